/*
 * Plays whole matches through the offline manager and the game scene, then reads the replays those
 * scenes left on disk. While a match runs, a handler on its roll event notes the sixteen token
 * positions; afterwards AssertSameTurns holds that list against the replay's position before each
 * turn and compares the final board and winners. Every fixture gets the same temporary folder as
 * its data folder, and Kept looks for the shelf's folder inside it, so a test sees only its own
 * matches.
 */
using Ludo.Game.Insight;
using Ludo.Game.Match;
using Ludo.Game.Match.Save;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Match;
using Ludo.Game.Tests.SceneFlow;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Insight;

/// <summary>Each scene keeps every match it shows as a replay, and the replay rebuilds the match turn by turn.</summary>
public sealed class SceneReplayTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("ludo-replays-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Opens a new store on each call, so the entries come from the files written and not from
    /// anything the scene holds in memory. They are listed newest first.
    /// </summary>
    private List<ReplayEntry> Kept() => new ReplayStore(Path.Combine(dir.FullName, ReplayShelf.FolderName)).List();

    /// <summary>
    /// Copies the board into a plain array, seat by seat, so it can be compared by value and stays
    /// as it was while the match goes on. Seat 2's token 3 lands at 2 * 4 + 3 = 11.
    /// </summary>
    private static int[] Positions(in BoardState board)
    {
        var all = new int[16];
        for (var s = 0; s < 4; s++)
        {
            for (var t = 0; t < 4; t++)
            {
                all[s * 4 + t] = board[s, t];
            }
        }
        return all;
    }

    // Positions as the match stood at each roll, and the replay's before the same roll.
    private static void AssertSameTurns(List<int[]> seen, Replay replay, in MatchFlow final)
    {
        // Equal counts come first: they show that no roll was lost or added, and keep the loop
        // within the replay's turns.
        Assert.Equal(seen.Count, replay.TurnCount);
        for (var k = 0; k < seen.Count; k++)
        {
            Assert.True(seen[k].SequenceEqual(Positions(replay.Before(k).Board)), $"turn {k} differs");
        }
        Assert.Equal(Positions(final.Board), Positions(replay.Final.Board));
        Assert.Equal(final.Winners.ToArray(), replay.Final.Winners.ToArray());
    }

    [Theory]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 4, 0)]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.QUICK_MODE, 3, 40)]
    public void An_offline_match_finished_or_left_is_kept_with_every_turn(OfflineGamePlayWithLocalOrComputer kind, OfflineGamePlayMode mode, int seats, int leaveAfter)
    {
        using var m = new MatchFixture(kind, mode, seats, seed: 5, dataDir: dir.FullName);
        var seen = new List<int[]>();
        m.Gm.DiceRolled += (_, _) => seen.Add(Positions(m.Gm.Flow.Board));
        AutoPlayer.Attach(m.Gm);
        m.Gm.DoCurrentPlayerTurnAgain();
        // A leaveAfter of 0 plays until the match is over; 40 stops it after forty rolls, to be
        // left unfinished.
        while (!m.Events.Any(e => e.What == "over") && (leaveAfter == 0 || seen.Count < leaveAfter))
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        // Taken before leaving, so the replay is compared with the match as it last stood on
        // screen.
        var final = m.Gm.Flow;
        m.Gm.BackToTheMainMenu();

        var kept = Assert.Single(Kept());
        AssertSameTurns(seen, kept.Replay, final);
        // Going back to the menu after a finished match must not mark the replay as left; doing so
        // in the middle of one must.
        Assert.Equal(leaveAfter > 0, kept.Replay.Final.Left);
        Assert.Equal("2026-01-01 12:00", kept.Replay.Played);
        Assert.Equal(kind == OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER ? "You" : "Player 1", kept.Replay.Setup.Seats[0].Name);
    }

    [Fact]
    public void A_resumed_match_is_kept_from_where_it_was_resumed()
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, seats: 2, seed: 9, dataDir: dir.FullName);
        AutoPlayer.Attach(m.Gm);
        m.Gm.DoCurrentPlayerTurnAgain();
        while (m.Events.Count(e => e.What == "roll") < 20)
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        // The save is read before the resume, while the match it describes is still the running
        // one.
        var save = MatchSaveStore.Read(m.T.World)!;
        ResumeMatch(save);
        // Leaving for the resume kept the first part; the resumed part begins at the save.
        var resumedAt = m.Gm.Flow;
        // A fresh list, and a handler attached after the resume, so that only the rolls of the
        // resumed part are collected and turn 0 is its first roll.
        var seen = new List<int[]>();
        m.Gm.DiceRolled += (_, _) => seen.Add(Positions(m.Gm.Flow.Board));
        AutoPlayer.Attach(m.Gm);
        m.Gm.DoCurrentPlayerTurnAgain();
        while (!m.Events.Any(e => e.What == "over"))
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }

        var kept = Kept();
        Assert.Equal(2, kept.Count);
        // With the newest first, index 1 is the part broken off by the resume and index 0 the
        // resumed match.
        Assert.True(kept[1].Replay.Final.Left);
        var resumed = kept[0].Replay;
        Assert.Equal(Positions(resumedAt.Board), Positions(resumed.Before(0).Board));
        AssertSameTurns(seen, resumed, m.Gm.Flow);
    }

    [Fact]
    public void A_match_of_the_game_scene_is_kept_with_every_turn_and_its_standings_open_its_analysis()
    {
        using var m = new MainFixture(gameType: 1, seats: 4, colour: "G", autoplay: true, seed: 4, dataDir: dir.FullName);
        var seen = new List<int[]>();
        m.Match.Rolled += (_, _) => seen.Add(Positions(m.Match.Flow.Board));
        while (!m.Ui.IsStandingsShown)
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }

        var kept = Assert.Single(Kept());
        Assert.Equal("MAIN", kept.Replay.Setup.Scene);
        AssertSameTurns(seen, kept.Replay, m.Match.Flow);

        m.T.Host.RunFor(0.5);
        m.Tap(MainFixture.Standings + "Buttons/Button_Analysis");
        // The change of scene is not looked for until two steps after the tap.
        m.T.Host.Step();
        m.T.Host.Step();
        Assert.Equal(Ludo.Game.Replays.ReplayScene.Name, m.World.Scenes.ActiveScene);
        var viewer = m.World.FindObjectOfType<Ludo.Game.Replays.ReplayViewer>()!;
        // Coming from the standings, the viewer must show its analysis without a further tap, and
        // leaving it must lead to the menu scene and not back to the match.
        Assert.True(viewer.analysis!.IsOpen);
        viewer.Leave();
        m.T.Host.Step();
        Assert.Equal(Ludo.Game.SceneFlow.UIManager.MenuScene, m.World.Scenes.ActiveScene);
    }
}
