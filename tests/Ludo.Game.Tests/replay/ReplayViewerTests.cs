/*
 * Checks that the replay viewer draws the right board at every turn and that its keys, buttons,
 * slider and exits work. AssertShows is the core: it takes the position the replay itself gives
 * before turn k and compares it with the tokens, dice, lights and win images in the scene. The
 * tests reach the viewer through ReplayFixture, except the last, which loads the scene by name
 * with a file it can't read. The expected board comes from Replay.Before and not from the viewer,
 * so a drawing error can't hide itself.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Match;
using Ludo.Game.Replays;
using Ludo.Game.Rules;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Replays;

public class ReplayViewerTests
{
    /// <summary>Every token where the replay has it at position k, stacks shrunk by their size, the roll's seat lit with its dice.</summary>
    private static void AssertShows(ReplayFixture f, int k)
    {
        var flow = f.Replay.Before(k);
        var board = flow.Board;
        var gm = OfflineGamePlayManager.instance!;
        // Counts the tokens on each square over all seats, keyed by global position because seats
        // number their paths differently: seat 0's index 25 and seat 3's index 38 are the same
        // square, so a token on each makes a stack of two.
        var cells = new Dictionary<int, int>();
        foreach (var s in f.Replay.Setup.Seats)
        {
            for (var t = 0; t < BoardState.TokensPerSeat; t++)
            {
                // Tokens at home each have a place of their own and never stack, so they are left
                // out here and count as 1 below.
                if (board[s.Seat, t] != BoardState.START_POSITION)
                {
                    var g = MoveRule.GlobalPosition(s.Seat, board[s.Seat, t]);
                    cells[g] = cells.GetValueOrDefault(g) + 1;
                }
            }
        }
        // Position k lies before turn k, so the last position has no next turn: next is null there
        // and all dice and plate lights must be off.
        var next = k < f.Replay.TurnCount ? f.Replay.Turn(k) : (Ludo.Game.Insight.ReplayTurn?)null;
        foreach (var s in f.Replay.Setup.Seats)
        {
            var seat = gm.allPlayers[s.Seat];
            for (var t = 0; t < BoardState.TokensPerSeat; t++)
            {
                var token = seat.myTokens[t];
                var p = board[s.Seat, t];
                Assert.Equal(p, token.currentPositionIndex);
                var at = p == BoardState.START_POSITION ? BoardGeometry.PlayerInitialPositions[s.Seat][t] : OfflineBoardManager.PathCell(seat, p);
                Assert.True(Vector3.Distance(at, token.Root.Transform.LocalPosition) < 1e-4f, $"turn {k}: seat {s.Seat} token {t} at {p} stands at {token.Root.Transform.LocalPosition}, not {at}");
                var n = p == BoardState.START_POSITION ? 1 : cells[MoveRule.GlobalPosition(s.Seat, p)];
                Assert.True(MathF.Abs(SquareRule.StackScale(n) - token.Transform.LocalScale.X) < 1e-4f, $"turn {k}: seat {s.Seat} token {t} at {p} of a stack of {n} has scale {token.Transform.LocalScale.X}");
            }
            var rolling = next is { } r && r.Seat == s.Seat;
            Assert.Equal(rolling, seat.DiceObject.ActiveSelf);
            Assert.Equal(rolling, gm.GetComponent<TurnLights>()!.plateGlows[s.Seat]!.GameObject.ActiveSelf);
            if (rolling)
            {
                // Compares the sprite object itself, so the die must show the face of the roll
                // about to be played, not the last one.
                Assert.Same(DiceArt.Face(next!.Value.Dice), seat.Dice.diceSprite!.Sprite);
            }
            Assert.Equal(flow.Winners.Contains(s.Seat), seat.WinImage!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(3UL, 4, false)]
    [InlineData(8UL, 2, true)]
    public void The_board_shows_the_replays_position_at_every_turn_forward_and_back(ulong seed, int seats, bool quick)
    {
        using var f = new ReplayFixture(ReplayFixture.Seeded(seed, seats, quick));
        var end = f.Replay.TurnCount;
        // Guards against a replay too short to prove anything: with 21 turns the backward pass
        // still visits 21, 14, 7 and 0.
        Assert.True(end > 20);

        // The bound is inclusive because a replay of n turns has n + 1 positions, from before the
        // first turn to after the last.
        for (var k = 0; k <= end; k++)
        {
            f.Viewer.Seek(k);
            AssertShows(f, k);
        }
        // Backwards each position is drawn afresh, never walked back.
        for (var k = end; k >= 0; k -= 7)
        {
            f.Viewer.Seek(k);
            AssertShows(f, k);
        }
    }

    [Fact]
    public void Keys_move_the_viewer_and_play_keeps_its_pace_on_the_clock()
    {
        using var f = new ReplayFixture(ReplayFixture.Seeded(8, 2, true));
        var host = f.T.Host;
        var c = f.Viewer.Cursor!;

        host.PressKey(Key.Right);
        host.PressKey(Key.Right);
        Assert.Equal(2, c.Position);
        host.PressKey(Key.Left);
        Assert.Equal(1, c.Position);
        host.PressKey(Key.End);
        Assert.True(c.AtEnd);
        host.PressKey(Key.Home);
        Assert.True(c.AtStart);
        // Stepping back at the start must stay at 0 and not go negative.
        host.PressKey(Key.Left);
        Assert.True(c.AtStart);

        host.PressKey(Key.Space);
        Assert.True(f.Viewer.Playing);
        // The extra 0.01 seconds carries the clock just past the third turn's mark, far from the
        // fourth.
        host.RunFor(ReplayViewer.TurnSeconds * 3 + 0.01);
        Assert.Equal(3, c.Position);
        host.Tap("ReplayCanvas/" + ReplayControls.SpeedName);
        host.Tap("ReplayCanvas/" + ReplayControls.SpeedName);
        Assert.Equal(4, f.Viewer.Speed);
        // Read afresh, as play was still on during the two taps and may have moved the cursor.
        var at = c.Position;
        host.RunFor(ReplayViewer.TurnSeconds + 0.01);
        // At speed 4 four turns fit into the time of one.
        Assert.Equal(at + 4, c.Position);
        host.PressKey(Key.Space);
        host.RunFor(2);
        // Two seconds would be enough for several turns, so an unchanged position shows that Space
        // paused the play.
        Assert.Equal(at + 4, c.Position);
        Assert.False(f.Viewer.Playing);

        // Played to the end, it stops there; play again starts from the beginning.
        host.PressKey(Key.End);
        host.PressKey(Key.Space);
        Assert.Equal(0, c.Position);
        host.Tap("ReplayCanvas/" + ReplayControls.TransportNames[2]);
        Assert.False(f.Viewer.Playing);
    }

    [Fact]
    public void The_slider_seeks_to_the_turn_under_the_press_and_escape_leaves_for_the_menu()
    {
        using var f = new ReplayFixture(ReplayFixture.Seeded(8, 2, true));
        var slider = f.Viewer.slider!;
        var rect = slider.GetComponent<Ludo.Engine.UI.UiRect>()!;
        // The slider's ends are half its width either side of its middle; TransformPoint takes
        // them to the space of the press, whatever the scale.
        var left = slider.Transform.TransformPoint(new Vector2(-rect.Size.X / 2, 0));
        var right = slider.Transform.TransformPoint(new Vector2(rect.Size.X / 2, 0));

        // A press 30 units left of the slider is held to turn 0.
        Assert.Equal(0, slider.PositionAt(left - new Vector2(30, 0)));
        Assert.Equal(f.Replay.TurnCount, slider.PositionAt(right));
        // A quarter of the way along gives a quarter of the turns, rounded; halves go to the even
        // number, so 90 turns would give 22.5 and then 22.
        Assert.Equal((int)MathF.Round(f.Replay.TurnCount / 4f), slider.PositionAt(Vector2.Lerp(left, right, 0.25f)));
        f.T.Host.Tap("ReplayCanvas/" + ReplayControls.SliderName);
        // Tap presses the middle of the control, hence half of the turns.
        Assert.Equal((int)MathF.Round(f.Replay.TurnCount / 2f), f.Viewer.Cursor!.Position);

        f.T.Host.PressKey(Key.Escape);
        f.T.Host.Step();
        Assert.Equal(LudoGame.StartScene, f.T.World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_matchs_own_controls_stay_hidden_in_the_viewer()
    {
        using var f = new ReplayFixture(ReplayFixture.Seeded(8, 2, true));
        // The frames run first so that a control switched on by a later update is caught too.
        f.T.Host.RunFor(1);
        var hud = f.T.World.Find("OfflineGamePlayCanvas")!;
        foreach (var name in new[] { SpeedSwitchBuilder.Name, MatchDicePanel.ButtonName, "CustomAd", MatchInsight.HintButtonName, MatchInsight.UndoButtonName })
        {
            // ActiveInHierarchy accepts a control hidden by itself or through a parent.
            Assert.False(hud.FindChild(name)!.ActiveInHierarchy, name);
        }
    }

    [Fact]
    public void A_replay_scene_with_nothing_to_open_says_why_and_goes_back()
    {
        // The fresh GUID keeps test runs at the same time from sharing the file.
        var file = Path.Combine(Path.GetTempPath(), $"ludo-replay-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, "{ \"version\": 9 }");
        try
        {
            using var t = new TestHost(options: new LaunchOptions { AdsOff = true, ReplayFile = file });
            // Loaded by name, the scene is handed no replay, which leaves the launch option's file
            // as the one to open; its version 9 is refused.
            t.World.Scenes.LoadNow(ReplayScene.Name);
            t.Host.Step();
            t.Host.Step();

            Assert.Equal(LudoGame.StartScene, t.World.Scenes.ActiveScene);
            Assert.Contains(t.World.Notices.History, n => n.StartsWith(ReplayScene.NotOpenedNotice, StringComparison.Ordinal) && n.Contains("newer version"));
        }
        finally
        {
            // Runs even when an assertion fails, and after the host declared inside the try block
            // has been disposed.
            File.Delete(file);
        }
    }
}
