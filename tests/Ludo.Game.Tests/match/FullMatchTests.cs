/*
 * Plays offline matches from the first roll to the winner list in two ways, by taps on dice and
 * tokens or by AutoPlayer, and checks how autoplay launch options set up a match. The loops watch
 * the recorded events for "over" and jump from one scheduled event to the next instead of running
 * in real time. The mode, kind and current match are static members of OfflineGamePlayManager,
 * read here through the static using.
 */
using Ludo.Game.Match;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class FullMatchTests
{
    [Theory]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 3)]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.QUICK_MODE, 2)]
    public void APersonTappingDiceAndTokensPlaysAWholeMatchToTheWinnerList(OfflineGamePlayWithLocalOrComputer kind, OfflineGamePlayMode mode, int seats)
    {
        using var m = new MatchFixture(kind, mode, seats);
        var taps = 0;
        while (!m.Events.Any(e => e.What == "over"))
        {
            Assert.True(taps < 20_000, "no winner after 20000 taps");
            var seat = m.InTurn!;
            // The first token with an active tap area is taken, which keeps the choice of moves
            // repeatable. Null means no move is offered, and if the dice can't be tapped either,
            // the loop jumps ahead, for example past a computer's turn.
            var offered = seat.myTokens.FirstOrDefault(t => t.TapArea.IsActiveAndEnabled);
            if (seat.Dice.TapArea.IsActiveAndEnabled)
            {
                m.T.Host.Tap(seat.DiceObject);
                taps++;
            }
            else if (offered != null)
            {
                m.T.Host.Tap(offered.GameObject);
                taps++;
            }
            else
            {
                Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
            }
        }
        Assert.Equal(seats, m.Gm.winPlayerList.Distinct().Count());
        var box = m.Find("OfflineGamePlayDialogs/WinnerPanel/Box");
        Assert.NotNull(box);
        Assert.Equal(seats, box.Children.Count(c => c.Name.StartsWith("Winner_", StringComparison.Ordinal) && c.ActiveSelf));
    }

    [Theory]
    [InlineData(4, OfflineGamePlayMode.CLASSIC_MODE, 3UL)]
    [InlineData(2, OfflineGamePlayMode.QUICK_MODE, 5UL)]
    public void AutoPlayedMatchRunsOnEventJumpsToTheWinnerList(int seats, OfflineGamePlayMode mode, ulong seed)
    {
        using var m = new MatchFixture(mode: mode, seats: seats, seed: seed);
        AutoPlayer.Attach(m.Gm);
        // The first roll was lit before the auto player came; hand it the turn again.
        m.Gm.DoCurrentPlayerTurnAgain();
        var frames = 0;
        // Reaching 200,000 frames ends the loop without failing there; the count of distinct
        // winners below then decides the test.
        while (!m.Events.Any(e => e.What == "over") && frames++ < 200_000)
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        Assert.Equal(seats, m.Gm.winPlayerList.Distinct().Count());
    }

    /// <summary>
    /// The second row gives values that can't be used as they are: 7 seats become 4 and "fast"
    /// becomes classic, with a line containing "autoplay:" in the log. The first row is taken as
    /// given and logs none.
    /// </summary>
    [Theory]
    [InlineData(3, "quick", 3, OfflineGamePlayMode.QUICK_MODE, false)]
    [InlineData(7, "fast", 4, OfflineGamePlayMode.CLASSIC_MODE, true)]
    public void AutoplayFromTheCommandLineStartsPassAndPlayWithTheScene(int seats, string mode, int playing, OfflineGamePlayMode rules, bool warned)
    {
        LaunchOptions.Current = new LaunchOptions { Autoplay = true, Seats = seats, Mode = mode };
        try
        {
            using var t = new TestHost(LudoGame.StartScene);
            t.Host.Step();
            var gm = instance!;
            Assert.Equal(playing, gm.playerOnBoard.Count);
            Assert.Equal((rules, OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER), (offlineGamePlayMode, currentGamePlayWithLocalOrComputer));
            Assert.Equal(warned, t.Log.Contains("autoplay:"));
            var rolls = 0;
            // Subscribed after the first step, so rolls made during that step aren't counted;
            // three more must follow within 5 s of game time.
            gm.DiceRolled += (_, _) => rolls++;
            t.Host.RunFor(5);
            Assert.True(rolls >= 3);
        }
        finally
        {
            // Current is static and outlives the test, so it is reset even when an assertion
            // fails; otherwise later tests would start with autoplay on.
            LaunchOptions.Current = new LaunchOptions();
        }
    }
}
