/*
 * Builds the offline menu's panels under one parent and stores in OfflineMainMenuCanvas the
 * references it needs to open, close and update them. Build sets the order, which is also the
 * stacking order, and leaves the seat panels, online table, winner list and daily bonus to their
 * own builders. The panels made here hold no state: each button only calls a method of the menu.
 * The mode panel passes on the chosen rule set as 0 or 1, and its two info buttons lead to the
 * rules panels, which share one builder.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Menu;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>
/// The menu's panels, later ones on top: the rule-set choice and its two explanations, the seat panels
/// for the computer and for pass and play, the online game, the winner list, the daily bonus and the quit question.
/// </summary>
public static class MenuPanelsBuilder
{
    /// <summary>
    /// This is text for the player only and drives nothing, so a change to the match rules has to
    /// be repeated here by hand. Being a constant, it can take in DiceLine although that is
    /// declared further down.
    /// </summary>
    public const string ClassicRules =
        "• Roll a 6 to bring a token out of its home.\n" +
        "• Walk your tokens once round the board and up your home path.\n" +
        "• Land on an opponent's token to send it back home.\n" +
        "• Tokens on a star square are safe.\n" +
        "• A 6, a capture or a token reaching home gives you another roll.\n" +
        "• Bring all four tokens home to win.\n" +
        DiceLine;

    public const string QuickRules =
        "• The first player to bring one token home wins.\n" +
        "• Your home path stays closed until you capture an opponent's token; until then your tokens keep going round the board.\n" +
        "• Roll a 6 to bring a token out; tokens on a star square are safe.\n" +
        "• A 6, a capture or a token reaching home gives you another roll.\n" +
        DiceLine;

    /// <summary>The dice are not left to chance alone; the match's dice panel counts each case.</summary>
    public const string DiceLine =
        "• The dice help and hold back: after two 6s in a row the next roll is never a 6, and with no token in play you get a 6 after two rolls without one.";

    public const string OnlineLine = "Play live against friends and players from all over the world.";

    /// <summary>
    /// The rules panels must come after the mode panel, since they open from it and have to cover
    /// it. The quit question is last here, above the others; the caller then passes the same parent
    /// to the statistics, shop and achievements builders.
    /// </summary>
    public static void Build(GameObject panels, OfflineMainMenuCanvas menu)
    {
        SelectMode(panels, menu);
        menu.classicModeInfoPanel = RulesPanel(panels, "ClassicModeInfoPanel", "CLASSIC", ClassicRules, menu.CloseClassicModeInfoPanel);
        menu.quicModeInfoPanel = RulesPanel(panels, "QuickModeInfoPanel", "QUICK", QuickRules, menu.CloseQuickModeInfoPanel);
        MenuSeatPanels.Build(panels, menu);
        Online(panels, menu);
        menu.onlineTable = OnlinePanelBuilder.Build(panels);
        MenuWinnerPanel.Build(panels, menu);
        menu.dailyBonus = DailyBonusSceneBuilder.BuildDailyBonusPanel(panels);
        Quit(panels, menu);
    }

    private static void SelectMode(GameObject panels, OfflineMainMenuCanvas menu)
    {
        var panel = Widgets.Panel(panels, "SelectModePanel");
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 20), new Vector2(460, 520));
        Widgets.Header(box, "CHOOSE MODE");
        Widgets.CloseButton(box, menu.CloseSelectModePanel);
        // The number is the rule set handed to the menu, 0 for classic here and 1 for quick below.
        // It must stay in step with the title, since nothing else links the button to its mode.
        menu.classicModeButton = ModeButton(box, "Button_Classic", 110, "CLASSIC", "All four tokens home to win", () => menu.ChooseOfflineGamePlayMode(0));
        // The info button is a sibling to the right, not a child of the mode button, so pressing
        // it does not choose the mode. The mode button ends at x = 126 and this one starts at 148.
        Widgets.RoundButton(box, "Button_ClassicInfo", new Vector2(178, 110), 60, Palette.ButtonSecondary, MenuArt.IconInfo, menu.OpenClassicModeInfoPanel);
        menu.quickModeButton = ModeButton(box, "Button_Quick", -16, "QUICK", "First token home wins", () => menu.ChooseOfflineGamePlayMode(1));
        Widgets.RoundButton(box, "Button_QuickInfo", new Vector2(178, -16), 60, Palette.ButtonSecondary, MenuArt.IconInfo, menu.OpenQuickModeInfoPanel);
        Widgets.BigButton(box, "Button_Next", new Vector2(0, -170), new Vector2(300, 92), Palette.ButtonPrimary, UiArt.IconNext, "NEXT",
            menu.NextFromModeSelectPanel);
        // The menu gets both looks so it can mark the chosen mode. The deselected one matches the
        // picture ModeButton starts with, so neither button looks chosen as built.
        menu.selectedModeSprite = UiArt.Button(Palette.Accent);
        menu.deselectedModeSprite = UiArt.Button(Palette.ButtonNeutral);
        menu.selectModePanel = panel;
    }

    /// <summary>
    /// Returns the Button, not its object, because the menu keeps it to show the selection. The
    /// picture lies on the element itself and takes raycasts, so the whole 320 by 112 area can be
    /// pressed.
    /// </summary>
    private static Button ModeButton(GameObject box, string name, float y, string title, string line, Action choose)
    {
        var o = Widgets.Element(box, name, new Vector2(-34, y), new Vector2(320, 112));
        Widgets.Picture(o, UiArt.Button(Palette.ButtonNeutral), raycast: true);
        var button = Widgets.Wire(o, choose);
        var text = Widgets.Label(o, "Text", new Vector2(0, 17), new Vector2(270, 44), title, 36, Palette.TextLight);
        Widgets.Outlined(text, Widgets.ButtonTextEdge);
        var sub = Widgets.Label(o, "Text_Line", new Vector2(0, -20), new Vector2(280, 28), line, 19, Palette.TextLight.WithAlpha(0.92f));
        sub.Bold = false;
        return button;
    }

    /// <summary>
    /// The same close action serves the corner button and GOT IT, so both leave the panel in the
    /// same way. The caller must store the returned panel in the menu field that this action
    /// belongs to.
    /// </summary>
    private static GameObject RulesPanel(GameObject panels, string name, string title, string rules, Action close)
    {
        var panel = Widgets.Panel(panels, name);
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(480, 540));
        Widgets.Header(box, title);
        Widgets.CloseButton(box, close);
        // The text area runs from y = 206 down to -114, and the button's top edge is at -150.
        // Longer rules have to fit in those 320 units, with 16 as the smallest font size allowed.
        var body = Widgets.Body(box, "Text_Rules", new Vector2(0, 46), new Vector2(414, 320), rules, 25);
        body.Alignment = TextAnchor.UpperLeft;
        body.MinFontSize = 16;
        body.LineSpacing = 1.25f;
        Widgets.BigButton(box, "Button_Ok", new Vector2(0, -196), new Vector2(240, 92), Palette.ButtonPrimary, null, "GOT IT", close);
        return panel;
    }

    private static void Online(GameObject panels, OfflineMainMenuCanvas menu)
    {
        var panel = Widgets.Panel(panels, "ZorbaniOnlineAdPanel");
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(460, 620));
        Widgets.Header(box, "PLAY ONLINE");
        Widgets.CloseButton(box, menu.CloseOnlineZorbaniAdPanel);
        // The parts are stacked closely: the picture ends at y = -2, the name fills -7 to -57, the
        // line -57 to -127, and the button starts at -168. Making one taller means moving those
        // below it.
        Widgets.Picture(Widgets.Element(box, "Image_Promo", new Vector2(0, 116), new Vector2(236, 236)), MenuArt.OnlinePromo, false);
        Widgets.Label(box, "Text_Name", new Vector2(0, -32), new Vector2(400, 50), "Ludo Online", 38, Palette.TextDark);
        Widgets.Body(box, "Text_Line", new Vector2(0, -92), new Vector2(380, 70), OnlineLine, 23);
        Widgets.BigButton(box, "Button_Install", new Vector2(0, -214), new Vector2(300, 92), MenuArt.Online, UiArt.IconNext, "INSTALL",
            menu.ZorbaniInstallAction);
        menu.zorbaniOnlineAdPanel = panel;
    }

    private static void Quit(GameObject panels, OfflineMainMenuCanvas menu)
    {
        var panel = Widgets.Panel(panels, "QuitPanel");
        Widgets.ShadeSelf(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(440, 320));
        Widgets.Header(box, "QUIT");
        // The menu keeps this label because the same panel answers both the main menu's quit
        // button and the home button over a match, so the question can be reworded. The text set
        // here is only the starting one.
        menu.quitMessage = Widgets.Body(box, "Text_Message", new Vector2(0, 36), new Vector2(380, 90), OfflineMainMenuCanvas.QuitGameMessage, 28);
        menu.quitMessage.Bold = true;
        Widgets.BigButton(box, "Button_Yes", new Vector2(-100, -84), new Vector2(180, 96), Palette.ButtonDanger, null, "YES", menu.QuitGame);
        Widgets.BigButton(box, "Button_No", new Vector2(100, -84), new Vector2(180, 96), Palette.ButtonNeutral, null, "NO", menu.CloseQuitPanel);
        menu.quitPanel = panel;
    }
}
