/*
 * Lists the stored replays as tappable rows and opens the tapped one. Fill reads the store into
 * Entries, then throws away the old rows and makes one per entry, so a row's number is its index
 * in Entries. RecentMatchesBuilder makes the panel beforehand and supplies the content, scroll
 * view and empty text that Fill works on.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Insight;
using Ludo.Game.Match;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Replays;

/// <summary>
/// The list of the matches kept, newest first: when, the rules, the seats and who won; a tap opens one in the
/// viewer. A file that could not be read is set aside by the store, and said so once.
/// </summary>
public sealed class RecentMatches : PopPanel
{
    public const string PanelName = "RecentMatchesPanel";
    public const string UnreadableNotice = "A replay could not be read and was set aside.";
    /// <summary>
    /// The 50 here is only wording, tied to no constant in this class, so it has to be kept in step
    /// with the store's limit by hand.
    /// </summary>
    public const string EmptyText = "No matches yet: every match you play is kept here, the last 50.";
    public const string NoStoreText = "Matches are not kept on this machine.";
    public static readonly Vector2 EntrySize = new(440, 92);

    public GameObject? content;
    public ScrollView? scroll;
    public Text? empty;

    /// <summary>The replays listed, in the order shown.</summary>
    public IReadOnlyList<ReplayEntry> Entries { get; private set; } = [];

    /// <summary>Opens the <paramref name="i"/>-th replay listed in the viewer.</summary>
    public void OpenEntry(int i)
    {
        // An index past the end is ignored; a negative one is not checked for, so callers must
        // pass zero or more.
        if (i < Entries.Count)
        {
            ReplayScene.Open(World, Entries[i].Replay);
        }
    }

    protected override void Fill()
    {
        var store = ReplayShelf.Of(World);
        // With no store the list is simply empty; the null is looked at again below to choose the
        // text.
        Entries = store?.List() ?? [];
        if (store is { NewlyUnreadable: > 0 })
        {
            World.Notices.Show(UnreadableNotice);
        }
        if (content == null)
        {
            return;
        }
        // Walks a copy, so that taking rows out of Children cannot upset the loop.
        foreach (var old in content.Children.ToList())
        {
            World.Destroy(old);
        }
        for (var i = 0; i < Entries.Count; i++)
        {
            Entry(content, i, Entries[i]);
        }
        if (empty != null)
        {
            empty.Value = store == null ? NoStoreText : EmptyText;
            empty.GameObject.SetActive(Entries.Count == 0);
        }
        // Rows are all made at position zero, so the layout comes after the last of them is added.
        scroll?.ScrollTo(0);
        scroll?.Layout();
    }

    private void Entry(GameObject parent, int i, ReplayEntry e)
    {
        var replay = e.Replay;
        var row = Widgets.Element(parent, "Entry" + i, Vector2.Zero, EntrySize);
        Widgets.Rounded(row, i % 2 == 0 ? Palette.BoardBackground : Palette.TextLight, 16, raycast: true);
        var index = i;
        // The index is looked up in Entries at the tap, not now, so rows and Entries must be
        // replaced together, as Fill does.
        Widgets.Wire(row, () => OpenEntry(index));
        // The first seat to finish counts as the winner. Null means nobody had finished, and the
        // row then gets a grey replay icon and "left before the end".
        var winner = replay.Final.Winners.Length > 0 ? replay.Setup.SeatOf(replay.Final.Winners[0]) : null;
        var badge = Widgets.Picture(row, "Image_Winner", new Vector2(-EntrySize.X / 2 + 40, 0), new Vector2(56, 56),
            winner != null ? MenuArt.PawnBadge(winner.Colour) : UiArt.IconReplays, raycast: false);
        if (winner == null)
        {
            badge.GetComponent<Image>()!.Color = Palette.ButtonNeutral;
        }
        Widgets.Label(row, "Text_When", new Vector2(30, 22), new Vector2(350, 28), HeadLine(e), 19, Palette.TextDark, TextAnchor.MiddleLeft);
        var seats = Widgets.Label(row, "Text_Seats", new Vector2(30, -16), new Vector2(350, 44), SeatLine(replay, winner), 15, Palette.TextMuted, TextAnchor.MiddleLeft, wrap: true);
        seats.Bold = false;
    }

    /// <summary>"2027-01-01 18:00 · Classic · 4 players".</summary>
    public static string HeadLine(ReplayEntry e) =>
        $"{(string.IsNullOrEmpty(e.Replay.Played) ? "Match " + e.Number : RichText.Escape(e.Replay.Played))} · {(e.Replay.Setup.Quick ? "Quick" : "Classic")} · {e.Replay.Setup.Seats.Count} players";

    /// <summary>The seats' names in turn order, then who won (or that it was left).</summary>
    public static string SeatLine(Replay replay, ReplaySeat? winner)
    {
        // Names are escaped because the label reads rich text. Seats Red and Blue with no winner
        // give "Red, Blue: left before the end".
        var names = string.Join(", ", replay.Setup.Seats.Select(s => RichText.Escape(s.Name)));
        var end = winner != null ? $"won by {RichText.Escape(winner.Name)}" : "left before the end";
        return $"{names}: {end}";
    }
}

/// <summary>Builds the recent matches list on a menu's panels.</summary>
public static class RecentMatchesBuilder
{
    public const string ButtonName = "Button_RecentMatches";
    private static readonly Vector2 ListSize = new(450, 600);

    public static RecentMatches Build(GameObject panels)
    {
        var panel = Widgets.Panel(panels, RecentMatches.PanelName);
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 4), new Vector2(500, 760));
        var list = panel.AddComponent<RecentMatches>();
        list.box = box;
        Widgets.Header(box, "RECENT MATCHES");
        Widgets.CloseButton(box, list.Close);
        var area = Widgets.Element(box, "List", new Vector2(0, -20), ListSize);
        var view = area.AddComponent<ScrollView>();
        // One wheel step moves by one row and its gap. Spacing is read once here, so a later
        // change to it would need this set again.
        view.WheelStep = RecentMatches.EntrySize.Y + view.Spacing;
        // Fully transparent, but it takes raycasts, so the pointer still hits the list between and
        // below the rows.
        Widgets.Picture(area, null, raycast: true).Color = new Ludo.Engine.Drawing.Rgba(0, 0, 0, 0);
        list.content = Widgets.Element(area, "Content", Vector2.Zero, ListSize);
        // Must be the same object as list.content: Fill adds the rows there and the scroll view
        // moves it.
        view.Content = list.content;
        list.scroll = view;
        list.empty = Widgets.Body(box, "Text_Empty", new Vector2(0, 120), new Vector2(420, 90), "", 22);
        return list;
    }
}
