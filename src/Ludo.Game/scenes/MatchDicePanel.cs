/*
 * Lays out the dice statistics panel and the button that opens it, and stores the changeable parts
 * in a DicePanel component, whose Open and Close the buttons run. Build makes the box, the heads,
 * four seat rows and the lines below them. HeadRow and CountCells share one table of column
 * positions, which keeps the counts under their heads as long as both parents are centred on the
 * same x. MatchSceneBuilder later finds the button by name to place it on wide windows, so Build
 * must run before that.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Match;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>The dice button over the match and the panel it opens: a row per seat of what its dice did.</summary>
public static class MatchDicePanel
{
    public const string ButtonName = "Button_Dice";
    public const string PanelName = "DicePanel";
    public const string CheckName = "Text_Check";

    /// <summary>
    /// Players read this text, so it must change together with the dice rules it describes. By its
    /// wording, a seat with no token in play that rolls 3 and 5 gets a 6 next, and after 6 and 6
    /// the next roll is 1 to 5.
    /// </summary>
    public const string Explanation =
        "6s given: a seat with no token in play gets a 6 after two rolls without one.\n" +
        "6s barred: after two 6s in a row, the next roll is not a 6.";

    /// <summary>
    /// Column centres: six faces 30 apart, then three wider columns 46 apart. The cells are 30 and
    /// 46 wide, so they just meet at 97 (82 + 15 and 120 - 23). DicePanel.Columns must not exceed
    /// the nine entries here.
    /// </summary>
    private static readonly float[] ColumnX = [-68, -38, -8, 22, 52, 82, 120, 166, 212];
    /// <summary>
    /// Rows stand at 98, 40, -18 and -76. They are 52 high, so a step of 58 leaves 6 units between
    /// them.
    /// </summary>
    private const float HeadY = 156, FirstRowY = 98, RowStep = 58;

    public static DicePanel Build(GameObject hud, GameObject dialogs)
    {
        var panel = Widgets.Panel(dialogs, PanelName);
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 30), new Vector2(500, 520));
        // Added before the widgets, since the close button and the rows need the component to bind
        // to.
        var dice = panel.AddComponent<DicePanel>();
        dice.box = box;
        Widgets.Header(box, "DICE");
        Widgets.CloseButton(box, dice.Close);
        HeadRow(box, HeadY);
        for (var i = 0; i < 4; i++)
        {
            SeatRow(box, dice, i);
        }
        // Lies across the second and third rows' places, so it would overlap them if shown
        // together.
        dice.emptyLine = Widgets.Body(box, "Text_NoMatch", new Vector2(0, 10), new Vector2(420, 60), "No match on the board.", 24, Palette.TextMuted);
        // Between the last row and the explanation, for a match whose rolls can be checked.
        dice.checkLine = Widgets.Label(box, CheckName, new Vector2(0, -112), new Vector2(460, 22), "", 18, Network.OnlineTable.ConnectedMark);
        dice.checkLine.GameObject.SetActive(false);
        var note = Widgets.Body(box, "Text_Explanation", new Vector2(0, -180), new Vector2(450, 110), Explanation, 18, Palette.TextMuted);
        note.Alignment = TextAnchor.UpperLeft;
        note.LineSpacing = 1.2f;

        Widgets.RoundButton(hud, ButtonName, new Vector2(-16, 428), 66, Palette.Accent, UiArt.IconDice, dice.Open);
        return dice;
    }

    /// <summary>The heads of the count columns: the six faces, then all rolls, sixes given and sixes barred.</summary>
    internal static void HeadRow(GameObject box, float y)
    {
        var head = Widgets.Element(box, "Head", new Vector2(0, y), new Vector2(480, 44));
        for (var face = 1; face <= 6; face++)
        {
            Widgets.Picture(head, "Face" + face, new Vector2(ColumnX[face - 1], 0), new Vector2(28, 28), DiceArt.Face(face), raycast: false);
        }
        string[] words = ["ALL", "6s\nGIVEN", "6s\nBARRED"];
        for (var k = 0; k < words.Length; k++)
        {
            // The first three-word column follows the six faces, hence the offset of 6. The line
            // break in a head becomes an underscore in its object name, as in Text_6s_GIVEN.
            var label = Widgets.Label(head, "Text_" + words[k].Replace('\n', '_'), new Vector2(ColumnX[6 + k], 0), new Vector2(50, 42), words[k], 12,
                Palette.TextMuted, wrap: true);
            label.LineSpacing = 0.95f;
        }
    }

    private static void SeatRow(GameObject box, DicePanel dice, int i)
    {
        var row = Widgets.Element(box, "Seat" + i, new Vector2(0, FirstRowY - i * RowStep), new Vector2(476, 52));
        // The same index i is used in rows, badges, names and cells, so all four describe one seat
        // row.
        dice.rows[i] = row;
        Widgets.Rounded(row, i % 2 == 0 ? Palette.BoardBackground : Palette.Panel, 12, raycast: false);
        dice.badges[i] = Widgets.Picture(Widgets.Element(row, "Badge", new Vector2(-212, 0), new Vector2(40, 40)), MenuArt.PawnBadge(0), raycast: false);
        var name = Widgets.AsName(Widgets.Label(row, "Text_Name", new Vector2(-138, 0), new Vector2(104, 40), "", 18, Palette.TextDark, TextAnchor.MiddleLeft));
        dice.names[i] = name;
        dice.cells[i] = CountCells(row);
        row.SetActive(false);
    }

    /// <summary>A row's count cells, under the columns of <see cref="HeadRow"/>.</summary>
    internal static Text?[] CountCells(GameObject row)
    {
        var cells = new Text?[DicePanel.Columns];
        for (var c = 0; c < DicePanel.Columns; c++)
        {
            // Columns 0 to 5 count the faces; from 6 on come the totals, with wider cells and
            // another colour.
            cells[c] = Widgets.Label(row, "Cell" + c, new Vector2(ColumnX[c], 0), new Vector2(c < 6 ? 30 : 46, 36), "0", 20,
                c < 6 ? Palette.TextDark : Palette.ButtonSecondary);
        }
        return cells;
    }
}
