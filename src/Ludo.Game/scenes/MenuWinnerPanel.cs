/*
 * Builds the list shown when a match ends and leaves its parts on the menu object. The four rows
 * are made hidden, in order of finishing place and with empty names. The menu also receives the
 * plates and badges of all four colours, so a row can take the look of whichever seat finished
 * there. WinnerBoxFit gets the rows, the home button and the measures, and is therefore set up
 * after them.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Game.Art;
using Ludo.Game.Menu;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>
/// The end-of-match list over the board: a trophy, one row per finishing place (a plate in the seat's
/// colour with its name, the seat's badge and the place's medal) and the way back to the menu.
/// </summary>
public static class MenuWinnerPanel
{
    public const float FullHeight = 640;
    /// <summary>
    /// From one row's centre to the next: rows 74 high leave a gap of 10. Placing the rows and
    /// WinnerBoxFit both use it, so they agree.
    /// </summary>
    public const float Pitch = 84;

    public static void Build(GameObject panels, OfflineMainMenuCanvas menu)
    {
        var panel = Widgets.Panel(panels, "WinnerPanel");
        Widgets.ShadeSelf(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(460, FullHeight));
        Widgets.Picture(Widgets.Element(box, "Image_Trophy", new Vector2(0, 246), new Vector2(120, 120)), UiArt.Trophy, false);
        // Starts hidden with an empty amount. The menu gets the whole badge; the text is its child
        // "Text_Coins".
        var coins = Widgets.Fill(box, "CoinsWon", new Vector2(150, 246), new Vector2(128, 56), Palette.Outline.WithAlpha(0.85f), 28, raycast: false);
        Widgets.Picture(Widgets.Element(coins, "Image_Coin", new Vector2(-38, 0), new Vector2(44, 44)), UiArt.Coin, false);
        Widgets.Outlined(Widgets.Label(coins, "Text_Coins", new Vector2(18, 2), new Vector2(76, 40), "", 28, Palette.Gold), Widgets.LightTextEdge);
        coins.SetActive(false);
        menu.coinsWon = coins;
        Widgets.Label(box, "Text_Title", new Vector2(0, 166), new Vector2(380, 52), "WINNERS", 40, Palette.TextDark);
        for (var i = 0; i < 4; i++)
        {
            // Here i is the place, not the seat: row 0 has medal 1 and merely starts with colour
            // 0. The centres run from y 92 to -160, and the last row ends 7 above the home button.
            var entry = Widgets.Element(box, "Winner_" + (i + 1), new Vector2(0, 92 - i * Pitch), new Vector2(390, 74));
            var plate = Widgets.Picture(entry, MenuArt.NamePlate(i), false);
            var name = Widgets.Label(entry, "Text_Name", new Vector2(-4, 4), new Vector2(230, 44), "", 28, Palette.TextLight);
            Widgets.Outlined(name, Widgets.LightTextEdge);
            Widgets.Picture(Widgets.Element(entry, "Image_Badge", new Vector2(-150, 4), new Vector2(58, 58)), MenuArt.PawnBadge(i), false);
            Widgets.Picture(Widgets.Element(entry, "Image_Rank", new Vector2(152, 4), new Vector2(52, 60)), UiArt.RankBadge(i + 1), false);
            entry.SetActive(false);
            menu.winnerListImages[i] = plate;
        }
        var home = Widgets.BigButton(box, "Button_Home", new Vector2(0, -250), new Vector2(300, 92), Palette.ButtonSecondary, UiArt.IconHome,
            "MAIN MENU", menu.QuitGame);
        Replays.WinnerReplayButtons.Build(home, menu);

        var fit = box.AddComponent<WinnerBoxFit>();
        // Reads the rows back from the menu, first place first, so the loop must have filled the
        // array.
        fit.entries = [.. menu.winnerListImages.Select(e => e?.GameObject)];
        fit.button = home;
        fit.fullHeight = FullHeight;
        fit.pitch = Pitch;

        (menu.redWinForName, menu.yellowWinForName, menu.greenWinForName, menu.blueWinForName) =
            (MenuArt.NamePlate(0), MenuArt.NamePlate(1), MenuArt.NamePlate(2), MenuArt.NamePlate(3));
        (menu.redWinForRank, menu.yellowWinForRank, menu.greenWinForRank, menu.blueWinForRank) =
            (MenuArt.PawnBadge(0), MenuArt.PawnBadge(1), MenuArt.PawnBadge(2), MenuArt.PawnBadge(3));
        menu.winnerPanel = panel;
    }
}
