/*
 * Checks the list of recent matches, from the replay files in a store to the viewer that opens on
 * one of them. Each test starts the menu on a temporary settings folder, so the store holds just
 * what the test saved, and reaches the list through the statistics panel as a player would. One
 * test covers order, row texts, a damaged file and opening an entry; the other covers an empty
 * store.
 */
using Ludo.Game.Insight;
using Ludo.Game.Replays;
using Ludo.Game.Scenes;
using Ludo.Game.Tests.Insight;
using Ludo.Game.Tests.MainMenu;

namespace Ludo.Game.Tests.Replays;

public sealed class RecentMatchesTests : IDisposable
{
    private const string Stats = "Canvas/Panels/" + MenuStatisticsPanel.PanelName + "/Box/";
    /// <summary>
    /// xUnit makes a new instance for each test, so the tests share no files. The fixture is
    /// disposed when its test method returns, before Dispose deletes this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ludo-recent-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_list_shows_the_stores_replays_newest_first_says_once_that_one_was_set_aside_and_opens_one()
    {
        using var m = new MenuFixture(settingsDir: folder);
        var store = ReplayShelf.Of(m.World)!;
        var quick = store.Save(SeededMatch.Play(8, 0, 2, true).Recorder.ToRecord("2027-01-01 10:00"))!;
        var damaged = store.Save(SeededMatch.Play(8, 0, 2, true).Recorder.ToRecord())!;
        var classic = store.Save(SeededMatch.Play(3, 0, 4, false).Recorder.ToRecord("2027-01-01 11:00"))!;
        // Cut to its first 60 characters, the file is no longer a complete record and must drop
        // out of the list.
        File.WriteAllText(damaged, File.ReadAllText(damaged)[..60]);

        m.Tap(MenuFixture.Main + "BottomRow/" + MenuStatisticsPanel.ButtonName);
        m.Tap(Stats + RecentMatchesBuilder.ButtonName);

        var list = m.Menu.statisticsPanel!.recent!;
        Assert.True(list.IsOpen);
        // The 11:00 match comes before the 10:00 one, and the cut file between them in saving
        // order is missing.
        Assert.Equal([classic, quick], list.Entries.Select(e => e.Path));
        Assert.Equal([RecentMatches.UnreadableNotice], m.World.Notices.History);
        var first = list.content!.Children[0];
        Assert.Equal("2027-01-01 11:00 · Classic · 4 players", first.FindChild("Text_When")!.GetComponent<Ludo.Engine.UI.Text>()!.Value);
        // Winners holds seat numbers in finishing order; SeatOf turns the first into the seat
        // whose name the row shows.
        var winner = list.Entries[0].Replay.Setup.SeatOf(list.Entries[0].Replay.Final.Winners[0])!;
        Assert.EndsWith("won by " + winner.Name, first.FindChild("Text_Seats")!.GetComponent<Ludo.Engine.UI.Text>()!.Value, StringComparison.Ordinal);

        // The back key closes the list, the statistics stay; opened again, the file set aside is not told of again.
        m.Back();
        Assert.False(list.IsOpen);
        Assert.True(m.Menu.statisticsPanel.IsOpen);
        m.Tap(Stats + RecentMatchesBuilder.ButtonName);
        Assert.Single(m.World.Notices.History);

        // Entry1 is the second row, the Quick match, since rows count from 0.
        m.Tap("Canvas/Panels/" + RecentMatches.PanelName + "/Box/List/Content/Entry1");
        m.T.Host.Step();

        Assert.Equal(ReplayScene.Name, m.World.Scenes.ActiveScene);
        var viewer = m.World.Find(ReplayScene.CanvasName)!.GetComponent<ReplayViewer>()!;
        Assert.Equal(list.Entries[1].Replay.TurnCount, viewer.Cursor!.End);
        Assert.True(viewer.Cursor.AtStart);
    }

    [Fact]
    public void Without_a_kept_match_the_list_says_so_and_analysis_from_the_winner_panel_is_a_notice()
    {
        using var m = new MenuFixture(settingsDir: folder);
        m.Tap(MenuFixture.Main + "BottomRow/" + MenuStatisticsPanel.ButtonName);
        m.Tap(Stats + RecentMatchesBuilder.ButtonName);
        var list = m.Menu.statisticsPanel!.recent!;
        Assert.Empty(list.Entries);
        Assert.Equal(RecentMatches.EmptyText, list.empty!.Value);

        // With nothing stored there is no last match to analyse, so the call must end in one
        // notice.
        WinnerReplayButtons.AnalyseLast(m.Menu);
        Assert.Equal([WinnerReplayButtons.NotKeptNotice], m.World.Notices.History);
    }
}
