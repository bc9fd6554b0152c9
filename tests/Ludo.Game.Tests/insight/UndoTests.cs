/*
 * Tests the recorder's Undo on live matches: what it restores, when it is allowed, and that the
 * rolls taken back come again. Table pairs a flow with its recorder and dice, and its Step makes
 * whichever transition the flow waits for, always through the recorder so that the events stay
 * complete. Tests keep a copy of the flow and the event count at a choice, play on, undo, and
 * compare both. Against computers several choices can be taken back one after another; among
 * people only the last move can.
 */
using Ludo.Engine.Core;
using Ludo.Game.Insight;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Insight;

public class UndoTests
{
    /// <summary>A Classic match of four, seat 0 a person unless <paramref name="computers"/> says otherwise.</summary>
    private sealed class Table(int computers, ulong seed = 11)
    {
        public MatchFlow Flow = new(false, [0, 1, 2, 3], computers);
        /// <summary>
        /// Builds its own starting flow, because a C# field initializer cannot read another
        /// instance field. Both flows must be made with the same arguments, or the record would
        /// start from another position than the one played.
        /// </summary>
        public readonly MatchRecorder Recorder = new(SeededMatch.Setup(4, false, computers), new MatchFlow(false, [0, 1, 2, 3], computers));
        /// <summary>
        /// Not readonly, so a test can swap the dice after an undo. Equal rolls then prove that
        /// they come from the recorder and not from a repeated seed.
        /// </summary>
        public GameRandom Random = new(seed);

        /// <summary>Makes one transition, choosing as the fixed chain (or by <paramref name="pick"/> for a person).</summary>
        public void Step(Func<MatchFlow, int>? pick = null)
        {
            switch (Flow.Step)
            {
                case FlowStep.AwaitingRoll:
                    Recorder.Roll(ref Flow, Random);
                    break;
                case FlowStep.AwaitingChoice:
                    // pick serves people only. Computer seats, and people when no pick is given,
                    // choose by the same rule, so a match replayed without pick makes the same
                    // choices again.
                    var token = pick != null && !Flow.IsComputer(Flow.InTurn) ? pick(Flow)
                        : ComputerPlayer.Choose(ComputerLevel.Normal, Flow.Board, Flow.InTurn, Flow.Offered, Flow.Dice).Token;
                    Recorder.Choose(ref Flow, token);
                    break;
                case FlowStep.Moving:
                    Recorder.MoveShown(ref Flow);
                    break;
                default:
                    Recorder.PassShown(ref Flow);
                    break;
            }
        }

        public bool PersonToChoose => Flow.Step == FlowStep.AwaitingChoice && !Flow.IsComputer(Flow.InTurn);

        /// <summary>
        /// Takes an event count noted earlier as the place to start from, and returns the dice
        /// values rolled since.
        /// </summary>
        public List<int> RollsSince(int events) => [.. Recorder.Events.Skip(events).Where(e => e.Kind == ReplayEventKind.Roll).Select(e => e.Value)];
    }

    [Fact]
    public void Against_the_computer_undo_goes_back_choice_by_choice_to_the_exact_model_and_its_roll()
    {
        var table = new Table(0b1110);
        var offered = new List<(MatchFlow Flow, int Events)>();
        // Goes on until six choices were offered, none is waiting, and twelve rolls followed the
        // last. The count is tested first, so offered[^1] is not read while the list is empty. The
        // later rolls give the undo a long stretch to take back.
        while (offered.Count < 6 || table.PersonToChoose || table.RollsSince(offered[^1].Events).Count < 12)
        {
            if (table.PersonToChoose)
            {
                // Noted before the step that makes the choice, so the flow and the event count are
                // those an undo must return to.
                offered.Add((table.Flow, table.Recorder.Events.Count));
            }
            table.Step();
        }
        var before = table.Flow;
        var events = table.Recorder.Events.ToList();

        // Three undos from the latest choice backwards; with six offered, they reach entries 5, 4
        // and 3.
        for (var back = offered.Count - 1; back >= offered.Count - 3; back--)
        {
            Assert.True(table.Recorder.CanUndo);
            Assert.Equal(0, table.Recorder.UndoSeat);
            Assert.True(table.Recorder.Undo(ref table.Flow));
            Assert.True(SeededMatch.Same(offered[back].Flow, table.Flow), $"undo {offered.Count - back} is not the choice as it was offered");
            Assert.Equal(offered[back].Events, table.Recorder.Events.Count);
        }

        // The same choices from here meet the same rolls, whatever the dice's source would draw now.
        table.Random = new GameRandom(999);
        // Plays on to the same number of events, so that the two lists can be compared whole.
        while (table.Recorder.Events.Count < events.Count)
        {
            table.Step();
        }
        Assert.Equal(events, table.Recorder.Events);
        Assert.True(SeededMatch.Same(before, table.Flow));
        // The count of undos stays after the events are played again, although the events
        // themselves show no trace of them.
        Assert.Equal(3, table.Recorder.Undos);
        Assert.True(SeededMatch.Same(table.Flow, ReplayFile.Read(table.Recorder.ToRecord()).Replay!.Final));

        // A match left is over: there is no going back into it.
        table.Recorder.Leave(ref table.Flow);
        Assert.False(table.Recorder.CanUndo);
    }

    [Fact]
    public void Another_choice_after_an_undo_meets_the_rolls_taken_back()
    {
        var table = new Table(0b1110);
        while (!table.PersonToChoose)
        {
            table.Step();
        }
        // The choice about to be made becomes the event at this index, which is how it is read
        // back at the end.
        var at = table.Recorder.Events.Count;
        var first = table.Flow.Offered[0];
        table.Step(f => f.Offered[0]);
        while (table.RollsSince(at).Count < 8)
        {
            table.Step();
        }
        var rolls = table.RollsSince(at);

        // The person may have chosen several times within eight rolls, so undo is repeated until
        // the first choice itself is gone.
        while (table.Recorder.Events.Count > at)
        {
            Assert.True(table.Recorder.Undo(ref table.Flow));
        }
        table.Random = new GameRandom(12345);
        // Takes the last offered token where the first run took the first, so the match goes
        // another way while its dice should not.
        table.Step(f => f.Offered[^1]);
        while (table.RollsSince(at).Count < 8)
        {
            table.Step(f => f.Offered[0]);
        }

        Assert.NotEqual(first, table.Recorder.Events[at].Value);
        Assert.Equal(rolls, table.RollsSince(at));
    }

    [Fact]
    public void In_pass_and_play_undo_takes_back_the_last_move_only_while_it_is_the_last()
    {
        var table = new Table(0);
        Assert.False(table.Recorder.CanUndo);
        while (!table.PersonToChoose)
        {
            table.Step();
        }
        // The choice on offer now has not been made: there is nothing to take back yet.
        Assert.False(table.Recorder.CanUndo);
        var offered = table.Flow;
        var chooser = table.Flow.InTurn;
        table.Step();
        Assert.Equal(chooser, table.Recorder.UndoSeat);
        // A move showing straight after a Choose event belongs to that choice, so the loop goes
        // on. It ends when a move shows whose latest event is something else, such as a roll that
        // left only one token to move.
        while (table.Flow.Step != FlowStep.Moving || table.Recorder.Events[^1].Kind == ReplayEventKind.Choose)
        {
            Assert.True(table.Recorder.CanUndo);
            table.Step();
        }
        // Another move has begun: the choice is no longer the last move.
        Assert.False(table.Recorder.CanUndo);
        Assert.False(table.Recorder.Undo(ref table.Flow));

        while (!table.PersonToChoose)
        {
            table.Step();
        }
        offered = table.Flow;
        table.Step();
        Assert.True(table.Recorder.Undo(ref table.Flow));
        Assert.True(SeededMatch.Same(offered, table.Flow));
        // The undo took back the one move it may, and the earlier moves stay out of reach.
        Assert.False(table.Recorder.CanUndo);
    }

    [Fact]
    public void In_pass_and_play_two_choices_in_a_row_are_taken_back_one_undo_only()
    {
        var board = new BoardState(false, [0, 2]);
        // With tokens on 5 and 10, a 6 offers a choice and earns another roll. Token 0 then stands
        // on 11, and the 3 offers a second choice to the same seat.
        board[0, 0] = 5;
        board[0, 1] = 10;
        var flow = new MatchFlow(board, [0, 2], 0, [], 0);
        var recorder = new MatchRecorder(SeededMatch.Setup(2, false, 0), flow);
        recorder.PickRoll(ref flow, 6);
        recorder.Choose(ref flow, 0);
        recorder.MoveShown(ref flow);
        recorder.PickRoll(ref flow, 3);
        var second = flow;
        recorder.Choose(ref flow, 1);

        Assert.True(recorder.Undo(ref flow));
        Assert.True(SeededMatch.Same(second, flow));
        // The first choice was made by the same person, yet a second undo in a row is refused when
        // no computer plays.
        Assert.False(recorder.CanUndo);
    }
}
