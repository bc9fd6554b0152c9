using Ludo.Game.Rules;

namespace Ludo.Game.Match.Sim;

/// <summary>The checks of each roll itself: the value the dice rule allows, and the move it led to.</summary>
internal sealed partial class MatchChecker
{
    private readonly int[] history = new int[8];
    private readonly bool[] mayEnterHomePath = new bool[4];
    private readonly int[] movable = new int[4];

    // The global square the last move landed on, -1 when it moved nothing.
    private int landing;

    /// <summary>The value against the seat's own last two rolls; <see cref="before"/> holds the board as rolled on.</summary>
    private void CheckDice(int seat, int value)
    {
        var last2 = new ReadOnlySpan<int>(history, seat * 2, 2);
        if (value == 6 && DiceRule.BarsSix(last2))
        {
            Fail(Rolls + 1, $"seat {seat} rolled a third 6 in a row with no capture or finish between");
        }
        if (value != 6 && DiceRule.GrantsSix(last2, DiceRule.AllAtHomeOrFinal(new ReadOnlySpan<int>(before, seat * 4, 4))))
        {
            Fail(Rolls + 1, $"seat {seat} has no token in play after rolling {last2[0]} and {last2[1]} and was given {value}, not the 6 it is due");
        }
        history[seat * 2] = history[seat * 2 + 1];
        history[seat * 2 + 1] = value;
    }

    /// <summary>
    /// The last roll moved one token of its seat from a place it could leave with that value to the target
    /// the value gives, or nothing when no token could move. Other seats' tokens are looked at when the
    /// roll is settled: they may only go home from the square it landed on.
    /// </summary>
    private void CheckMove()
    {
        var s = lastSeat;
        var d = lastValue;
        var from = new ReadOnlySpan<int>(before, s * 4, 4);
        var n = MoveRule.Movable(from, d, movable);
        var changed = 0;
        var token = -1;
        var allFinal = true;
        for (var t = 0; t < 4; t++)
        {
            var p = current[s * 4 + t];
            allFinal &= p == BoardState.FINAL_POSITION;
            if (p != from[t])
            {
                changed++;
                token = token < 0 ? t : token;
            }
        }

        landing = -1;
        if (changed == 0)
        {
            if (n > 0)
            {
                Fail(Rolls, $"seat {s} moved nothing on a roll of {d}, though token {movable[0]} could move from {from[movable[0]]}");
            }
        }
        else if (n == 0)
        {
            Fail(Rolls, $"seat {s} token {token} moved from {from[token]} to {current[s * 4 + token]} on a roll of {d} that moves no token");
        }
        else if (quick && allFinal)
        {
            // A Quick seat is done with its first token home: all four are put on the end at once.
            if (!AnyReachesFinal(s, d, from, n))
            {
                Fail(Rolls, $"seat {s} was put on the end on a roll of {d} that takes no token there");
            }
            landing = MoveRule.GlobalPosition(s, BoardState.FINAL_POSITION);
        }
        else if (changed > 1)
        {
            Fail(Rolls, $"seat {s} moved {changed} tokens on one roll of {d}");
        }
        else
        {
            var start = from[token];
            var now = current[s * 4 + token];
            if (!MoveRule.IsMovable(start, d))
            {
                Fail(Rolls, $"seat {s} token {token} moved from {start} to {now} on a roll of {d}, which cannot move it");
            }
            var target = MoveRule.Target(start, d, quick, mayEnterHomePath[s]);
            if (now != target)
            {
                Fail(Rolls, $"seat {s} token {token} moved from {start} to {now} on a roll of {d}, where {target} was due");
            }
            landing = MoveRule.GlobalPosition(s, target);
        }
    }

    private bool AnyReachesFinal(int seat, int dice, ReadOnlySpan<int> from, int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (MoveRule.Target(from[movable[i]], dice, quick, mayEnterHomePath[seat]) == BoardState.FINAL_POSITION)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Another seat's token may only change by being captured on the ordinary square the move landed on.</summary>
    private bool SentHomeByTheMove(int seat, int was, int now) =>
        now == BoardState.START_POSITION && landing >= 0 && !SquareRule.IsSafe(landing) && MoveRule.GlobalPosition(seat, was) == landing;
}
