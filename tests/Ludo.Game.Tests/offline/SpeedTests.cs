/*
 * Checks how the stored match speed scales the game clock, and how an open question stops that
 * clock. Durations are measured in unscaled time, so a wait of 0.5 game seconds must show as 0.125
 * s at speed 4. The tests write the setting, let the host run, and then compare event times or the
 * clock's TimeScale. MatchSeconds plays a whole seeded match, so that two speeds can be compared
 * from start to finish.
 */
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Xunit.Abstractions;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class SpeedTests(ITestOutputHelper output)
{
    private const OfflineGamePlayWithLocalOrComputer Computer = OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;
    /// <summary>
    /// About 0.0042 s, which is shorter than the 0.005 s tolerance below, so seeing an event one
    /// frame late does not fail a comparison.
    /// </summary>
    private const double Step = 1.0 / 240;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void WalksTheTurnPauseTheComputersTapAndTheDiceAllTakeTheirTimeOverTheSpeed(int speed)
    {
        using var m = new MatchFixture(Computer, seats: 2);
        m.T.World.Settings.SetInt(MatchSpeed.PREFS_SPEED, speed);
        m.T.Host.Step();
        // TryAdd keeps the first time of each event, so later walks, turns and rolls cannot
        // overwrite the ones being measured.
        var seen = new Dictionary<string, double>();
        double Real() => m.T.World.Clock.UnscaledTime;
        m.Gm.WalkEnded += (_, _, _) => seen.TryAdd("walked", Real());
        m.Gm.TurnChanged += _ => seen.TryAdd("turn", Real());
        m.Gm.DiceRolled += (_, _) => seen.TryAdd("rolled", Real());

        // A lone token out and a 4: it walks at once, then the turn passes to the computer after the pause.
        m.Place(0, 0, 10);
        var start = Real();
        m.Roll(4);
        // The dice also stand still before the roll, so the roll must have been seen before
        // IsRolling can tell that the spin is over.
        Assert.True(m.T.Host.RunUntil(() => seen.ContainsKey("rolled") && !m.InTurn!.Dice.IsRolling, 30, Step));

        // One cell's wait before the walk and one per cell, 0.5 s to the pass, 0.3 s to the computer's tap.
        Assert.Equal(1.0 / speed, seen["walked"] - start, 0.005);
        Assert.Equal(0.5 / speed, seen["turn"] - seen["walked"], 0.005);
        Assert.Equal(0.3 / speed, seen["rolled"] - seen["turn"], 0.005);
        // The spin itself: 0.4 s from the roll event until the dice stop, or 0.1 s at speed 4.
        Assert.Equal(0.4 / speed, Real() - seen["rolled"], 0.005);
    }

    [Fact]
    public void TheLeaveQuestionHoldsTheComputersUntilItIsAnsweredAndTheMenuKeepsItsOwnPace()
    {
        using var m = new MatchFixture(Computer, seats: 2);
        m.T.World.Settings.SetInt(MatchSpeed.PREFS_SPEED, 4);
        m.GiveTurnTo(2);
        var menu = OfflineMainMenuCanvas.instance!;
        menu.OpenQuitPanel();
        // Starts the computer's turn under the open question. Its tap is due after 0.3 game
        // seconds, so the 3 s run below would show a roll if the clock were moving.
        m.Gm.DoCurrentPlayerTurnAgain();
        m.RunFor(3);
        Assert.DoesNotContain(m.Events, e => e.What == "roll");
        Assert.Equal(0f, m.T.World.Clock.TimeScale);
        // The question's box still opens while the match stands still.
        Assert.Equal(1f, menu.quitPanel!.Children[0].Transform.LocalScale.X, 3);

        menu.CloseQuitPanel();
        // 0.2 s at speed 4 is 0.8 game seconds, enough for the 0.3 s wait before the computer's
        // tap.
        m.RunFor(0.2);
        Assert.Equal(4f, m.T.World.Clock.TimeScale);
        Assert.Contains(m.Events, e => e.What == "roll" && e.Seat == 2);

        m.Gm.BackToTheMainMenu();
        m.T.Host.Step();
        // The setting still says 4, but outside a match the clock must go back to normal pace.
        Assert.Equal(1f, m.T.World.Clock.TimeScale);
    }

    [Fact]
    public void TheRemoveQuestionHoldsTheMatchUntilItIsAnswered()
    {
        // Pass and play with the computer tapping for every seat, as --autoplay plays it.
        using var m = new MatchFixture(seats: 4);
        m.T.World.Settings.SetInt(MatchSpeed.PREFS_SPEED, 2);
        AutoPlayer.Attach(m.Gm);
        m.Place(0, 0, 10);
        m.Roll(4);
        // 0.4 s at speed 2 is 0.8 game seconds, and the walk of four cells takes 1.0, so the
        // question opens while the token is still walking.
        m.RunFor(0.4);
        m.T.Host.Tap(m.Seat(3).RemoveButton!);
        var asked = m.Now;
        m.RunFor(3);
        // Neither the walk under way nor the computer's next roll goes on under the question.
        Assert.DoesNotContain(m.Events, e => e.At > asked);
        Assert.Equal(0f, m.T.World.Clock.TimeScale);
        var box = m.Find("OfflineGamePlayDialogs/RemovePlayerConfirmationPanel/" + ChildNames.RemoveConfirmation)!;
        Assert.Equal(1f, box.Transform.LocalScale.X, 3);

        m.T.Host.Tap(box.FindChild(ChildNames.ConfirmationNo)!);
        // Four game seconds: the last 0.2 of the walk and the 0.5 pause pass, and the next seat
        // has time to roll.
        m.RunFor(2);
        Assert.Equal(2f, m.T.World.Clock.TimeScale);
        Assert.Contains(m.Events, e => e.What == "walked" && e.Seat == 0);
        Assert.Contains(m.Events, e => e.What == "roll" && e.Seat == 1);
        Assert.Equal(4, m.Gm.playerOnBoard.Count);
    }

    [Fact]
    public void TheSwitchStepsOneTwoFourAndIsStoredAndAStrangeValueReadsAsOne()
    {
        using var m = new MatchFixture();
        var settings = m.T.World.Settings;
        var label = m.Find("OfflineGamePlayCanvas/Button_Speed/Text")!.GetComponent<Ludo.Engine.UI.Text>()!;
        Assert.Equal("SPEED 1x", label.Value);
        var seen = new List<(int, string)>();
        for (var i = 0; i < 3; i++)
        {
            m.T.Host.Tap("OfflineGamePlayCanvas/Button_Speed");
            seen.Add((settings.GetInt(MatchSpeed.PREFS_SPEED), label.Value));
        }
        Assert.Equal([(2, "SPEED 2x"), (4, "SPEED 4x"), (1, "SPEED 1x")], seen);

        // 3 is not one of the steps the button goes through. It stays in the settings but is read
        // as 1, and one host step is enough for the label and the clock to follow.
        settings.SetInt(MatchSpeed.PREFS_SPEED, 3);
        m.T.Host.Step();
        Assert.Equal((1, "SPEED 1x"), (MatchSpeed.Read(m.T.World), label.Value));
        Assert.Equal(1f, m.T.World.Clock.TimeScale);
    }

    [Fact]
    public void AFourSeatComputerMatchAtFourTimesTakesWellUnderAThirdOfItsTimeAtOnce()
    {
        var once = MatchSeconds(1);
        var fast = MatchSeconds(4);
        output.WriteLine($"seed 11, four seats, Classic: 1x {once:F1} s ({once * 60:F0} frames), 4x {fast:F1} s ({fast * 60:F0} frames)");
        // A perfect scaling would give a quarter of the time; the limit of a third leaves room for
        // time that does not shrink with the speed.
        Assert.True(fast < once / 3, $"1x {once:F1} s, 4x {fast:F1} s");
    }

    /// <summary>Seconds on the wall (unscaled time) from the start of a seeded computer match to its winner panel.</summary>
    internal static double MatchSeconds(int speed, ulong seed = 11)
    {
        using var m = new MatchFixture(Computer, seats: 4, seed: seed);
        m.T.World.Settings.SetInt(MatchSpeed.PREFS_SPEED, speed);
        // Seat 0 is a person even in a match against the computer, so something has to play for it
        // or the match would wait there.
        AutoPlayer.Attach(m.Gm);
        var start = m.T.World.Clock.UnscaledTime;
        m.Gm.DoCurrentPlayerTurnAgain();
        var over = false;
        m.Gm.MatchOver += () => over = true;
        while (!over)
        {
            // Jumps from event to event rather than by a fixed step. A false result means nothing
            // is scheduled any more, and failing here keeps a stalled match from looping for ever.
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stopped with nothing left to happen");
        }
        return m.T.World.Clock.UnscaledTime - start;
    }
}
