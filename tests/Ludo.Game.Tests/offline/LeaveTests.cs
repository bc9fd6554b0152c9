/*
 * Breaks off auto-played matches at scattered moments and checks that nothing of them goes on: no
 * event, sound, tween, token or turn. Each run then starts another match in the same world,
 * because the manager and its static state outlive a match and could carry something over. The
 * last test does the same for the choice of seats and colour.
 */
using System.Numerics;
using Ludo.Game.Art;
using Ludo.Game.Match;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class LeaveTests
{
    /// <summary>Runs the auto-played match by event jumps up to <paramref name="at"/>, landing there exactly.</summary>
    private static void RunUntil(MatchFixture m, double at)
    {
        // A match that ends before the moment stops the run early.
        while (m.Now < at && !m.Events.Any(e => e.What == "over"))
        {
            var next = m.T.World.NextEventTime();
            // With the clock at 10, the moment at 12.5 and the next event at 13, one step of 2.5
            // lands between events.
            if (next == null || next > at)
            {
                m.T.Host.Step(at - m.Now);
                return;
            }
            m.T.Host.FrameToNextEvent();
        }
    }

    [Fact]
    public void LeavingAtAnyMomentEndsEveryPendingStepAndTheNextMatchStartsClean()
    {
        // The fixed seed gives the same moments in each run.
        var moments = new Random(11);
        for (var i = 0; i < 24; i++)
        {
            // Four runs in a row cover the four pairs of kind and mode. With two to four seats in
            // turn, 24 runs meet each combination twice.
            var kind = i % 4 < 2 ? OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER : OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;
            var mode = i % 2 == 0 ? OfflineGamePlayMode.CLASSIC_MODE : OfflineGamePlayMode.QUICK_MODE;
            using var m = new MatchFixture(kind, mode, seats: 2 + i % 3, seed: (ulong)i + 1);
            AutoPlayer.Attach(m.Gm);
            m.Gm.DoCurrentPlayerTurnAgain();
            RunUntil(m, m.Now + moments.NextDouble() * 90);

            m.Gm.BackToTheMainMenu();
            // Counted after leaving, so only what comes later fails the test.
            var events = m.Events.Count;
            var sounds = m.T.Audio.Played.Count;
            m.RunFor(3);
            Assert.Equal(events, m.Events.Count);
            Assert.Equal(sounds, m.T.Audio.Played.Count);
            Assert.Null(m.T.World.NextEventTime());
            Assert.Equal(0, m.T.World.Tweens.Count);
            Assert.Empty(m.T.World.AllComponents<OfflineTokenHandler>());
            Assert.All(m.Gm.allPlayers, s => Assert.False(s.GameObject.ActiveSelf));
            Assert.Null(currentPlayerTurn);
            Assert.Null(makeTokenMoveCoroutineRef);

            StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 4);
            m.T.Host.Step();
            Assert.Same(m.Seat(0), m.InTurn);
            foreach (var seat in m.Gm.playerOnBoard)
            {
                Assert.Equal([-1, -1], seat.last2DiceValueArray);
                Assert.True(seat.isAllowToEnterTokenIntoHomePath);
                Assert.False(seat.LeftImage!.ActiveSelf || seat.WinImage!.ActiveSelf);
                Assert.All(seat.myTokens, t =>
                {
                    Assert.Equal((-1, false), (t.currentPositionIndex, t.isTokenTogetherOnSameSquare));
                    Assert.Equal(seat.myTokenInitialPosition[t.myId], t.Root.Transform.LocalPosition);
                    Assert.Equal(Vector3.One, t.Transform.LocalScale);
                });
            }
            // No AutoPlayer is attached again and the test taps nothing, yet rolls must follow.
            var rolls = m.Events.Count(e => e.What == "roll");
            m.RunFor(10);
            Assert.True(m.Events.Count(e => e.What == "roll") > rolls + 3, "the next match does not play on");
        }
    }

    [Fact]
    public void TheNextSetUpAfterLeavingIsTwoSeatsInRedUnlessChosenAgain()
    {
        // Four seats and colour 3 both differ from the expected defaults, so a leftover choice
        // would show.
        using var m = new MatchFixture(seats: 4, colour: 3);
        m.Roll(6);
        m.RunFor(0.3);
        m.Gm.BackToTheMainMenu();
        // The board is set without StartMatch, which would bring its own seats and colour.
        m.Gm.GameObject.SetActive(true);
        m.Gm.BoardManager.SetBoard();
        Assert.Equal([0, 2], m.Gm.playerOnBoard.Select(s => s.playerId));
        Assert.Equal(Palette.SeatColours[0], m.Seat(0).myTokensColor);
    }
}
