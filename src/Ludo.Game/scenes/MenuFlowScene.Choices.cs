/*
 * Builds three choice panels under one shared backdrop and stores their parts in the MenuHandler,
 * whose methods are the button and toggle handlers. Two panels serve the game against the computer
 * and use toggle groups, one for the seat count and one for the colour. The third serves pass and
 * play, with plain buttons and a set of name fields for each seat count. Each panel also gets a
 * MenuChoiceView, which receives either the toggles or the menu itself. Names, pictures and
 * handlers are matched by index alone, so their orders must stay in step.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.SceneFlow;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>The choice panels in their one dimmed backdrop: seats and colour against the computer, seats and names for pass and play.</summary>
public static partial class MenuFlowScene
{
    /// <summary>
    /// The index is the colour number that ComputerColour also passes to MenuArt.ColourChip and
    /// uses to pick the handler. Reordering this array alone would put a name on the wrong toggle.
    /// </summary>
    public static readonly string[] ColourNames = ["Red", "Yellow", "Green", "Blue"];

    private static void Choices(GameObject panels, MenuHandler menu)
    {
        var backdrop = Widgets.Panel(panels, "Panel_Selection");
        Widgets.ShadeSelf(backdrop);
        // The panels below are children of this backdrop, so the menu has to show the backdrop as
        // well as the panel it wants seen.
        menu.panelSelectionParent = backdrop;
        ComputerSeats(backdrop, menu);
        ComputerColour(backdrop, menu);
        LocalSeats(backdrop, menu);
    }

    private static void ComputerSeats(GameObject backdrop, MenuHandler menu)
    {
        var panel = Widgets.Panel(backdrop, "Panel_Player2Selection");
        var box = Widgets.Box(panel, new Vector2(0, 20), new Vector2(460, 470));
        Widgets.Header(box, "VS COMPUTER");
        Widgets.CloseButton(box, menu.Back);
        Widgets.SectionCaption(box, 130, "How many players?");
        var row = Widgets.Element(box, "SeatRow", new Vector2(0, 40), new Vector2(420, 150));
        var group = row.AddComponent<ToggleGroup>();
        // Entry i must be the handler for i + 2 seats, because the loop below pairs them by index.
        Action<bool>[] choose = [menu.TwoPlayer, menu.ThreePlayer, menu.FourPlayer];
        var toggles = new Toggle?[3];
        for (var i = 0; i < 3; i++)
        {
            // Seats run from 2 to 4: i = 0 gives Toggle_2P at x = -132, i = 1 gives Toggle_3P at 0
            // and i = 2 gives Toggle_4P at 132.
            var seats = i + 2;
            toggles[i] = ChoiceToggle(row, $"Toggle_{seats}P", new Vector2(-132 + i * 132, 10), new Vector2(118, 118),
                MenuArt.SeatCount(seats, false), MenuArt.SeatCount(seats, true), group, choose[i]);
            SeatLabel(toggles[i]!.GameObject, seats);
        }
        // Two seats start lit without calling menu.TwoPlayer, so the menu's own starting count has
        // to agree with this toggle by itself.
        toggles[0]!.SetIsOnWithoutNotify(true);
        Widgets.BigButton(box, "Button_Next", new Vector2(0, -150), new Vector2(300, 92), Palette.ButtonPrimary, UiArt.IconNext, "NEXT", menu.Next);
        panel.AddComponent<MenuChoiceView>().seatToggles = toggles;
        menu.panelPlayer2Selection = panel;
        menu.player2Selection = box;
    }

    private static void ComputerColour(GameObject backdrop, MenuHandler menu)
    {
        var panel = Widgets.Panel(backdrop, "Panel_PlayerColorSelection");
        var box = Widgets.Box(panel, new Vector2(0, 20), new Vector2(460, 440));
        Widgets.Header(box, "YOUR COLOUR");
        Widgets.CloseButton(box, menu.Back);
        Widgets.SectionCaption(box, 110, "Pick the colour you play");
        var row = Widgets.Element(box, "ColourRow", new Vector2(0, 20), new Vector2(420, 100));
        var group = row.AddComponent<ToggleGroup>();
        // Same order as ColourNames: red, yellow, green, blue. A swap here would light one colour
        // and select another.
        Action<bool>[] choose = [menu._SelectRedPlayer, menu._SelectYellowPlayer, menu._SelectGreenPlayer, menu._SelectBluePlayer];
        var toggles = new Toggle?[4];
        for (var c = 0; c < 4; c++)
        {
            // The four centres fall at x = -156, -52, 52 and 156, a step of 104 that leaves 8
            // between toggles 96 wide.
            var toggle = ChoiceToggle(row, "Toggle_" + ColourNames[c], new Vector2(-156 + c * 104, 0), new Vector2(96, 96),
                MenuArt.ColourChip(c, false), MenuArt.ColourChip(c, true), group, choose[c]);
            // The tick is a child of the lit picture, so it appears and disappears with it and
            // needs no switching of its own.
            Widgets.Picture(toggle.Graphic!, "Mark", new Vector2(30, 30), new Vector2(38, 38), MenuArt.Tick, raycast: false);
            toggles[c] = toggle;
        }
        // Red starts lit, again without its handler running; the menu's stored colour must match
        // on its own.
        toggles[0]!.SetIsOnWithoutNotify(true);
        Widgets.BigButton(box, "Button_Play", new Vector2(0, -134), new Vector2(300, 96), Palette.ButtonPrimary, UiArt.IconNext, "PLAY", menu.PlayGame);
        panel.AddComponent<MenuChoiceView>().colourToggles = toggles;
        menu.panelPlayerColorSelection = panel;
        menu.colorSelectionPanel = box;
    }

    private static void LocalSeats(GameObject backdrop, MenuHandler menu)
    {
        var panel = Widgets.Panel(backdrop, "Panel_Player3Selection");
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(460, 760));
        Widgets.Header(box, "PASS AND PLAY");
        Widgets.CloseButton(box, menu.Back);
        Widgets.SectionCaption(box, 280, "How many players?");
        menu.button2p = SeatButton(box, "Button_2P", new Vector2(-130, 196), 2, menu.TwoP);
        menu.button3p = SeatButton(box, "Button_3P", new Vector2(0, 196), 3, menu.ThreeP);
        menu.button4p = SeatButton(box, "Button_4P", new Vector2(130, 196), 4, menu.FourP);
        Widgets.SectionCaption(box, 82, "Names");
        // The three groups take the same place in the box, so showing one means hiding the other
        // two. Each has its own fields, and text typed in one group does not carry over to
        // another.
        var two = NameGroup(box, "Panel_2P", 2);
        var three = NameGroup(box, "Panel_3P", 3);
        var four = NameGroup(box, "Panel_4P", 4);
        (menu.panel2p, menu.panel3p, menu.panel4p) = (two.Group, three.Group, four.Group);
        (menu.input2_1, menu.input2_2) = (two.Fields[0], two.Fields[1]);
        (menu.input3_1, menu.input3_2, menu.input3_3) = (three.Fields[0], three.Fields[1], three.Fields[2]);
        (menu.input4_1, menu.input4_2, menu.input4_3, menu.input4_4) = (four.Fields[0], four.Fields[1], four.Fields[2], four.Fields[3]);
        Widgets.BigButton(box, "Button_Play", new Vector2(0, -298), new Vector2(300, 96), Palette.ButtonPrimary, UiArt.IconNext, "PLAY",
            menu.LocalMPlayerNext);
        // This view gets the menu in place of a toggle array, since the seat buttons and name
        // fields of this panel are held there.
        panel.AddComponent<MenuChoiceView>().localSeats = menu;
        menu.panelPlayer3Selection = panel;
    }

    /// <summary>A toggle of a group: its picture off, and the same place lit while on.</summary>
    private static Toggle ChoiceToggle(GameObject row, string name, Vector2 at, Vector2 size, Sprite off, Sprite on, ToggleGroup group,
        Action<bool> changed)
    {
        var o = Widgets.Picture(row, name, at, size, off);
        // The lit picture covers the whole toggle, so it ignores raycasts and leaves the tap to
        // the picture beneath it.
        var lit = Widgets.Picture(o, "Checked", Vector2.Zero, size, on, raycast: false);
        // Hidden to match a toggle that starts off; the callers switch their first one on only
        // after all have been built.
        lit.SetActive(false);
        var toggle = o.AddComponent<Toggle>();
        toggle.Graphic = lit;
        toggle.Group = group;
        // The handler receives the toggle's new state as a bool, so it can tell being switched on
        // from being switched off.
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }

    /// <summary>A seat-count button of the local panel; an outline marks the chosen one.</summary>
    private static Button SeatButton(GameObject box, string name, Vector2 at, int seats, Action choose)
    {
        var o = Widgets.Picture(box, name, at, new Vector2(112, 112), MenuArt.SeatCount(seats, false));
        // Each of the three buttons gets an outline here, and none is singled out as chosen;
        // marking the choice is left to code that runs later.
        var outline = o.AddComponent<Outline>();
        outline.EffectColor = Palette.Accent;
        outline.EffectDistance = new Vector2(3.5f, 3.5f);
        SeatLabel(o, seats);
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(choose);
        return button;
    }

    /// <summary>
    /// The label's top edge lies at -72 + 13 = -59, which just meets the bottom of a 118 high
    /// toggle and leaves 3 under a 112 high seat button.
    /// </summary>
    private static void SeatLabel(GameObject o, int seats) =>
        Widgets.Label(o, "Text", new Vector2(0, -72), new Vector2(130, 26), seats + " PLAYERS", 18, Palette.TextMuted);

    /// <summary>
    /// Returns exactly as many fields as seats, in player order. LocalSeats unpacks them by fixed
    /// index, so a smaller count there would throw an index error.
    /// </summary>
    private static (GameObject Group, InputField[] Fields) NameGroup(GameObject box, string name, int seats)
    {
        var group = Widgets.Element(box, name, new Vector2(0, -70), new Vector2(380, 260));
        var fields = new InputField[seats];
        for (var i = 0; i < seats; i++)
        {
            // Fields go down in steps of 62: four seats give y = 96, 34, -28 and -90, all inside
            // the group's half height of 130.
            fields[i] = MenuSeatPanels.NameField(group, i, new Vector2(0, 96 - i * 62));
            // A field without a placeholder, or whose placeholder has no Text, is passed over and
            // keeps whatever NameField gave it.
            if (fields[i].Placeholder?.GetComponent<Text>() is { } hint)
            {
                // What is typed is the name; nothing stands in for a field left empty.
                hint.Value = $"Name of player {i + 1}";
            }
        }
        return (group, fields);
    }
}
