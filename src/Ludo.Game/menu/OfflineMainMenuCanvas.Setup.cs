/*
 * Turns the menu's button presses into the settings of an offline match and then starts it.
 * Choices go partly into this component's fields and partly into static fields of the match
 * classes, which outlast a panel, so opening a panel sets its defaults again. The usual path is
 * kind of match, rule set, seat panel, then PlayGame, which raises a flag and enters the ad gate.
 * The gate either hands over to the ads service or goes straight on to StartGamePlayAfterAd, which
 * hides the menu and sets the board.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Match;
using Ludo.Game.Rules;
using Ludo.Game.Services;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Menu;

/// <summary>Configuring a match: its kind, rule set, seats, colour, and the start behind the ad gate.</summary>
public sealed partial class OfflineMainMenuCanvas
{
    public void PlayWithComputer() => currentGamePlayWithLocalOrComputer = OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;

    public void PlayWithLocalPlayer() => currentGamePlayWithLocalOrComputer = OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER;

    public void OpenSelectModePanel()
    {
        // Reopening the panel goes back to classic, so an earlier quick choice is not carried over
        // and the sprites agree with the stored mode.
        ChooseOfflineGamePlayMode(0);
        // The pop is played on the panel's second child; a panel with fewer children opens without
        // it.
        PanelOpenAnimation(Child(selectModePanel, 1));
        Show(selectModePanel, true);
    }

    /// <summary>
    /// Takes 0 for classic and 1 for quick; another value leaves both the mode and the sprites as
    /// they were.
    /// </summary>
    public void ChooseOfflineGamePlayMode(int value)
    {
        switch (value)
        {
            case 0:
                offlineGamePlayMode = OfflineGamePlayMode.CLASSIC_MODE;
                SetSprite(classicModeButton, selectedModeSprite);
                SetSprite(quickModeButton, deselectedModeSprite);
                break;
            case 1:
                offlineGamePlayMode = OfflineGamePlayMode.QUICK_MODE;
                SetSprite(classicModeButton, deselectedModeSprite);
                SetSprite(quickModeButton, selectedModeSprite);
                break;
        }
    }

    public void OpenClassicModeInfoPanel()
    {
        PanelOpenAnimation(Child(classicModeInfoPanel, 1));
        Show(classicModeInfoPanel, true);
    }

    public void OpenQuickModeInfoPanel()
    {
        PanelOpenAnimation(Child(quicModeInfoPanel, 1));
        Show(quicModeInfoPanel, true);
    }

    /// <summary>Opens the seat panel for the kind of match chosen, with two seats and red; local play when none was chosen.</summary>
    public void NextFromModeSelectPanel()
    {
        if (currentGamePlayWithLocalOrComputer == OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER)
        {
            // Both seat panels share one colour row, so it has to be moved into this one or the
            // panel would open without it.
            MoveColorRow(computerColorSlot);
            Show(computerModePanel, true);
            ChoosePlayerSize(2);
            ChooseColor(0);
            // Unlike seats and colour, the strength is not reset here: the mark shows the level
            // kept in the settings.
            MarkComputerLevel(OfflineComputerPlayerLogicManager.StoredLevel(World.Settings));
        }
        else
        {
            MoveColorRow(localColorSlot);
            Show(localModePanel, true);
            ChooseColor(0);
            ChoosePlayerSizeForLocal(2);
        }
    }

    public void ChoosePlayerSize(int playerSize)
    {
        OfflineBoardManager.playerSize = playerSize;
        var two = playerSize == 2;
        SetSprite(button2P, two ? sprite2PSelected : sprite2PDeselected);
        SetSprite(button4P, two ? sprite4PDeselected : sprite4PSelected);
    }

    public void ChoosePlayerSizeForLocal(int playerSize)
    {
        OfflineBoardManager.playerSize = playerSize;
        // Picks only what is marked and how many name fields show. With 3, fields 0 to 2 are
        // active and field 3 is hidden.
        var shown = playerSize switch
        {
            2 => 2,
            3 => 3,
            _ => 4,
        };
        SetSprite(button2PLocal, shown == 2 ? sprite2PSelected : sprite2PDeselected);
        SetSprite(button3PLocal, shown == 3 ? sprite3PSelected : sprite3PDeselected);
        SetSprite(button4PLocal, shown == 4 ? sprite4PSelected : sprite4PDeselected);
        for (var i = 0; i < localPlayerNames.Length; i++)
        {
            localPlayerNames[i]?.GameObject.SetActive(i < shown);
        }
    }

    /// <summary>The computer seats' strength, 0 easy, 1 normal, 2 hard: kept for every match after; other values change nothing.</summary>
    public void ChooseComputerLevel(int level)
    {
        // Checked before the write, so an undefined level never reaches the settings from here.
        if (!Enum.IsDefined((ComputerLevel)level))
        {
            return;
        }
        World.Settings.SetInt(OfflineComputerPlayerLogicManager.PREFS_COMPUTERLEVEL, level);
        MarkComputerLevel((ComputerLevel)level);
    }

    /// <summary>
    /// Relies on the buttons standing in the order of the enum's values: level 2 marks
    /// computerLevelButtons[2] and unmarks the others.
    /// </summary>
    private void MarkComputerLevel(ComputerLevel level)
    {
        for (var i = 0; i < computerLevelButtons.Length; i++)
        {
            SetSprite(computerLevelButtons[i], i == (int)level ? selectedModeSprite : deselectedModeSprite);
        }
    }

    public void ChooseColor(int colorIndex)
    {
        OfflineBoardManager.boardSpriteIndex = colorIndex;
        if (colorIndex is < 0 or > 3)
        {
            return;
        }
        // The index order is red 0, yellow 1, green 2, blue 3, which differs from the quarter
        // turns in MainConfig.ColourSteps.
        MarkColor(colorButtonR, colorIndex == 0, spriteRSelected, spriteRDeselected);
        MarkColor(colorButtonY, colorIndex == 1, spriteYSelected, spriteYDeselected);
        MarkColor(colorButtonG, colorIndex == 2, spriteGSelected, spriteGDeselected);
        MarkColor(colorButtonB, colorIndex == 3, spriteBSelected, spriteBDeselected);
    }

    /// <summary>Starts a match behind an interstitial: the gate calls <see cref="StartGamePlayAfterAd"/> once.</summary>
    public void PlayGame()
    {
        // Must be set before Gate, which reads it to tell a match start from a confirmed quit.
        isWatchFromPlayBtn = true;
        Gate();
    }

    public void StartGamePlayAfterAd()
    {
        Show(mainMenuPanel, false);
        Escape();
        Show(selectModePanel, false);
        // Start hides this root while no match is on, so it is shown again before the board is
        // set.
        Show(offlineGamePlayParent, true);
        (boardManager ??= new OfflineBoardManager(World)).SetBoard();
    }

    /// <summary>The interstitial gate; with no ads service in the scene the hand-off goes on at once.</summary>
    private void Gate()
    {
        if (AdmobManager.instance is { } ads)
        {
            // The flag stays raised here, because the hand-off now belongs to the ads service.
            ads.ShowInterstitial();
            return;
        }
        World.Log.Info("no ads service in this scene: going on without an interstitial");
        if (isWatchFromPlayBtn)
        {
            // Lowered before the hand-off, so a later pass through the gate cannot start a match
            // from this press.
            isWatchFromPlayBtn = false;
            StartGamePlayAfterAd();
        }
        else if (isWatchFromExitYesBtn)
        {
            isWatchFromExitYesBtn = false;
            QuitGameplayAfterAd();
        }
    }

    private static void MarkColor(Engine.UI.Button? button, bool chosen, Engine.Drawing.Sprite? selected, Engine.Drawing.Sprite? deselected)
    {
        SetSprite(button, chosen ? selected : deselected);
        // The button's first child is active only on the chosen colour.
        Child(button?.GameObject, 0)?.SetActive(chosen);
    }

    private void MoveColorRow(GameObject? slot)
    {
        if (colorRow != null && slot != null && colorRow.Parent != slot)
        {
            colorRow.SetParent(slot);
        }
    }
}
