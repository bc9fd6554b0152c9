using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Match;

namespace Ludo.Game.Menu;

/// <summary>Leaving: the quit question, the winner list, and the back key's order of closing.</summary>
public sealed partial class OfflineMainMenuCanvas
{
    public void OpenQuitPanel()
    {
        if (quitMessage != null)
        {
            quitMessage.Value = IsShown(gamePlayParentPanel) ? LeaveMatchMessage : QuitGameMessage;
        }
        // Over a match the question holds the match's time, so its box pops on unscaled time.
        if (Child(quitPanel, 0) is { } box)
        {
            MatchPanelAnimation.Pop(box, unscaled: true);
        }
        Show(quitPanel, true);
    }

    public void CloseQuitPanel() => Show(quitPanel, false);

    /// <summary>The quit question's yes: leaves the match on screen behind an interstitial, or else the game.</summary>
    public void QuitGame()
    {
        if (!IsShown(gamePlayParentPanel))
        {
            World.Log.Info("quit: leaving the game");
            World.Services.Lifecycle.Quit();
            return;
        }
        Show(quitPanel, false);
        Show(mainMenuPanel, true);
        OfflineGamePlayManager.instance?.BackToTheMainMenu();
        isWatchFromExitYesBtn = true;
        Gate();
    }

    public void QuitGameplayAfterAd()
    {
        Show(winnerPanel, false);
        Show(quitPanel, false);
        Show(mainMenuPanel, true);
        // Already reset by the quit itself; a second reset finds nothing left and changes nothing.
        OfflineGamePlayManager.instance?.BackToTheMainMenu();
    }

    public void OpenWInnerPanel()
    {
        foreach (var entry in winnerListImages)
        {
            entry?.GameObject.SetActive(false);
        }
        ShowCoinsWon(0);
        PanelOpenAnimation(Child(winnerPanel, 0));
        Show(winnerPanel, true);
    }

    public void ShowCoinsWon(int coins)
    {
        Show(coinsWon, coins > 0);
        if (coins > 0 && coinsWon?.GetComponentInChildren<Text>() is { } text)
        {
            text.Value = "+" + coins;
        }
    }

    public void SetWinnerToList(int index, Rgba winnerPlayerColor, string winnerName)
    {
        if (index < 0 || index >= winnerListImages.Length || winnerListImages[index] is not { } entry)
        {
            World.Log.Warn($"winner list has no place {index + 1}");
            return;
        }
        var colours = GlobalStorage.instance?.playersColors ?? Palette.SeatColours;
        for (var c = 0; c < colours.Length && c < 4; c++)
        {
            if (!SameColour(colours[c], winnerPlayerColor))
            {
                continue;
            }
            var (plate, badge) = c switch
            {
                0 => (redWinForName, redWinForRank),
                1 => (yellowWinForName, yellowWinForRank),
                2 => (greenWinForName, greenWinForRank),
                _ => (blueWinForName, blueWinForRank),
            };
            entry.Sprite = plate;
            if (Child(entry.GameObject, 0)?.GetComponent<Text>() is { } name)
            {
                // Typed names are text, never mark-up.
                name.Value = RichText.Escape(winnerName);
            }
            if (Child(entry.GameObject, 1)?.GetComponent<Image>() is { } rank)
            {
                rank.Sprite = badge;
            }
            break;
        }
        entry.GameObject.SetActive(true);
    }

    /// <summary>The engine's colour equality: the squared difference of the four channels below 1e-10.</summary>
    public static bool SameColour(Rgba a, Rgba b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>One press of the back key.</summary>
    public void Escape()
    {
        // The match's own question sits over everything of the menu's.
        if (OfflineGamePlayManager.instance is { } gm && (gm.DeclineRemovePlayer() || gm.Insight?.Decline() == true) || CloseRecordPanels())
        {
            return;
        }
        if (IsShown(quitPanel))
        {
            Show(quitPanel, false);
            return;
        }
        if (!AnyPanelShown())
        {
            OpenQuitPanel();
            return;
        }
        Back();
    }

    /// <summary>Closes one panel, the first of a fixed order that is shown.</summary>
    public void Back()
    {
        // The bonus panel opens from the bare menu and draws over the panels below, so whenever it is shown it is the top one.
        if (dailyBonus is { IsPanelOpen: true } bonus)
        {
            bonus.CloseBonusPanel();
        }
        else if (IsShown(selectModePanel) && !IsShown(classicModeInfoPanel) && !IsShown(quicModeInfoPanel)
            && !IsShown(computerModePanel) && !IsShown(localModePanel))
        {
            Show(selectModePanel, false);
        }
        else if (IsShown(classicModeInfoPanel))
        {
            Show(classicModeInfoPanel, false);
        }
        else if (IsShown(quicModeInfoPanel))
        {
            Show(quicModeInfoPanel, false);
        }
        else if (IsShown(computerModePanel))
        {
            Show(computerModePanel, false);
        }
        else if (IsShown(localModePanel))
        {
            Show(localModePanel, false);
        }
        else if (IsShown(zorbaniOnlineAdPanel))
        {
            Show(zorbaniOnlineAdPanel, false);
        }
        else if (IsShown(onlineTable?.GameObject))
        {
            onlineTable!.Close();
        }
        else if (IsShown(updatePanel))
        {
            Show(updatePanel, false);
        }
        else if (IsShown(winnerPanel))
        {
            QuitGame();
        }
        else if (CrossPromotion is { } promo && IsShown(promo.crossPromoPanel))
        {
            promo.CloseCrossPromopanel();
        }
    }

    private bool AnyPanelShown() =>
        dailyBonus is { IsPanelOpen: true } || IsShown(selectModePanel) || IsShown(classicModeInfoPanel) || IsShown(quicModeInfoPanel)
        || IsShown(computerModePanel) || IsShown(localModePanel) || IsShown(zorbaniOnlineAdPanel) || IsShown(onlineTable?.GameObject)
        || IsShown(moreGamesPanel) || IsShown(updatePanel) || IsShown(winnerPanel)
        || IsShown(CrossPromotion?.crossPromoPanel);
}
