/*
 * Checks who plays next: the turn order, the computer's own tap, finishing, taking seats out, and
 * keyboard play. Tests set up a position, force rolls through the fixture and compare the recorded
 * events with the expected seats and times. An open remove question holds the game clock while the
 * host keeps running, so event times leave out the time spent in the question. A two-seat match
 * uses seats 0 and 2, and a three-seat match seats 0, 1 and 2.
 */
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.UI;
using Ludo.Game.Match;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class TurnTests
{
    private const OfflineGamePlayWithLocalOrComputer Computer = OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;
    private const string Dialogue = "OfflineGamePlayDialogs/RemovePlayerConfirmationPanel/Panel_RemoveConfirmationDialogue/";

    /// <summary>Taps a button of the remove question once its box has popped open.</summary>
    private static void Answer(MatchFixture m, string button)
    {
        // Host time goes on while the question holds the match, so this opens the box without
        // moving the game forward.
        m.T.Host.RunFor(0.5);
        m.T.Host.Tap(Dialogue + button);
    }

    /// <summary>Nothing can move on a 3, so every roll passes the turn after the pause.</summary>
    private static void PassWithThree(MatchFixture m)
    {
        m.Roll(3);
        // Just past the 0.5 s pause, so the next seat has the turn but a computer, which waits 0.3
        // s, has not tapped yet.
        m.RunFor(0.51);
    }

    [Theory]
    [InlineData(2, new[] { 2, 0, 2 })]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(4, new[] { 1, 2, 3, 0 })]
    public void TheTurnGoesRoundThePlayingSeatsInOrder(int seats, int[] order)
    {
        using var m = new MatchFixture(seats: seats);
        foreach (var _ in order)
        {
            PassWithThree(m);
        }
        // Starting at 0.1 leaves out the opening turn of seat 0, so the list begins with the first
        // pass.
        Assert.Equal(order, m.Since(0.1, "turn").Select(e => e.Seat));
    }

    [Fact]
    public void APersonsTurnShowsTheBobbingArrowAndVibrates()
    {
        using var m = new MatchFixture(seats: 2);
        m.T.World.Settings.SetInt("vibration_status", 1);
        PassWithThree(m);
        var arrow = m.Seat(2).myTurnIndicatorArrowObj!;
        Assert.True(arrow.ActiveSelf);
        Assert.False(m.Seat(0).myTurnIndicatorArrowObj!.ActiveSelf);
        Assert.Equal(TurnArrowClip, arrow.FindChild(ArrowChildName)!.GetComponent<AnimationPlayer>()!.CurrentClip);
        // One turn has passed to a person since vibration was switched on, hence one vibration.
        Assert.Equal(1, m.T.Vibration.Count);
        Assert.True(m.Seat(2).Dice.TapArea.IsActiveAndEnabled);
        Assert.False(m.Seat(0).DiceObject.ActiveSelf);
    }

    [Fact]
    public void TheComputerTapsItsDiceAThirdOfASecondIntoItsTurnAndAPersonCannot()
    {
        using var m = new MatchFixture(Computer, seats: 2);
        m.T.World.Settings.SetInt("vibration_status", 1);
        PassWithThree(m);
        var turn = m.First("turn", 0.1);
        var seat = m.Seat(2);
        Assert.False(seat.Dice.TapArea.Enabled);
        Assert.False(seat.myTurnIndicatorArrowObj!.ActiveSelf);
        Assert.Equal(0, m.T.Vibration.Count);
        // This tap comes about 0.01 s into the computer's turn and must do nothing. If it worked,
        // the single roll would be recorded well before 0.3 s.
        m.T.Host.Tap(seat.DiceObject);
        m.RunFor(0.3);
        var roll = m.Since(turn, "roll").Single();
        Assert.Equal((2, 0.3), (roll.Seat, Math.Round(roll.At - turn, 6)));
    }

    [Fact]
    public void SeatsFinishInOrderAndTheLastSeatLeftIsFourthOnTheWinnerList()
    {
        using var m = new MatchFixture(seats: 4);
        foreach (var seat in m.Gm.allPlayers)
        {
            for (var t = 0; t < 4; t++)
            {
                // Index 56 is the end of the path. With three tokens there and one on 55, a roll
                // of 1 finishes a seat, and a 3 would overshoot and passes the turn.
                m.Place(seat.playerId, t, t == 0 ? 55 : 56);
            }
        }
        // Seat 0 finishes, then seat 1 plays 0.5 s later and passes, seat 2 finishes, seat 3 passes, seat 1 finishes.
        var start = m.Now;
        m.Roll(1);
        m.RunFor(0.45);
        Assert.Equal(0, m.Since(start, "finished").Single().Seat);
        m.RunFor(0.5);
        Assert.Equal(1, m.InTurn!.playerId);
        // One wait and one cell make 0.4 s of walking, and then the usual 0.5 s pause follows even
        // though the seat has finished.
        Assert.Equal(0.4 + 0.5, m.First("turn", start) - start, 6);
        PassWithThree(m);
        m.Roll(1);
        m.RunFor(1);
        PassWithThree(m);
        m.Roll(1);
        m.RunFor(1);

        // Seat 3 never gets its last token in. Once seat 1 finishes, seat 3 is the only one left
        // and goes on the list as fourth.
        Assert.Equal([0, 2, 1, 3], m.Gm.winPlayerList.Select(s => s.playerId));
        Assert.Single(m.Events, e => e.What == "over");
        var panel = m.Find("Canvas/Panels/WinnerPanel");
        Assert.NotNull(panel);
        var names = panel.FindChild("Box")!.Children.Where(c => c.Name.StartsWith("Winner_", StringComparison.Ordinal))
            .Select(e => e.Children[0].GetComponent<Text>()!.Value);
        Assert.Equal(["Player 1", "Player 3", "Player 2", "Player 4"], names);

        m.T.Host.Tap("Canvas/Panels/WinnerPanel/Box/Button_Home");
        Assert.Null(m.Find("Canvas/Panels/WinnerPanel"));
        // Leaving through the home button also empties the list of playing seats.
        Assert.Empty(m.Gm.playerOnBoard);
    }

    /// <summary>
    /// The values are the seat in turn, its place in the list once seat 1 is gone, and the seat
    /// that plays next. With seat 2 in turn the place drops from 2 to 1, and the next pass wraps
    /// round to seat 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(2, 1, 0)]
    public void TakingOutASeatThatIsNotInTurnAsksFirstAndKeepsTheTurn(int inTurn, int index, int next)
    {
        using var m = new MatchFixture(seats: 3);
        m.GiveTurnTo(inTurn);
        // Gives seat 1 a token out on the board, so the removal has something to clear away.
        m.Place(1, 2, 20);
        m.T.Host.Tap(m.Seat(1).RemoveButton!);
        var message = m.Find(Dialogue + "Text_Message");
        Assert.Equal("Are you sure you want to remove Player 2", message!.GetComponent<Text>()!.Value);
        // While the question is open the keyboard must not roll for the seat in turn either.
        Assert.False(MatchKeyboard.RollDiceOfSeatInTurn());

        Answer(m, "Button_No");
        Assert.Null(m.Find("OfflineGamePlayDialogs/RemovePlayerConfirmationPanel"));
        Assert.Equal(3, m.Gm.playerOnBoard.Count);

        m.T.Host.Tap(m.Seat(1).RemoveButton!);
        Answer(m, "Button_Yes");
        var gone = m.Seat(1);
        Assert.Equal([0, 2], m.Gm.playerOnBoard.Select(s => s.playerId));
        // currentPlayerTurnIndex is a place in playerOnBoard, not a seat number, so it has to move
        // when an earlier seat leaves the list.
        Assert.Equal((index, inTurn), (currentPlayerTurnIndex, m.InTurn!.playerId));
        Assert.True(gone.LeftImage!.ActiveSelf);
        Assert.False(gone.DiceHolderBackImage!.ActiveSelf);
        Assert.All(gone.myTokens, t => Assert.Equal((-1, false), (t.currentPositionIndex, t.GameObject.ActiveSelf)));
        // With two seats left nobody else may be taken out, so the buttons disappear.
        Assert.All(m.Gm.playerOnBoard, s => Assert.False(s.RemoveButton!.ActiveSelf));
        Assert.DoesNotContain(m.Gm.winPlayerList, s => s == gone);

        PassWithThree(m);
        Assert.Equal(next, m.InTurn!.playerId);
    }

    /// <summary>
    /// Seat 2 has finished, so seat 3 should follow; if seat 3 is the one taken out, the turn wraps
    /// round to seat 0. The list loses two seats close together here, which is where a place in it
    /// could go wrong.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 3, 1, 3 })]
    [InlineData(1, new[] { 3, 0, 3 })]
    [InlineData(3, new[] { 0, 1, 0 })]
    public void TakingOutASeatInThePauseAfterAFinishHandsTheTurnToTheSeatAfterTheFinishedOne(int removed, int[] order)
    {
        using var m = new MatchFixture(seats: 4);
        for (var t = 0; t < 4; t++)
        {
            m.Place(2, t, t == 0 ? 55 : 56);
        }
        m.GiveTurnTo(2);
        m.Roll(1);
        // The walk ends at 0.4 s, so this stops 0.05 s into the pause, after the finish but before
        // the next turn.
        m.RunFor(0.45);
        var finished = m.First("finished", 0);
        m.Gm.OpenRemovePlayerConfirmationPanel(removed);
        Answer(m, "Button_Yes");
        Assert.DoesNotContain(m.Seat(removed), m.Gm.playerOnBoard);
        // The finished seat may not roll: the next turn comes when the pause ends.
        m.RunFor(0.5);
        // The first seat in the order gets its turn from the pause itself, so one pass fewer is
        // needed than there are turns.
        foreach (var _ in order[1..])
        {
            PassWithThree(m);
        }
        Assert.Equal(order, m.Since(finished, "turn").Select(e => e.Seat));
        // The question stayed open for half a second in between, yet the pause still measures 0.5
        // s because the clock stood still.
        Assert.Equal(0.5, m.First("turn", finished) - finished, 6);
    }

    [Fact]
    public void ASeatTakenOutDuringAWalkIsNotCapturedWhereItStood()
    {
        using var m = new MatchFixture(seats: 3);
        // Seat 2's index 31 is seat 0's square 5, where seat 0's walk ends.
        m.Place(0, 0, 2);
        m.Place(2, 0, 31);
        m.Roll(3);
        // The walk of three cells takes 0.8 s, so seat 2 is taken out before seat 0's token
        // arrives.
        m.RunFor(0.3);
        m.Gm.OpenRemovePlayerConfirmationPanel(2);
        Answer(m, "Button_Yes");
        m.RunFor(2);
        // The walk goes on after the answer and ends on the square where the removed token stood,
        // which must count as empty by then.
        Assert.DoesNotContain(m.Events, e => e.What == "capture");
        Assert.Equal(5, m.Token(0, 0).currentPositionIndex);
        Assert.Equal(1, m.InTurn!.playerId);
    }

    /// <summary>
    /// The walk of four cells takes 1.0 s: 0.3 falls in the middle of it, and 1.0 at its end, where
    /// the pass is about to be timed.
    /// </summary>
    [Theory]
    [InlineData(0.3)]
    [InlineData(1.0)]
    public void TakingOutTheSeatInTurnMidMoveStopsItAndPassesTheTurnOnce(double after)
    {
        using var m = new MatchFixture(seats: 4);
        m.Place(0, 0, 10);
        m.Roll(4);
        m.RunFor(after);
        m.Gm.OpenRemovePlayerConfirmationPanel(0);
        m.RunFor(0.5);
        // Read while the question holds the match, as the place where the token must stay for
        // good.
        var root = m.Token(0, 0).Root.Transform.LocalPosition;
        var removed = m.Now;
        m.T.Host.Tap(Dialogue + "Button_Yes");
        Assert.Equal(1, m.InTurn!.playerId);
        m.RunFor(2);
        Assert.Equal(root, m.Token(0, 0).Root.Transform.LocalPosition);
        // The removal passes the turn itself. If the stopped walk or its pause still ran on, a
        // second turn event would follow.
        Assert.Equal([1], m.Since(removed, "turn").Select(e => e.Seat));
        Assert.Equal([1, 2, 3], m.Gm.playerOnBoard.Select(s => s.playerId));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void ATakenOutSeatsBarArrowAndEffectsStopAndHide(int removed)
    {
        using var m = new MatchFixture(mode: OfflineGamePlayMode.QUICK_MODE, seats: 3);
        var seat = m.Seat(removed);
        var bar = seat.myPathBlockImage!;
        // In Quick mode the bar is animated from the start, so the checks after the removal are
        // about stopping a running tween.
        Assert.True(m.T.World.Tweens.IsTweening(bar));
        // Seat 0 is mid-walk, dropping step effects, when the question is answered.
        m.Place(0, 0, 10);
        m.Roll(4);
        m.RunFor(0.5);
        m.Gm.OpenRemovePlayerConfirmationPanel(removed);
        m.RunFor(0.5);
        Assert.NotEmpty(StepEffectsOf(m, m.Seat(0)));
        m.T.Host.Tap(Dialogue + "Button_Yes");
        m.T.Host.Step();

        Assert.False(bar.ActiveSelf);
        Assert.False(m.T.World.Tweens.IsTweening(bar));
        Assert.Equal(0f, bar.Transform.LocalRotationZ);
        Assert.False(seat.myTurnIndicatorArrowObj!.ActiveSelf);
        Assert.False(seat.DiceObject.ActiveSelf);
        // This matters when seat 0 is taken out, since its step effects are still on the board at
        // that moment.
        Assert.Empty(StepEffectsOf(m, seat));
        // The seats still playing keep theirs.
        var other = m.Seat(2);
        Assert.True(other.myPathBlockImage!.ActiveSelf && m.T.World.Tweens.IsTweening(other.myPathBlockImage));
        // Seat 0's effects must survive exactly when another seat was taken out.
        Assert.Equal(removed != 0, StepEffectsOf(m, m.Seat(0)).Any());
    }

    /// <summary>
    /// Step effects are root objects, told apart here by the colour of their first sprite. Both
    /// alphas are set to 1 before comparing, so a half-faded effect still counts for its seat.
    /// </summary>
    private static List<GameObject> StepEffectsOf(MatchFixture m, OfflinePlayerManager seat) =>
        [.. m.T.World.Roots.Where(r => r.Name == "PlayerStepEffect" && !r.IsDestroyed && r.ActiveSelf
            && r.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).First().Color.WithAlpha(1f) == seat.myTokensColor.WithAlpha(1f))];

    [Fact]
    public void ASeatFinishesOnlyOnceTheQuestionIsAnsweredAndALateQuestionNeverLeavesASingleSeat()
    {
        using var m = new MatchFixture(seats: 3);
        for (var t = 0; t < 4; t++)
        {
            m.Place(0, t, t == 0 ? 55 : 56);
        }
        m.Roll(1);
        // The question holds seat 0's last walk; once it is answered seat 0 finishes and two seats remain.
        m.Gm.OpenRemovePlayerConfirmationPanel(2);
        // Longer than the 0.4 s the last walk needs, so a clock that kept running would already
        // have finished seat 0.
        m.RunFor(1);
        Assert.Equal(3, m.Gm.playerOnBoard.Count);
        Answer(m, "Button_No");
        m.RunFor(1);
        Assert.Equal(2, m.Gm.playerOnBoard.Count);
        Assert.All(m.Gm.playerOnBoard, s => Assert.False(s.RemoveButton!.ActiveSelf));
        // The buttons are hidden with two seats left, so the question is asked through the
        // manager. Even a yes must leave both seats in play.
        m.Gm.OpenRemovePlayerConfirmationPanel(2);
        Answer(m, "Button_Yes");
        Assert.Equal([1, 2], m.Gm.playerOnBoard.Select(s => s.playerId));
        Assert.False(m.Seat(2).LeftImage!.ActiveSelf);
    }

    [Fact]
    public void SpaceOrEnterRollsForAPersonAndNumbersPickAmongTheOfferedTokens()
    {
        using (var m = new MatchFixture(Computer, seats: 2))
        {
            m.T.Host.PressKey(Key.Space);
            Assert.Single(m.Since(0, "roll"));
            m.T.Host.PressKey(Key.Enter);
            // The dice have already been rolled this turn, so Enter must not add a second roll.
            Assert.Single(m.Since(0, "roll"));
        }
        using (var m = new MatchFixture(seats: 2))
        {
            m.Place(0, 1, 10);
            m.Place(0, 2, 20);
            m.Roll(6);
            // The number keys count tokens from 1, so 3 picks token 2, which goes from 20 to 26.
            m.T.Host.PressKey(Key.D3);
            Assert.Equal(26, m.Token(0, 2).currentPositionIndex);
            // A 6 can also bring token 3 out of home, but once a token has been picked the other
            // offers must be withdrawn.
            Assert.False(m.Token(0, 3).IsOffered);
        }
    }

    [Fact]
    public void KeysDoNothingForTheComputer()
    {
        using var m = new MatchFixture(Computer, seats: 2);
        PassWithThree(m);
        // Pressed about 0.01 s into the computer's turn, before its own tap at 0.3 s, so any roll
        // recorded here would come from the key.
        m.T.Host.PressKey(Key.Space);
        Assert.Empty(m.Since(0, "roll"));
    }
}
