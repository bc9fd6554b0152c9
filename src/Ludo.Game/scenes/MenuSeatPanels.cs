/*
 * Builds the two dialogs that set up an offline match and wires their buttons to the menu's
 * methods. Build stores the seat-count pictures, makes one panel after the other, then adds the
 * colour chips. Nothing is kept here: the finished buttons, name fields, slots and pictures go
 * into fields of the OfflineMainMenuCanvas. Both panels have an empty colour slot but share one
 * row of chips, which is made inside the computer panel's slot, so that panel has to be built
 * first.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Menu;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>
/// The two seat panels: seat count, colour and the computer's strength against the computer; seat count, colour and names for
/// pass and play. They open over the rule-set choice, whose shade stays behind them.
/// </summary>
public static class MenuSeatPanels
{
    public const int NameLimit = PlayerNames.Limit;
    public const string RefusedHint = "That character can't be shown";

    public static void Build(GameObject panels, OfflineMainMenuCanvas menu)
    {
        // The pairs for two and four seats serve both panels, the pair for three only pass and
        // play. They are stored for later swapping; SeatButton itself starts each button with the
        // deselected picture.
        menu.sprite2PSelected = MenuArt.SeatCount(2, true);
        menu.sprite2PDeselected = MenuArt.SeatCount(2, false);
        menu.sprite3PSelected = MenuArt.SeatCount(3, true);
        menu.sprite3PDeselected = MenuArt.SeatCount(3, false);
        menu.sprite4PSelected = MenuArt.SeatCount(4, true);
        menu.sprite4PDeselected = MenuArt.SeatCount(4, false);
        Computer(panels, menu);
        Local(panels, menu);
        ColorRow(menu);
    }

    private static void Computer(GameObject panels, OfflineMainMenuCanvas menu)
    {
        var panel = Widgets.Panel(panels, "ComputerModePanel");
        var box = Widgets.Box(panel, new Vector2(0, 20), new Vector2(460, 720));
        Widgets.Header(box, "VS COMPUTER");
        Widgets.CloseButton(box, menu.CloseComputerModePanel);
        Widgets.SectionCaption(box, 282, "Players");
        // Two or four seats here, no three: the menu has no button2P-style field filled for three
        // against the computer, and the pair stands evenly at 82 either side of the centre.
        menu.button2P = SeatButton(box, "Button_2P", new Vector2(-82, 196), 2, () => menu.ChoosePlayerSize(2));
        menu.button4P = SeatButton(box, "Button_4P", new Vector2(82, 196), 4, () => menu.ChoosePlayerSize(4));
        Widgets.SectionCaption(box, 78, "Your colour");
        menu.computerColorSlot = Slot(box, 4);
        Widgets.SectionCaption(box, -82, "Computer");
        string[] levels = ["EASY", "NORMAL", "HARD"];
        for (var i = 0; i < levels.Length; i++)
        {
            // A copy for each turn of the loop. The lambda runs on a later press, when the shared
            // i has already reached 3, and without the copy all three buttons would ask for level
            // 3.
            var level = i;
            // The index in computerLevelButtons is also the level passed on: 0 for EASY, 1 for
            // NORMAL, 2 for HARD. The object's name keeps the first letter and lowers the rest, so
            // "EASY" gives "Button_Easy".
            menu.computerLevelButtons[i] = LevelButton(box, "Button_" + levels[i][0] + levels[i][1..].ToLowerInvariant(),
                new Vector2(-136 + i * 136, -138), levels[i], () => menu.ChooseComputerLevel(level));
        }
        Widgets.BigButton(box, "Button_Play", new Vector2(0, -270), new Vector2(300, 96), Palette.ButtonPrimary, UiArt.IconNext, "PLAY", menu.PlayGame);
        menu.computerModePanel = panel;
    }

    private static void Local(GameObject panels, OfflineMainMenuCanvas menu)
    {
        var panel = Widgets.Panel(panels, "LocalModePanel");
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(460, 820));
        Widgets.Header(box, "PASS & PLAY");
        Widgets.CloseButton(box, menu.CloseLocalModePanel);
        Widgets.SectionCaption(box, 330, "Players");
        menu.button2PLocal = SeatButton(box, "Button_2P", new Vector2(-130, 250), 2, () => menu.ChoosePlayerSizeForLocal(2));
        menu.button3PLocal = SeatButton(box, "Button_3P", new Vector2(0, 250), 3, () => menu.ChoosePlayerSizeForLocal(3));
        menu.button4PLocal = SeatButton(box, "Button_4P", new Vector2(130, 250), 4, () => menu.ChoosePlayerSizeForLocal(4));
        Widgets.SectionCaption(box, 140, "Names");
        // All four fields are made whatever the seat count, and the index is the seat. They stand
        // at y 92, 30, -32 and -94; the last ends at -121, just above the colour caption.
        for (var i = 0; i < 4; i++)
        {
            menu.localPlayerNames[i] = NameField(box, i, new Vector2(0, 92 - i * 62));
        }
        Widgets.SectionCaption(box, -150, "Colour of Player 1");
        menu.localColorSlot = Slot(box, -218);
        Widgets.BigButton(box, "Button_Play", new Vector2(0, -320), new Vector2(300, 96), Palette.ButtonPrimary, UiArt.IconNext, "PLAY", menu.PlayGame);
        menu.localModePanel = panel;
    }

    /// <summary>The four colours, shared by both panels: the panel that opens takes the row into its slot.</summary>
    private static void ColorRow(OfflineMainMenuCanvas menu)
    {
        // The row has the slot's own size and sits at its centre, so it fits either slot without a
        // new position.
        var row = Widgets.Element(menu.computerColorSlot!, "ColorRow", Vector2.Zero, new Vector2(420, 100));
        // The order is the colour's number: 0 red, 1 yellow, 2 green, 3 blue. The same number
        // picks the chip's picture and goes to ChooseColor, so names, pictures and the assignments
        // after the loop must keep this order.
        var names = new[] { "Button_Red", "Button_Yellow", "Button_Green", "Button_Blue" };
        var buttons = new Button[4];
        for (var c = 0; c < 4; c++)
        {
            var colour = c;
            // Centres at -156, -52, 52 and 156: chips 96 wide with gaps of 8, reaching from -204
            // to 204 inside the row's 420.
            var o = Widgets.Element(row, names[c], new Vector2(-156 + c * 104, 0), new Vector2(96, 96));
            Widgets.Picture(o, MenuArt.ColourChip(c, false), raycast: true);
            var mark = Widgets.Element(o, "Mark", new Vector2(30, 30), new Vector2(38, 38));
            Widgets.Picture(mark, MenuArt.Tick, false);
            // No chip is ticked at first. The tick is not stored on the menu here; it is the
            // chip's child named "Mark".
            mark.SetActive(false);
            buttons[c] = Widgets.Wire(o, () => menu.ChooseColor(colour));
        }
        (menu.colorButtonR, menu.colorButtonY, menu.colorButtonG, menu.colorButtonB) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (menu.spriteRSelected, menu.spriteRDeselected) = (MenuArt.ColourChip(0, true), MenuArt.ColourChip(0, false));
        (menu.spriteYSelected, menu.spriteYDeselected) = (MenuArt.ColourChip(1, true), MenuArt.ColourChip(1, false));
        (menu.spriteGSelected, menu.spriteGDeselected) = (MenuArt.ColourChip(2, true), MenuArt.ColourChip(2, false));
        (menu.spriteBSelected, menu.spriteBDeselected) = (MenuArt.ColourChip(3, true), MenuArt.ColourChip(3, false));
        menu.colorRow = row;
    }

    /// <summary>
    /// The caption hangs below the picture, down to 81 under the button's centre while the picture
    /// ends at 59, so whatever stands beneath needs that extra room.
    /// </summary>
    private static Button SeatButton(GameObject box, string name, Vector2 at, int seats, Action choose)
    {
        var o = Widgets.Element(box, name, at, new Vector2(118, 118));
        Widgets.Picture(o, MenuArt.SeatCount(seats, false), raycast: true);
        Widgets.Label(o, "Text", new Vector2(0, -68), new Vector2(130, 26), seats + " PLAYERS", 18, Palette.TextMuted);
        return Widgets.Wire(o, choose);
    }

    private static Button LevelButton(GameObject box, string name, Vector2 at, string label, Action choose)
    {
        var o = Widgets.Element(box, name, at, new Vector2(128, 64));
        Widgets.Picture(o, UiArt.Button(Palette.ButtonNeutral), raycast: true);
        Widgets.Outlined(Widgets.Label(o, "Text", new Vector2(0, 2), new Vector2(118, 40), label, 22, Palette.TextLight), Widgets.ButtonTextEdge);
        return Widgets.Wire(o, choose);
    }

    /// <summary>
    /// The seat counts from 0 but the object's name from 1: seat 0 becomes "InputField_Player1".
    /// </summary>
    internal static InputField NameField(GameObject box, int seat, Vector2 at)
    {
        var o = Widgets.Element(box, "InputField_Player" + (seat + 1), at, new Vector2(360, 54));
        Widgets.Picture(o, MenuArt.Field, raycast: true);
        var field = o.AddComponent<InputField>();
        field.CharacterLimit = NameLimit;
        field.TextComponent = Widgets.Label(o, "Text", new Vector2(0, 1), new Vector2(320, 40), "", 26, Palette.TextDark, TextAnchor.MiddleLeft);
        // Shows the seat's default name as the hint while the field's own text starts empty. It
        // has the same place, size and alignment as the typed text, so letters appear where the
        // hint stood.
        var hint = Widgets.Label(o, "Placeholder", new Vector2(0, 1), new Vector2(320, 40), OfflineMainMenuCanvas.DefaultPlayerName(seat), 26,
            Palette.TextMuted.WithAlpha(0.75f), TextAnchor.MiddleLeft);
        hint.Bold = false;
        field.Placeholder = hint.GameObject;
        // A tag on the field's lower edge says why a typed character did not appear.
        var tag = Widgets.Element(o, "Hint_Refused", new Vector2(70, -27), new Vector2(216, 24));
        // Centred on the field's bottom edge (27 is half of 54), the tag covers part of the field;
        // with raycast off its background takes no presses from it.
        Widgets.Rounded(tag, Palette.ButtonDanger, 12, false);
        Widgets.Label(tag, "Text", Vector2.Zero, new Vector2(204, 22), RefusedHint, 15, Palette.TextLight);
        tag.SetActive(false);
        field.RefusedHint = tag;
        return field;
    }

    /// <summary>
    /// Both slots share this size with the colour row; change one and the other has to follow, or
    /// the row no longer matches its slot.
    /// </summary>
    private static GameObject Slot(GameObject box, float y) => Widgets.Element(box, "ColorSlot", new Vector2(0, y), new Vector2(420, 100));
}
