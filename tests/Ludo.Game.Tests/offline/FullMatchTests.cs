/*
 * Plays whole matches, by simulated taps or through an AutoPlayer, and checks that they reach the
 * winner list, how many frames they need and how the autoplay launch options start them. Most
 * loops look for the "over" event and call FrameToNextEvent, which jumps to the next thing due, so
 * a long match runs quickly and a stalled one fails. An AutoPlayer attached by hand needs
 * DoCurrentPlayerTurnAgain after it, because the turn in progress began without it.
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
            // Ends the test with a message if the match never finishes. Only taps are counted, so
            // frames spent waiting do not use up the limit.
            Assert.True(taps < 20_000, "no winner after 20000 taps");
            var seat = m.InTurn!;
            var offered = seat.myTokens.FirstOrDefault(t => t.TapArea.IsActiveAndEnabled);
            // Acts like a person: tap the dice if it can be tapped, else a token on offer, else
            // let time run. An enabled tap area is the only sign used for what may be tapped.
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
        // The list must hold each seat once, the last one included. Distinct keeps a seat entered
        // twice from hiding one that is missing.
        Assert.Equal(seats, m.Gm.winPlayerList.Distinct().Count());
        var box = m.Find("Canvas/Panels/WinnerPanel/Box");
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
        // Running into the frame limit only ends the loop; the count of winners below is what then
        // fails.
        while (!m.Events.Any(e => e.What == "over") && frames++ < 200_000)
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        Assert.Equal(seats, m.Gm.winPlayerList.Distinct().Count());
    }

    [Fact]
    public void OnEventJumpsARollTakesOnlyTheFramesOfWhatComesDue()
    {
        // The dice's tumble, the walk's cells and the step effects' ends are paced: they run between frames. What is
        // left is the steps' tween ends, the pauses and the turn passes: about six frames a roll (twenty without).
        using var m = new MatchFixture(seats: 4, seed: 3);
        AutoPlayer.Attach(m.Gm);
        m.Gm.DoCurrentPlayerTurnAgain();
        // Read after the set-up, so the frames used to build the match are not charged to the
        // rolls.
        var start = m.T.World.Clock.FrameCount;
        while (!m.Events.Any(e => e.What == "over"))
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        // The cast comes before the division, or the fraction would be lost: 650 frames over 100
        // rolls is 6.5, not 6.
        var perRoll = (double)(m.T.World.Clock.FrameCount - start) / m.Events.Count(e => e.What == "roll");
        Assert.InRange(perRoll, 4, 8);
    }

    [Fact]
    public void AutoplayFromTheCommandLineShowsTheMenuThenPlaysEverySeatOfTheMatchChosen()
    {
        using var t = new TestHost(LudoGame.StartScene, options: new LaunchOptions { Autoplay = true, AdsOff = true });
        t.Host.Step();
        var gm = instance!;
        // Autoplay without StartMatch waits at the menu, so no seat has been placed yet.
        Assert.Empty(gm.playerOnBoard);
        Assert.NotNull(t.World.Find("Canvas/MainMenu"));

        t.Host.Tap("Canvas/MainMenu/Content/Button_PassAndPlay");
        // The panel's box pops in over half a second before it takes taps.
        t.Host.RunFor(0.5);
        t.Host.Tap("Canvas/Panels/SelectModePanel/Box/Button_Quick");
        t.Host.Tap("Canvas/Panels/SelectModePanel/Box/Button_Next");
        // The seat panel takes taps once it has been up for a moment.
        t.Host.RunFor(Engine.UI.PressGuard.DefaultSeconds);
        t.Host.Tap("Canvas/Panels/LocalModePanel/Box/Button_3P");
        t.Host.Tap("Canvas/Panels/LocalModePanel/Box/Button_Play");
        Assert.Equal(3, gm.playerOnBoard.Count);
        Assert.Equal((OfflineGamePlayMode.QUICK_MODE, OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER), (offlineGamePlayMode, currentGamePlayWithLocalOrComputer));
        // A set, since a seat may roll more than once in the 8 s; what matters is that each of the
        // three rolled with no tap from the test.
        var seats = new HashSet<int>();
        gm.DiceRolled += (seat, _) => seats.Add(seat);
        t.Host.RunFor(8);
        Assert.Equal([0, 1, 2], seats.Order());
    }

    [Fact]
    public void AutoplayWithSeatsAskedForStartsThatMatchPastTheMenu()
    {
        using var t = new TestHost(LudoGame.StartScene, options: new LaunchOptions { Autoplay = true, StartMatch = true, Seats = 2, Mode = "quick", AdsOff = true });
        t.Host.Step();
        var gm = instance!;
        // Two seats sit opposite each other, so their ids are 0 and 2 and not 0 and 1.
        Assert.Equal([0, 2], gm.playerOnBoard.Select(p => p.playerId));
        Assert.Equal(OfflineGamePlayMode.QUICK_MODE, offlineGamePlayMode);
        Assert.Null(t.World.Find("Canvas/MainMenu"));
    }

    [Fact]
    public void AnAutoTapIgnoredWhileTheQuitQuestionIsUpIsMadeAgainOnceItCloses()
    {
        using var m = new MatchFixture(seats: 2);
        AutoPlayer.Attach(m.Gm);
        var menu = Ludo.Game.Menu.OfflineMainMenuCanvas.instance!;
        // Opened before the turn is given, so the automatic tap falls due while the question is
        // up.
        menu.OpenQuitPanel();
        m.Gm.DoCurrentPlayerTurnAgain();
        m.T.Host.RunFor(1.5);
        Assert.DoesNotContain(m.Events, e => e.What == "roll");

        menu.CloseQuitPanel();
        // The turn is not handed out again here. The roll can come only from the auto player
        // repeating its tap, and it has half a second to do so.
        m.T.Host.RunFor(0.5);
        Assert.Contains(m.Events, e => e.What == "roll");
    }
}
