/*
 * Builds the game scene's two canvases and hands their parts to UIManager through its fields,
 * keeping no layout state of its own. Build first makes the main canvas with the seat plates and
 * corner buttons, then the dialogs canvas with the pause and standings panels; the private helpers
 * each make one kind of piece. MainScene then reads the filled fields and finds the plates, the
 * pause button and the dialogs canvas by name. Object names, child order and the order of filling
 * are therefore relied on outside this class.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Menu;
using Ludo.Game.SceneFlow;
using static Ludo.Game.Scenes.Ui.Widgets;

namespace Ludo.Game.Scenes;

/// <summary>
/// The game scene's canvas: a name plate with its finish ribbon by each corner, the home and pause buttons,
/// the pause panel and the standings panel. The buttons run <see cref="UIManager"/>'s operations, which
/// play their own click.
/// </summary>
public static class MainScenePanels
{
    public const string HudName = "MainCanvas";
    public const string DialogsName = "MainDialogs";
    public const string PausePanelName = "PausePanel";
    public const string StandingsPanelName = "StandingsPanel";
    /// <summary>
    /// Centre-to-centre distance of the standings rows. A row is 74 high, so 10 units stay free
    /// between two of them. WinnerBoxFit gets the same value, so a change here reaches both the
    /// layout and the fit.
    /// </summary>
    public const float RowPitch = 84;
    public const float StandingsHeight = 700;

    private const float PlateWidth = 164, PlateHeight = 66;

    /// <summary>
    /// Has to finish before MainScene copies the name and ribbon arrays into their two-seat order,
    /// or those copies would lack the texts made here.
    /// </summary>
    public static void Build(World world, UIManager ui)
    {
        var hud = world.CreateObject(HudName);
        hud.AddComponent<Canvas>().SortOrder = 1;
        hud.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        for (var s = 0; s < 4; s++)
        {
            var corner = MatchSceneBuilder.Corner(s);
            // Only the signs differ between seats. With IndicatorAt at (200, 352) a plate stands
            // 80 units from the middle line, so seat 0 gets (-80, -352) and seat 2 gets (80, 352).
            var at = new Vector2(corner.X * (MainScene.IndicatorAt.X - 120), corner.Y * MainScene.IndicatorAt.Y);
            (ui.playerNameTexts[s], ui.playerWonText[s]) = Plate(hud, s, at, corner.Y);
        }
        // MainScene reaches the main canvas as this button's parent, so the button must stay its
        // direct child.
        ui.homeButton = Round(hud, "Button_Home", new Vector2(-218, 430), Palette.ButtonSecondary, UiArt.IconHome, ui.HomeButton);
        Round(hud, "Button_Pause", new Vector2(218, 430), Palette.ButtonNeutral, PauseIcon, ui.Escape);

        var dialogs = world.CreateObject(DialogsName);
        dialogs.AddComponent<Canvas>().SortOrder = MatchSceneBuilder.DialogsSortOrder;
        dialogs.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        ui.escapePanel = PausePanel(dialogs, ui);
        ui.winPanel = StandingsPanel(dialogs, ui);
    }

    private static Sprite PauseIcon => ArtCache.Get("main_icon_pause", 96, 96, UiArt.PixelsPerUnit, p =>
    {
        // Two bars, each 16 wide with 12 between them, centred on the 96-unit picture: 26 to 42
        // and 54 to 70 lie evenly about 48.
        p.Fill(RoundRect.FromEdges(26, 20, 42, 76, 5), Palette.CellWhite);
        p.Fill(RoundRect.FromEdges(54, 20, 70, 76, 5), Palette.CellWhite);
    });

    // The name on its card, which shows and hides with it; the finish ribbon lies across the card's foot once the seat is home.
    private static (Text Name, Text Won) Plate(GameObject hud, int slot, Vector2 at, float cornerY)
    {
        // The ribbon made below is offset by 37 units against the sign of cornerY: down for the
        // upper seats, up for the lower ones. It thus lies on the plate's side towards the board
        // for every seat.
        var plate = Picture(hud, "Plate" + slot, at, new Vector2(PlateWidth, PlateHeight), UiArt.Panel, raycast: false);
        var name = AsName(Caption(plate));
        name.FontSize = 24;
        name.Color = Palette.TextDark;
        // The card's rounded ends reach in half its height from each side.
        name.Padding = new Vector2(PlateHeight / 2, 8);
        // The name is a component of the plate object itself and the ribbon is a child of it, so
        // switching the plate off hides all of them.
        plate.SetActive(false);
        // The finish ribbon is its text's own ground, so it shows and hides with the text.
        var ribbon = Picture(plate, "Text_Won", new Vector2(0, -cornerY * (PlateHeight / 2 + 4)), new Vector2(PlateWidth + 6, 34), UiArt.Button(Palette.GoldDark), raycast: false);
        var won = Caption(ribbon);
        won.FontSize = 18;
        won.Color = Palette.TextLight;
        return (name, won);
    }

    /// <summary>
    /// Adds the text to the given picture's own object, not to a child, so the text's GameObject is
    /// the card or ribbon it is written on. Callers set the font size and colour afterwards.
    /// </summary>
    private static Text Caption(GameObject o)
    {
        var text = o.AddComponent<Text>();
        text.MinFontSize = 12;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        return text;
    }

    private static GameObject PausePanel(GameObject dialogs, UIManager ui)
    {
        var (panel, box) = Dialog(dialogs, PausePanelName, new Vector2(440, 300));
        Header(box, "PAUSED");
        Body(box, "Text_Message", new Vector2(0, 24), new Vector2(360, 90), "Leave this game and go back to the menu?", 26);
        Action(box, "Button_Yes", new Vector2(-100, -90), new Vector2(170, 72), Palette.ButtonDanger, "Yes", ui.Yes);
        Action(box, "Button_No", new Vector2(100, -90), new Vector2(170, 72), Palette.ButtonPrimary, "No", ui.No);
        return panel;
    }

    private static GameObject StandingsPanel(GameObject dialogs, UIManager ui)
    {
        var (panel, box) = Dialog(dialogs, StandingsPanelName, new Vector2(470, StandingsHeight));
        ui.trophyImage = Picture(box, "Image_Trophy", new Vector2(0, 262), new Vector2(120, 120), UiArt.Trophy, raycast: false);
        Label(box, "Text_Title", new Vector2(0, 180), new Vector2(380, 52), "STANDINGS", 40, Palette.TextDark);
        for (var i = 0; i < 4; i++)
        {
            // Row centres run 104, 20, -64 and -148, which leaves the last row's lower edge at
            // -185, above the buttons' top edge at -217.
            var row = Picture(box, "Row_" + (i + 1), new Vector2(0, 104 - i * RowPitch), new Vector2(400, 74), UiArt.Button(Palette.BoardFrame), raycast: false);
            // Child 0 the seat's badge, child 1 the name, as the screen fills them.
            Picture(row, "Image_Badge", new Vector2(-152, 4), new Vector2(58, 58), MenuArt.PawnBadge(0), raycast: false);
            Outlined(Label(row, "Text_Name", new Vector2(-4, 4), new Vector2(230, 44), "", 28, Palette.TextLight), LightTextEdge);
            // The rank belongs to the row and not to a seat: row i shows i + 1 whoever is listed
            // there.
            Picture(row, "Image_Rank", new Vector2(156, 4), new Vector2(52, 60), UiArt.RankBadge(i + 1), raycast: false);
            row.SetActive(false);
            ui.winnerListParent[i] = row;
        }
        // The buttons keep their distance from the bottom as the box fits the rows shown.
        var buttons = Element(box, "Buttons", new Vector2(0, -262), new Vector2(440, 90));
        // The four buttons fill the element's 440 units exactly: the first starts at -183 - 37 =
        // -220 and the last ends at 183 + 37 = 220. Widening one means moving the others.
        Round(buttons, "Button_Analysis", new Vector2(-183, 0), Palette.Accent, UiArt.IconAnalysis, ui.AnalyseMatch, 74);
        Action(buttons, "Button_Menu", new Vector2(-39, 0), new Vector2(196, 88), Palette.ButtonSecondary, "MENU", ui.ReturnBackToHome, UiArt.IconHome);
        Round(buttons, "Button_Rate", new Vector2(105, 0), Palette.Gold, UiArt.IconRate, ui.RateGame, 74);
        Round(buttons, "Button_Share", new Vector2(183, 0), Palette.ButtonPrimary, UiArt.IconShare, ui.ShareGame, 74);
        var fit = box.AddComponent<WinnerBoxFit>();
        // The spread copies the rows into a new collection, so this has to follow the loop that
        // fills winnerListParent.
        fit.entries = [.. ui.winnerListParent];
        fit.button = buttons;
        fit.fullHeight = StandingsHeight;
        fit.pitch = RowPitch;
        return panel;
    }

    /// <summary>
    /// A wide button with a label and, if given, an icon at its left. The icon is made with raycast
    /// off, so it does not take the press from the button's picture.
    /// </summary>
    private static GameObject Action(GameObject parent, string name, Vector2 at, Vector2 size, Rgba colour, string label, Action action, Sprite? icon = null)
    {
        var o = Picture(parent, name, at, size, UiArt.Button(colour));
        o.AddComponent<Button>().OnClick.AddListener(action);
        var textX = 0f;
        if (icon != null)
        {
            // For the 196 by 88 menu button the icon is 44 wide and centred at -52, so it ends at
            // -30. The text centre moves right by 22 + 8 = 30.
            var iconSize = size.Y * 0.5f;
            Picture(o, "Icon", new Vector2(-size.X / 2 + 24 + iconSize / 2, 4), new Vector2(iconSize, iconSize), icon, raycast: false);
            textX = iconSize / 2 + 8;
        }
        // The width gives up twice the shift, as the label is centred on textX, and 40 more for
        // margins. The menu label gets 196 - 60 - 40 = 96 units, from -18 to 78, clear of the
        // icon.
        Outlined(Label(o, "Text", new Vector2(textX, 4), new Vector2(size.X - 2 * textX - 40, size.Y * 0.5f), label, size.Y * 0.4f, Palette.TextLight), ButtonTextEdge);
        return o;
    }

    /// <summary>
    /// Icon size and lift follow the button's size: at 74 the icon is 37 wide and sits about 3
    /// units above the centre.
    /// </summary>
    private static GameObject Round(GameObject parent, string name, Vector2 at, Rgba colour, Sprite icon, Action action, float size = 80)
    {
        var o = Picture(parent, name, at, new Vector2(size, size), MenuArt.RoundButton(colour));
        o.AddComponent<Button>().OnClick.AddListener(action);
        Picture(o, "Icon", new Vector2(0, size * 0.04f), new Vector2(size * 0.5f, size * 0.5f), icon, raycast: false);
        return o;
    }
}
