using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Menu;

namespace Ludo.Game.Scenes;

/// <summary>
/// The menu's panels, later ones on top: the rule-set choice and its two explanations, the seat panels
/// for the computer and for pass and play, the online game, the winner list, the daily bonus and the quit question.
/// </summary>
public static class MenuPanelsBuilder
{
    public const string ClassicRules =
        "• Roll a 6 to bring a token out of its home.\n" +
        "• Walk your tokens once round the board and up your home path.\n" +
        "• Land on an opponent's token to send it back home.\n" +
        "• Tokens on a star square are safe.\n" +
        "• A 6, a capture or a token reaching home gives you another roll.\n" +
        "• Bring all four tokens home to win.";

    public const string QuickRules =
        "• The first player to bring one token home wins.\n" +
        "• Your home path stays closed until you capture an opponent's token; until then your tokens keep going round the board.\n" +
        "• Roll a 6 to bring a token out; tokens on a star square are safe.\n" +
        "• A 6, a capture or a token reaching home gives you another roll.";

    public const string OnlineLine = "Play live against friends and players from all over the world.";

    public static void Build(GameObject panels, OfflineMainMenuCanvas menu)
    {
        SelectMode(panels, menu);
        menu.classicModeInfoPanel = RulesPanel(panels, "ClassicModeInfoPanel", "CLASSIC", ClassicRules, menu.CloseClassicModeInfoPanel);
        menu.quicModeInfoPanel = RulesPanel(panels, "QuickModeInfoPanel", "QUICK", QuickRules, menu.CloseQuickModeInfoPanel);
        MenuSeatPanels.Build(panels, menu);
        Online(panels, menu);
        MenuWinnerPanel.Build(panels, menu);
        menu.dailyBonus = DailyBonusSceneBuilder.BuildDailyBonusPanel(panels);
        Quit(panels, menu);
    }

    private static void SelectMode(GameObject panels, OfflineMainMenuCanvas menu)
    {
        var panel = MenuWidgets.Panel(panels, "SelectModePanel");
        MenuWidgets.ShadeChild(panel);
        var box = MenuWidgets.Box(panel, new Vector2(0, 20), new Vector2(460, 520));
        MenuWidgets.Header(box, "CHOOSE MODE");
        MenuWidgets.CloseButton(box, menu.CloseSelectModePanel);
        menu.classicModeButton = ModeButton(box, "Button_Classic", 110, "CLASSIC", "All four tokens home to win", () => menu.ChooseOfflineGamePlayMode(0));
        MenuWidgets.RoundButton(box, "Button_ClassicInfo", new Vector2(178, 110), 60, Palette.ButtonSecondary, MenuArt.IconInfo, menu.OpenClassicModeInfoPanel);
        menu.quickModeButton = ModeButton(box, "Button_Quick", -16, "QUICK", "First token home wins", () => menu.ChooseOfflineGamePlayMode(1));
        MenuWidgets.RoundButton(box, "Button_QuickInfo", new Vector2(178, -16), 60, Palette.ButtonSecondary, MenuArt.IconInfo, menu.OpenQuickModeInfoPanel);
        MenuWidgets.BigButton(box, "Button_Next", new Vector2(0, -170), new Vector2(300, 92), Palette.ButtonPrimary, UiArt.IconNext, "NEXT",
            menu.NextFromModeSelectPanel);
        menu.selectedModeSprite = UiArt.Button(Palette.Accent);
        menu.deselectedModeSprite = UiArt.Button(Palette.ButtonNeutral);
        menu.selectModePanel = panel;
    }

    private static Button ModeButton(GameObject box, string name, float y, string title, string line, Action choose)
    {
        var o = UiBits.Element(box, name, new Vector2(-34, y), new Vector2(320, 112));
        UiBits.Picture(o, UiArt.Button(Palette.ButtonNeutral), raycast: true);
        var button = MenuWidgets.Wire(o, choose);
        var text = UiBits.Label(o, "Text", new Vector2(0, 17), new Vector2(270, 44), title, 36, Palette.TextLight);
        text.GameObject.AddComponent<Outline>().EffectColor = new Rgba(0, 0, 0, 0.3f);
        var sub = UiBits.Label(o, "Text_Line", new Vector2(0, -20), new Vector2(280, 28), line, 19, Palette.TextLight.WithAlpha(0.92f));
        sub.Bold = false;
        return button;
    }

    private static GameObject RulesPanel(GameObject panels, string name, string title, string rules, Action close)
    {
        var panel = MenuWidgets.Panel(panels, name);
        MenuWidgets.ShadeChild(panel);
        var box = MenuWidgets.Box(panel, new Vector2(0, 10), new Vector2(480, 540));
        MenuWidgets.Header(box, title);
        MenuWidgets.CloseButton(box, close);
        var body = MenuWidgets.Body(box, "Text_Rules", new Vector2(0, 46), new Vector2(414, 320), rules, 25);
        body.Alignment = TextAnchor.UpperLeft;
        body.MinFontSize = 16;
        body.LineSpacing = 1.25f;
        MenuWidgets.BigButton(box, "Button_Ok", new Vector2(0, -196), new Vector2(240, 92), Palette.ButtonPrimary, null, "GOT IT", close);
        return panel;
    }

    private static void Online(GameObject panels, OfflineMainMenuCanvas menu)
    {
        var panel = MenuWidgets.Panel(panels, "ZorbaniOnlineAdPanel");
        MenuWidgets.ShadeChild(panel);
        var box = MenuWidgets.Box(panel, new Vector2(0, 10), new Vector2(460, 620));
        MenuWidgets.Header(box, "PLAY ONLINE");
        MenuWidgets.CloseButton(box, menu.CloseOnlineZorbaniAdPanel);
        UiBits.Picture(UiBits.Element(box, "Image_Promo", new Vector2(0, 116), new Vector2(236, 236)), MenuArt.OnlinePromo, false);
        UiBits.Label(box, "Text_Name", new Vector2(0, -32), new Vector2(400, 50), "Ludo Online", 38, Palette.TextDark);
        MenuWidgets.Body(box, "Text_Line", new Vector2(0, -92), new Vector2(380, 70), OnlineLine, 23);
        MenuWidgets.BigButton(box, "Button_Install", new Vector2(0, -214), new Vector2(300, 92), MenuArt.Online, UiArt.IconNext, "INSTALL",
            menu.ZorbaniInstallAction);
        menu.zorbaniOnlineAdPanel = panel;
    }

    private static void Quit(GameObject panels, OfflineMainMenuCanvas menu)
    {
        var panel = MenuWidgets.Panel(panels, "QuitPanel");
        MenuWidgets.ShadeSelf(panel);
        var box = MenuWidgets.Box(panel, new Vector2(0, 10), new Vector2(440, 320));
        MenuWidgets.Header(box, "QUIT");
        menu.quitMessage = MenuWidgets.Body(box, "Text_Message", new Vector2(0, 36), new Vector2(380, 90), OfflineMainMenuCanvas.QuitGameMessage, 28);
        menu.quitMessage.Bold = true;
        MenuWidgets.BigButton(box, "Button_Yes", new Vector2(-100, -84), new Vector2(180, 96), Palette.ButtonDanger, null, "YES", menu.QuitGame);
        MenuWidgets.BigButton(box, "Button_No", new Vector2(100, -84), new Vector2(180, 96), Palette.ButtonNeutral, null, "NO", menu.CloseQuitPanel);
        menu.quitPanel = panel;
    }
}
