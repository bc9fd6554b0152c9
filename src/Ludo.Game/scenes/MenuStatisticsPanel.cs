/*
 * Builds the statistics dialog, its reset question and the button that opens it. The
 * StatisticsPanel component sits on the panel itself and is made before the widgets, because their
 * callbacks are its methods. The helpers then lay out the box from top to bottom (matches, totals,
 * dice) and store the texts they create in the component's fields, starting from zero values. The
 * positions are fixed numbers that leave little space between sections, so an added row means
 * moving what lies below it.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Stats;

namespace Ludo.Game.Scenes;

/// <summary>The statistics button of the main menu's top bar, the panel it opens and the question before a reset.</summary>
public static class MenuStatisticsPanel
{
    public const string ButtonName = "Button_Statistics";
    public const string PanelName = "StatisticsPanel";
    public const string ConfirmName = "StatisticsResetPanel";
    public const string ResetQuestion = "Reset all statistics? This cannot be undone.";
    public const string YouNote = "You: the first seat (Player 1 in pass and play).";

    /// <summary>
    /// The order is the first index of stats.matches. Changing it here moves the captions but not
    /// the figures written to the cells.
    /// </summary>
    private static readonly string[] MatchRows = ["Computer, Classic", "Computer, Quick", "Pass & play, Classic", "Pass & play, Quick"];
    /// <summary>
    /// One x for each seat count from 2 to 4. Headings are placed in the box and cells in rows
    /// centred on it, so the same x lines both up.
    /// </summary>
    private static readonly float[] MatchColumnX = [28, 108, 188];

    public static StatisticsPanel Build(GameObject bottomRow, GameObject panels)
    {
        var panel = Widgets.Panel(panels, PanelName);
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 4), new Vector2(500, 808));
        var stats = panel.AddComponent<StatisticsPanel>();
        stats.box = box;
        Widgets.Header(box, "STATISTICS");
        Widgets.CloseButton(box, stats.Close);
        Matches(box, stats);
        Totals(box, stats);
        Dice(box, stats);
        Widgets.BigButton(box, "Button_Reset", new Vector2(-118, -338), new Vector2(210, 80), Palette.ButtonDanger, UiArt.IconRestart, "RESET", stats.AskReset);
        // Made after the box as a child of the same panel, so the question lies over the
        // statistics and goes away with them.
        Confirm(panel, stats);
        // Over the statistics, which stay open beneath it.
        stats.recent = Replays.RecentMatchesBuilder.Build(panels);
        // Comes after stats.recent is set, since the callback is bound to that object at this
        // point and could not be made from null.
        Widgets.BigButton(box, Replays.RecentMatchesBuilder.ButtonName, new Vector2(118, -338), new Vector2(220, 80), Palette.ButtonSecondary, UiArt.IconReplays,
            "MATCHES", stats.recent.Open);
        // First in the row of round buttons: the top bar is full with the coins, the speed, the bonus and the sound.
        var button = Widgets.RoundButton(bottomRow, ButtonName, Vector2.Zero, 70, Palette.ButtonPrimary, MenuArt.IconStats, stats.Open);
        button.SetSiblingIndex(0);
        return stats;
    }

    /// <summary>
    /// The object's name comes from the caption: "DICE IN ALL MATCHES" gives
    /// "Text_DICE_IN_ALL_MATCHES". Rewording a caption therefore renames its object.
    /// </summary>
    private static void Caption(GameObject box, float y, string text) =>
        Widgets.Label(box, "Text_" + text.Replace(' ', '_'), new Vector2(0, y), new Vector2(440, 30), text, 20, Palette.TextMuted);

    private static void Matches(GameObject box, StatisticsPanel stats)
    {
        Caption(box, 334, "MATCHES WON / PLAYED");
        for (var c = 0; c < MatchColumnX.Length; c++)
        {
            // Column 0 is for two seats, hence c + 2: the headings read 2, 3 and 4 PLAYERS.
            Widgets.Label(box, "Text_Seats" + (c + 2), new Vector2(MatchColumnX[c], 298), new Vector2(78, 26), $"{c + 2} PLAYERS", 13, Palette.TextMuted);
        }
        for (var r = 0; r < MatchRows.Length; r++)
        {
            // Rows are 40 high at steps of 44, with centres at y 258, 214, 170 and 126.
            var row = Widgets.Element(box, "Matches" + r, new Vector2(0, 258 - r * 44), new Vector2(476, 40));
            Widgets.Rounded(row, r % 2 == 0 ? Palette.BoardBackground : Palette.Panel, 12, raycast: false);
            Widgets.Label(row, "Text_Kind", new Vector2(-138, 0), new Vector2(190, 32), MatchRows[r], 18, Palette.TextDark, TextAnchor.MiddleLeft);
            for (var c = 0; c < MatchColumnX.Length; c++)
            {
                // Won first, then played, as the caption says; r is the kind of match and c the
                // seat count less 2.
                stats.matches[r, c] = Widgets.Label(row, "Cell" + c, new Vector2(MatchColumnX[c], 0), new Vector2(76, 32), "0 / 0", 19, Palette.ButtonSecondary);
            }
        }
    }

    private static void Totals(GameObject box, StatisticsPanel stats)
    {
        // The order must match the assignment after the loop, which hands the values out by
        // position: 0 is the best place, 4 the wins with undo.
        string[] labels = ["Best finishing place", "Tokens captured", "Tokens lost", "Challenge levels won", "Matches won with undo"];
        var values = new Text[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            // The five rows run from y 66 down to -70, and the last ends at -86. The dice caption
            // begins at -89, so a sixth row would run into it.
            var row = Widgets.Element(box, "Total" + i, new Vector2(0, 66 - i * 34), new Vector2(476, 32));
            Widgets.Label(row, "Text_Label", new Vector2(-80, 0), new Vector2(300, 30), labels[i], 20, Palette.TextDark, TextAnchor.MiddleLeft);
            values[i] = Widgets.Label(row, "Text_Value", new Vector2(170, 0), new Vector2(110, 30), "0", 22, Palette.ButtonSecondary, TextAnchor.MiddleRight);
        }
        (stats.bestPlace, stats.captured, stats.lost, stats.challengeWins, stats.wonWithUndo) = (values[0], values[1], values[2], values[3], values[4]);
    }

    private static void Dice(GameObject box, StatisticsPanel stats)
    {
        Caption(box, -104, "DICE IN ALL MATCHES");
        // The heading and the count cells both come from MatchDicePanel, which keeps the columns
        // of the two in one place.
        MatchDicePanel.HeadRow(box, -140);
        string[] rows = ["You", "Others"];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = Widgets.Element(box, "Dice" + i, new Vector2(0, -186 - i * 52), new Vector2(476, 48));
            Widgets.Rounded(row, i % 2 == 0 ? Palette.BoardBackground : Palette.Panel, 12, raycast: false);
            Widgets.Label(row, "Text_Name", new Vector2(-170, 0), new Vector2(120, 36), rows[i], 19, Palette.TextDark, TextAnchor.MiddleLeft);
            // Index 0 is the first seat, index 1 everyone else. The second row ends at -262,
            // exactly where the note below begins.
            stats.dice[i] = MatchDicePanel.CountCells(row);
        }
        var note = Widgets.Body(box, "Text_You", new Vector2(0, -276), new Vector2(440, 28), YouNote, 16, Palette.TextMuted);
        note.Bold = false;
    }

    /// <summary>
    /// RESET in the main box is wired to AskReset; ConfirmReset is wired to YES alone, so the
    /// question stands between the press and the reset.
    /// </summary>
    private static void Confirm(GameObject panel, StatisticsPanel stats)
    {
        var confirm = Widgets.Element(panel, ConfirmName, Vector2.Zero, LudoGame.CanvasSize);
        Widgets.ShadeSelf(confirm);
        var box = Widgets.Box(confirm, new Vector2(0, 10), new Vector2(440, 300));
        Widgets.Header(box, "RESET");
        Widgets.Body(box, "Text_Message", new Vector2(0, 30), new Vector2(380, 90), ResetQuestion, 26).Bold = true;
        Widgets.BigButton(box, "Button_Yes", new Vector2(-100, -80), new Vector2(180, 90), Palette.ButtonDanger, null, "YES", stats.ConfirmReset);
        Widgets.BigButton(box, "Button_No", new Vector2(100, -80), new Vector2(180, 90), Palette.ButtonNeutral, null, "NO", stats.CancelReset);
        stats.confirmPanel = confirm;
        stats.confirmBox = box;
        confirm.SetActive(false);
    }
}
