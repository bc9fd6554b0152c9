using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Ludo.Engine.Core;

namespace Ludo.Game.Rules;

/// <summary>Where a match stands between two calls of <see cref="MatchFlow"/>.</summary>
public enum FlowStep
{
    /// <summary>The seat in turn is to roll.</summary>
    AwaitingRoll,

    /// <summary>The roll left a real choice: one of <see cref="MatchFlow.Offered"/> is to be chosen.</summary>
    AwaitingChoice,

    /// <summary>A move is decided and being shown: <see cref="MatchFlow.Move"/>; the board changes when it has been.</summary>
    Moving,

    /// <summary>A pause before the next roll (<see cref="MatchFlow.Passing"/> says why and whose it is).</summary>
    Passing,

    /// <summary>The match is over, or was left.</summary>
    Over,
}

/// <summary>What one call of <see cref="MatchFlow"/> did: the step it left the match in, the seat in turn then, and the roll.</summary>
public readonly record struct FlowChange(FlowStep Step, int Seat, int InTurn, int Dice, DiceCase Decided, bool TurnPassed);

/// <summary>
/// A whole match as one value: the board, the seats (set-up order, which are the computer's), the seat in turn,
/// the winners and an explicit step. Every rule a turn has is decided by its transitions, and each refuses a
/// call its step does not allow; the front ends and the simulator only show or play the steps. Copying it
/// branches the match; no call allocates.
/// </summary>
public struct MatchFlow
{
    private BoardState board;
    private MoveOutcome move;
    private Four seats;
    private Four winners;
    private Four offered;
    private int seatCount;
    private int winnerCount;
    private int offeredCount;
    private int computers;
    private int turnIndex;
    private int inTurn;
    private int dice;
    private DiceCase decided;
    private NextStep passing;
    private FlowStep step;
    private bool left;

    /// <summary>A match about to start: <paramref name="matchSeats"/> in turn order, seat bits of <paramref name="computerSeats"/> played by the computer; the first seat rolls.</summary>
    public MatchFlow(bool quick, ReadOnlySpan<int> matchSeats, int computerSeats = 0)
        : this(new BoardState(quick, matchSeats), matchSeats, computerSeats, [], matchSeats.IsEmpty ? -1 : matchSeats[0])
    {
    }

    /// <summary>
    /// A match that stood at a turn boundary: its board (the seats playing in turn order), every seat it began
    /// with, the winners so far and the seat about to roll.
    /// </summary>
    public MatchFlow(in BoardState board, ReadOnlySpan<int> matchSeats, int computerSeats, ReadOnlySpan<int> winnersSoFar, int toRoll)
    {
        if (matchSeats.Length is < 2 or > BoardState.Seats || winnersSoFar.Length > matchSeats.Length)
        {
            throw new ArgumentException("a match has 2 to 4 seats and no more winners than seats");
        }
        this.board = board;
        seatCount = matchSeats.Length;
        matchSeats.CopyTo(seats);
        winnerCount = winnersSoFar.Length;
        winnersSoFar.CopyTo(winners);
        computers = computerSeats;
        turnIndex = board.SeatsOnBoard.IndexOf(toRoll);
        if (board.SeatCount < 2 || turnIndex < 0)
        {
            throw new ArgumentException($"seat {toRoll} is not one of two or more seats playing", nameof(toRoll));
        }
        inTurn = toRoll;
        step = FlowStep.AwaitingRoll;
    }

    public readonly FlowStep Step => step;

    /// <summary>The board as the rules have it; while a move is shown, as it was before the move.</summary>
    [UnscopedRef]
    public readonly ref readonly BoardState Board => ref board;

    public readonly bool Quick => board.Quick;

    /// <summary>The seat whose turn it is (after a finish, the seat that finished until the pause ends; after the end, the last to move).</summary>
    public readonly int InTurn => inTurn;

    /// <summary>Where the turn stands in the order of seats playing; in the pause after a finish, the place the next turn counts on from.</summary>
    public readonly int TurnIndex => turnIndex;

    /// <summary>The last roll's value and what decided it.</summary>
    public readonly int Dice => dice;

    public readonly DiceCase Decided => decided;

    /// <summary>The tokens the last roll lets move, in token order (one of them is to be chosen while <see cref="FlowStep.AwaitingChoice"/>).</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<int> Offered => ((ReadOnlySpan<int>)offered)[..offeredCount];

    /// <summary>The move being shown, or the last one shown.</summary>
    [UnscopedRef]
    public readonly ref readonly MoveOutcome Move => ref move;

    /// <summary>Why the match pauses while <see cref="FlowStep.Passing"/>: the same seat rolls again after it, or the next.</summary>
    public readonly NextStep Passing => passing;

    /// <summary>After the pause the seat in turn rolls again (a 6 that moved nothing).</summary>
    public readonly bool RollsAgainAfterPause => step == FlowStep.Passing && passing == NextStep.RollAgainAfterPause;

    /// <summary>The pause follows a finish: the seat in turn has just joined the winners.</summary>
    public readonly bool PauseAfterFinish => step == FlowStep.Passing && passing == NextStep.SeatFinished;

    /// <summary>Every seat the match began with, in its set-up order.</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<int> Seats => ((ReadOnlySpan<int>)seats)[..seatCount];

    /// <summary>Seats still playing, in turn order.</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<int> Playing => board.SeatsOnBoard;

    /// <summary>Seats that finished, in finishing order (the last seat playing joins them at the end).</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<int> Winners => ((ReadOnlySpan<int>)winners)[..winnerCount];

    /// <summary>The match was left before its end.</summary>
    public readonly bool Left => left;

    public readonly bool IsComputer(int seat) => (uint)seat < BoardState.Seats && (computers & (1 << seat)) != 0;

    /// <summary>The seat bits of the computer's seats.</summary>
    public readonly int ComputerSeats => computers;

    /// <summary>The seat in turn rolls: the dice rule decides the value from <paramref name="random"/> and the seat's history.</summary>
    public FlowChange Roll(GameRandom random)
    {
        Expect(FlowStep.AwaitingRoll, "roll");
        var value = DiceRule.Roll(ref board, inTurn, random, out var how);
        return Rolled(value, how);
    }

    /// <summary>The debug pick of a roll: <paramref name="value"/> is used as it is and the seat's history is left alone.</summary>
    public FlowChange PickRoll(int value)
    {
        Expect(FlowStep.AwaitingRoll, "roll");
        if (value is < 1 or > 6)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "a die shows 1..6");
        }
        return Rolled(value, DiceCase.Open);
    }

    /// <summary>
    /// The seat in turn rolls a value known beforehand (a replay, a roll an undo kept, an exact search): decided
    /// and put into the seat's history as a drawn roll would be. A value the dice rule could not give here is refused.
    /// </summary>
    public FlowChange RollKnown(int value)
    {
        Expect(FlowStep.AwaitingRoll, "roll");
        var how = DiceRule.Case(board, inTurn);
        if (!DiceRule.CanShow(how, value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"seat {inTurn} cannot roll {value} here ({how})");
        }
        DiceRule.Shift(ref board, inTurn, value);
        return Rolled(value, how);
    }

    /// <summary>The seat in turn moves <paramref name="token"/>, one of <see cref="Offered"/>.</summary>
    public FlowChange Choose(int token)
    {
        Expect(FlowStep.AwaitingChoice, "choose a token");
        if (!IsOffered(token))
        {
            throw new InvalidOperationException($"token {token} of seat {inTurn} is not offered on a roll of {dice}");
        }
        return StartMove(token);
    }

    /// <summary>The move has been shown: the board takes it, and the turn goes on as it says.</summary>
    public FlowChange MoveShown()
    {
        Expect(FlowStep.Moving, "end a move");
        board = move.After;
        switch (move.Next)
        {
            case NextStep.SeatFinished:
                winners[winnerCount++] = inTurn;
                // The seat left the order at the turn's place: the next turn counts on from the place before.
                turnIndex--;
                if (move.GameOver)
                {
                    foreach (var last in board.SeatsOnBoard)
                    {
                        winners[winnerCount++] = last;
                    }
                    step = FlowStep.Over;
                }
                else
                {
                    (step, passing) = (FlowStep.Passing, NextStep.SeatFinished);
                }
                break;
            case NextStep.PassAfterPause:
                (step, passing) = (FlowStep.Passing, NextStep.PassAfterPause);
                break;
            default:
                step = FlowStep.AwaitingRoll;
                break;
        }
        return Change(move.Seat, false);
    }

    /// <summary>The pause has been shown: the next seat is to roll, or the same one after a 6 that moved nothing.</summary>
    public FlowChange PassShown()
    {
        Expect(FlowStep.Passing, "end a pause");
        var seat = inTurn;
        if (passing == NextStep.RollAgainAfterPause)
        {
            step = FlowStep.AwaitingRoll;
            return Change(seat, false);
        }
        return PassTurn(seat);
    }

    /// <summary>
    /// Takes <paramref name="seat"/> out at any step before the end: its tokens go home and it leaves the order.
    /// Its own turn passes at once; a move of another seat being shown lands on the board without it.
    /// </summary>
    public FlowChange TakeSeatOut(int seat)
    {
        if (step == FlowStep.Over)
        {
            throw new InvalidOperationException($"seat {seat} cannot be taken out: the match is {(left ? "left" : "over")}");
        }
        var at = board.SeatsOnBoard.IndexOf(seat);
        if (at < 0)
        {
            throw new InvalidOperationException($"seat {seat} is not playing");
        }
        if (board.SeatCount <= 2)
        {
            throw new InvalidOperationException($"seat {seat} cannot be taken out: one seat would be left");
        }
        for (var t = 0; t < BoardState.TokensPerSeat; t++)
        {
            board[seat, t] = BoardState.START_POSITION;
        }
        board.RemoveSeat(seat);
        turnIndex = TurnRule.IndexAfterRemoval(turnIndex, at);
        if (seat == inTurn)
        {
            offeredCount = 0;
            return PassTurn(seat);
        }
        if (step == FlowStep.Moving)
        {
            MatchRules.ApplyInto(board, move.Seat, move.Token, move.Dice, ref move);
        }
        return Change(seat, false);
    }

    /// <summary>The match is left: nothing more happens in it.</summary>
    public FlowChange Leave()
    {
        left = step != FlowStep.Over || left;
        step = FlowStep.Over;
        offeredCount = 0;
        return Change(inTurn, false);
    }

    private FlowChange Rolled(int value, DiceCase how)
    {
        (dice, decided) = (value, how);
        var positions = board.Positions(inTurn);
        offeredCount = MoveRule.Movable(positions, value, offered);
        switch (MoveRule.Select(positions, Offered))
        {
            case MoveSelection.None:
                (step, passing) = (FlowStep.Passing, TurnRule.AfterNoMove(value));
                return Change(inTurn, false);
            case MoveSelection.MoveFirst:
                return StartMove(offered[0]);
            default:
                step = FlowStep.AwaitingChoice;
                return Change(inTurn, false);
        }
    }

    private FlowChange StartMove(int token)
    {
        MatchRules.ApplyInto(board, inTurn, token, dice, ref move);
        step = FlowStep.Moving;
        return Change(inTurn, false);
    }

    private FlowChange PassTurn(int actor)
    {
        turnIndex = TurnRule.NextIndex(turnIndex, board.SeatCount);
        inTurn = board.SeatsOnBoard[turnIndex];
        step = FlowStep.AwaitingRoll;
        return Change(actor, true);
    }

    private readonly FlowChange Change(int actor, bool passed) => new(step, actor, inTurn, dice, decided, passed);

    // The check inlines into every transition; building the message does not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void Expect(FlowStep expected, string what)
    {
        if (step != expected)
        {
            Refuse(what);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void Refuse(string what) =>
        throw new InvalidOperationException($"cannot {what} while the match is {Describe(step)} (seat {inTurn})");

    private readonly bool IsOffered(int token)
    {
        for (var i = 0; i < offeredCount; i++)
        {
            if (offered[i] == token)
            {
                return true;
            }
        }
        return false;
    }

    private static string Describe(FlowStep s) => s switch
    {
        FlowStep.AwaitingRoll => "waiting for a roll",
        FlowStep.AwaitingChoice => "waiting for a choice of token",
        FlowStep.Moving => "showing a move",
        FlowStep.Passing => "pausing before the next roll",
        _ => "over",
    };

    [InlineArray(BoardState.Seats)]
    private struct Four
    {
        private int e;
    }
}
