/*
 * Drives one Ludo match through its steps (waiting for a roll or a choice, showing a move,
 * pausing, over) and checks which calls each step takes and where each leads. Flow builds a match
 * from token positions, At brings one to a wanted step, and the tests make further calls from
 * there. MatchFlow is a value: assigning it takes a snapshot that later calls on the other
 * variable don't change, and helpers that must change the caller's match take it by ref. Play runs
 * a whole match to its end.
 */
using Ludo.Engine.Core;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Rules;

public class MatchFlowTests
{
    private static readonly int[] Four = [0, 1, 2, 3];

    /// <summary>Four Classic seats, the tokens placed, seat 0 to roll with no sixes behind it.</summary>
    private static MatchFlow Flow(params (int Seat, int Token, int Position)[] tokens)
    {
        // Tokens not listed stay at home, so a bare Flow() has nothing that can move on less than
        // a six.
        var b = new BoardState(false, Four);
        foreach (var (s, t, p) in tokens)
        {
            b[s, t] = p;
        }
        // The last argument is the seat in turn, not its place in the list: further down, 2 is
        // passed with the seats [0, 2] to put seat 2 in turn.
        return new MatchFlow(b, Four, 0, [], 0);
    }

    /// <summary>A match brought to each step: seat 0 in turn, and (where it matters) a choice on a 3, or a move of token 0 from 5 by 4 onto a token of seat 1.</summary>
    private static MatchFlow At(FlowStep step)
    {
        // The step is reached through real calls, so it depends on the positions chosen here.
        switch (step)
        {
            case FlowStep.AwaitingChoice:
                // Tokens at 5 and 10 can both move on a 3 and stand on different cells, so the
                // player must choose; tokens 2 and 3 are at home and need a six.
                var choice = Flow((0, 0, 5), (0, 1, 10));
                choice.PickRoll(3);
                return choice;
            case FlowStep.Moving:
                // Only one token can move on a 4, so the move starts without a choice. It ends on
                // square 9, which is also seat 1's index 48 (13 + 48 - 52), an ordinary cell, so
                // it captures.
                var moving = Flow((0, 0, 5), (1, 0, 48));
                moving.PickRoll(4);
                return moving;
            case FlowStep.Passing:
                var passing = Flow();
                passing.PickRoll(3);
                return passing;
            case FlowStep.Over:
                var over = Flow();
                over.Leave();
                return over;
            default:
                return Flow();
        }
    }

    /// <summary>
    /// Takes the match by ref because a plain parameter would be a copy, and the caller would see
    /// no change.
    /// </summary>
    private delegate void Call(ref MatchFlow flow);

    /// <summary>
    /// The keys double as test data and must match the names in Table. Tokens 1 and 2 are picked to
    /// fit the choice that At sets up, where 0 and 1 are offered; seat 3 is never the one in turn
    /// there.
    /// </summary>
    private static readonly Dictionary<string, Call> Calls = new()
    {
        ["roll"] = (ref f) => f.Roll(new GameRandom(1)),
        ["pick a roll"] = (ref f) => f.PickRoll(4),
        ["choose an offered token"] = (ref f) => f.Choose(1),
        ["choose a token not offered"] = (ref f) => f.Choose(2),
        ["end a move"] = (ref f) => f.MoveShown(),
        ["end a pause"] = (ref f) => f.PassShown(),
        ["take out another seat"] = (ref f) => f.TakeSeatOut(3),
        ["leave"] = (ref f) => f.Leave(),
    };

    // Each step's legal calls; every other call is refused.
    public static TheoryData<FlowStep, string, bool> Table()
    {
        var legal = new Dictionary<FlowStep, string[]>
        {
            [FlowStep.AwaitingRoll] = ["roll", "pick a roll", "take out another seat", "leave"],
            [FlowStep.AwaitingChoice] = ["choose an offered token", "take out another seat", "leave"],
            [FlowStep.Moving] = ["end a move", "take out another seat", "leave"],
            [FlowStep.Passing] = ["end a pause", "take out another seat", "leave"],
            [FlowStep.Over] = ["leave"],
        };
        // Crosses each step with each call: 5 steps by 8 calls give 40 rows, 14 legal and 26
        // refused. A token not offered is in no list, so it must be refused at every step.
        var data = new TheoryData<FlowStep, string, bool>();
        foreach (var (step, allowed) in legal)
        {
            foreach (var call in Calls.Keys)
            {
                data.Add(step, call, allowed.Contains(call));
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EachStepTakesItsOwnCallsAndRefusesTheRestLeavingTheMatchAsItWas(FlowStep step, string call, bool legal)
    {
        // A legal row passes if the call doesn't throw; what the call leads to is left to the
        // other tests.
        var flow = At(step);
        Assert.Equal(step, flow.Step);
        // A copy, so it keeps the state from before the call.
        var before = flow;
        if (legal)
        {
            Calls[call](ref flow);
            return;
        }
        InvalidOperationException? refused = null;
        try
        {
            Calls[call](ref flow);
        }
        catch (InvalidOperationException e)
        {
            refused = e;
        }
        // Without an exception, refused is null and the message counts as empty, so this one check
        // catches both a call that was let through and a refusal without a reason.
        Assert.False(string.IsNullOrWhiteSpace(refused?.Message));
        Assert.Equal((before.Step, before.InTurn, before.Dice, before.Board[0, 0], before.Playing.Length), (flow.Step, flow.InTurn, flow.Dice, flow.Board[0, 0], flow.Playing.Length));
    }

    [Fact]
    public void ARollWhileAChoiceIsPendingAndATokenNotOfferedSayWhatWasAsked()
    {
        var flow = At(FlowStep.AwaitingChoice);
        Assert.Contains("waiting for a choice", Assert.Throws<InvalidOperationException>(() => flow.Roll(new GameRandom(1))).Message);
        Assert.Contains("token 2 of seat 0 is not offered on a roll of 3", Assert.Throws<InvalidOperationException>(() => flow.Choose(2)).Message);
        // Neither refusal used up the pending choice.
        Assert.Equal([0, 1], flow.Offered.ToArray());
    }

    // Seat 0 in turn; seat 1 or seat 0 itself taken out at each step: (step then, seat in turn then).
    [Theory]
    [InlineData(FlowStep.AwaitingRoll, 1, FlowStep.AwaitingRoll, 0)]
    [InlineData(FlowStep.AwaitingRoll, 0, FlowStep.AwaitingRoll, 1)]
    [InlineData(FlowStep.AwaitingChoice, 1, FlowStep.AwaitingChoice, 0)]
    [InlineData(FlowStep.AwaitingChoice, 0, FlowStep.AwaitingRoll, 1)]
    [InlineData(FlowStep.Moving, 2, FlowStep.Moving, 0)]
    [InlineData(FlowStep.Moving, 0, FlowStep.AwaitingRoll, 1)]
    [InlineData(FlowStep.Passing, 1, FlowStep.Passing, 0)]
    [InlineData(FlowStep.Passing, 0, FlowStep.AwaitingRoll, 1)]
    public void ASeatTakenOutAtAnyStepGoesHomeAndOutOfTheOrderAndItsOwnTurnPassesAtOnce(FlowStep step, int seat, FlowStep then, int inTurn)
    {
        // Seat 0 is in turn at each step, so only its own removal passes the turn, and it does so
        // without waiting for MoveShown or PassShown.
        var flow = At(step);
        var change = flow.TakeSeatOut(seat);
        Assert.Equal((then, inTurn, seat == 0), (flow.Step, flow.InTurn, change.TurnPassed));
        Assert.DoesNotContain(seat, flow.Playing.ToArray());
        Assert.All(flow.Board.Positions(seat).ToArray(), p => Assert.Equal(BoardState.START_POSITION, p));
        if (then == FlowStep.Passing)
        {
            // The pause outlives the removal of seat 1, and the turn then skips that seat and goes
            // to seat 2.
            flow.PassShown();
            Assert.Equal(seat == 1 ? 2 : 1, flow.InTurn);
        }
    }

    [Fact]
    public void AMoveBeingShownLandsOnTheBoardAsItIsWhenTheVictimsSeatIsTakenOutMidWalk()
    {
        var flow = At(FlowStep.Moving);
        Assert.Equal(1, flow.Move.CaptureCount);
        Assert.Equal(NextStep.RollAgainAfterWalkBack, flow.Move.Next);
        flow.TakeSeatOut(1);
        // With the victim gone there is nothing to capture, so the extra roll it would have earned
        // goes too: a 4 now simply passes the turn. The cells walked stay the same, since they may
        // already be on show.
        Assert.Equal((0, NextStep.PassAfterPause), (flow.Move.CaptureCount, flow.Move.Next));
        Assert.Equal([6, 7, 8, 9], flow.Move.Walked.ToArray());
        flow.MoveShown();
        Assert.Equal((FlowStep.Passing, 9), (flow.Step, flow.Board[0, 0]));
    }

    [Fact]
    public void AFinishPausesWithTheWinnerStillInTurnThenTheNextSeatRollsAndTheLastFinishEndsTheMatch()
    {
        // Seat 1 needs a 2 for its last token; seats 0 and 3 are out of the way.
        var flow = Flow((1, 0, 56), (1, 1, 56), (1, 2, 56), (1, 3, 54));
        // Seat 0 has all its tokens at home, so a 1 moves nothing and the pause hands the turn to
        // seat 1.
        flow.PickRoll(1);
        flow.PassShown();
        Assert.Equal(1, flow.InTurn);
        flow.PickRoll(2);
        var shown = flow.MoveShown();
        Assert.True(flow.PauseAfterFinish);
        // Seat 1 has left Playing, so the index steps back from 1 to 0; the next step forward then
        // lands on seat 2 in [0, 2, 3].
        Assert.Equal((FlowStep.Passing, 1, 0), (shown.Step, flow.InTurn, flow.TurnIndex));
        Assert.Equal([1], flow.Winners.ToArray());
        Assert.Equal([0, 2, 3], flow.Playing.ToArray());
        // Taken out during the pause, seat 0 still leaves the next turn to the seat after the winner.
        flow.TakeSeatOut(0);
        Assert.Equal(FlowStep.Passing, flow.Step);
        flow.PassShown();
        // Playing is now [2, 3]. An index left at 0 would have moved on to seat 3 and skipped seat
        // 2.
        Assert.Equal(2, flow.InTurn);

        // In Quick the first token home finishes the seat and takes its other three to the end
        // with it. Only seat 0 is then left, so the match is over and seat 0 is added as the last
        // of the winners.
        var end = new BoardState(true, [0, 2]);
        end[2, 0] = 55;
        end.SetMayEnterHomePath(2, true);
        var last = new MatchFlow(end, [0, 2], 0b101, [], 2);
        last.PickRoll(1);
        last.MoveShown();
        Assert.Equal((FlowStep.Over, false), (last.Step, last.Left));
        Assert.Equal([2, 0], last.Winners.ToArray());
        Assert.All(last.Board.Positions(2).ToArray(), p => Assert.Equal(BoardState.FINAL_POSITION, p));
    }

    [Fact]
    public void ASixThatMovesNothingPausesAndTheSameSeatRollsAgain()
    {
        // Each token would overshoot 56 on a six (53 + 6 is 59, 52 + 6 is 58), and none is at home
        // to be let out.
        var flow = Flow((0, 0, 53), (0, 1, 52), (0, 2, 54), (0, 3, 55));
        flow.PickRoll(6);
        Assert.True(flow.RollsAgainAfterPause);
        Assert.False(flow.PassShown().TurnPassed);
        Assert.Equal((FlowStep.AwaitingRoll, 0), (flow.Step, flow.InTurn));
    }

    [Fact]
    public void TheDiceRuleGrantsASixToASeatWithNothingInPlayAndBarsAThirdSix()
    {
        var b = new BoardState(false, Four);
        b.History(0)[0] = 2;
        b.History(0)[1] = 5;
        var granted = new MatchFlow(b, Four, 0, [], 0);
        var random = new GameRandom(9);
        // A twin with the same seed: if both give the same next number after the roll, the granted
        // six drew nothing from the generator.
        var draws = new GameRandom(9);
        var change = granted.Roll(random);
        Assert.Equal((6, DiceCase.GrantedSix, FlowStep.Moving), (change.Dice, change.Decided, change.Step));
        Assert.Equal(draws.NextUInt(), random.NextUInt());

        // Two sixes lie behind the seat, and its token at 10 keeps it out of the granted case.
        // Many seeds are tried because one roll below six could be luck.
        for (ulong seed = 0; seed < 50; seed++)
        {
            var c = new BoardState(false, Four);
            c[0, 0] = 10;
            c.History(0)[0] = 6;
            c.History(0)[1] = 6;
            var barred = new MatchFlow(c, Four, 0, [], 0);
            var roll = barred.Roll(new GameRandom(seed));
            Assert.Equal(DiceCase.SixBarred, roll.Decided);
            Assert.InRange(roll.Dice, 1, 5);
        }
    }

    [Fact]
    public void ACopyIsABranchAndAWholeMatchAllocatesNothing()
    {
        var flow = new MatchFlow(false, Four, 0b1111);
        var random = new GameRandom(3);
        var branch = flow;
        branch.Roll(random);
        Assert.Equal(FlowStep.AwaitingRoll, flow.Step);

        random.Reseed(5);
        // A first full match warms everything up, so that one-time allocations don't count in the
        // measured one.
        Play(ref flow, random);
        flow = new MatchFlow(false, Four, 0b1111);
        // Counts this thread only, so tests running in parallel don't disturb it. The match is
        // built before this point and is not part of the measure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var rolls = Play(ref flow, random);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a match that ended early and so proved little.
        Assert.True(rolls > 100);
        Assert.Equal(4, flow.Winners.Length);
        Assert.Equal(4, flow.Winners.ToArray().Distinct().Count());
    }

    /// <summary>
    /// Plays until the match is over and returns the number of rolls. The ref lets the caller read
    /// the winners afterwards.
    /// </summary>
    private static int Play(ref MatchFlow flow, GameRandom random)
    {
        var rolls = 0;
        while (flow.Step != FlowStep.Over)
        {
            switch (flow.Step)
            {
                case FlowStep.AwaitingRoll:
                    flow.Roll(random);
                    rolls++;
                    break;
                case FlowStep.AwaitingChoice:
                    flow.Choose(ComputerRule.Choose(flow.Board, flow.InTurn, flow.Offered, flow.Dice).Token);
                    break;
                case FlowStep.Moving:
                    flow.MoveShown();
                    break;
                // Only Passing can get here, as the loop stops at Over.
                default:
                    flow.PassShown();
                    break;
            }
        }
        return rolls;
    }
}
