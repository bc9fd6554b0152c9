namespace Ludo.Game.Rules;

/// <summary>
/// A strong opponent: tries each move on a copy of the board, looks at the next roll of whoever rolls next
/// (itself after a 6, a capture or a finish; otherwise the next seat, assumed to play the fixed chain), and
/// scores what results by <see cref="HardEvaluation"/>. Everything lives on the stack: a decision allocates nothing.
/// </summary>
public static class HardComputer
{
    /// <summary>Rolls looked at after the move being chosen.</summary>
    public const int Depth = 2;

    public static int Choose(in BoardState board, int seat, ReadOnlySpan<int> movable, int dice)
    {
        var best = movable[0];
        if (movable.Length == 1)
        {
            return best;
        }
        var positions = board.Positions(seat);
        var bestValue = double.NegativeInfinity;
        for (var i = 0; i < movable.Length; i++)
        {
            var t = movable[i];
            if (SameIndexEarlier(positions, movable, i))
            {
                continue;
            }
            var value = AfterMove(board, MatchRules.Apply(board, seat, t, dice), seat, Depth);
            if (value > bestValue)
            {
                bestValue = value;
                best = t;
            }
        }
        return best;
    }

    /// <summary>The value for <paramref name="me"/> of a move's outcome, <paramref name="depth"/> rolls further on.</summary>
    private static double AfterMove(in BoardState before, in MoveOutcome o, int me, int depth)
    {
        if (o.GameOver || depth == 0)
        {
            return HardEvaluation.Value(o.After, me);
        }
        var next = o.Next switch
        {
            NextStep.PassAfterPause or NextStep.SeatFinished => SeatAfter(before, o.Seat),
            _ => o.Seat,
        };
        return Chance(o.After, next, me, depth);
    }

    /// <summary>The expected value over the roll of <paramref name="roller"/>, as the dice rule allows it.</summary>
    private static double Chance(in BoardState board, int roller, int me, int depth)
    {
        var last2 = board.Last2(roller);
        int low = 1, high = 6;
        if (DiceRule.BarsSix(last2))
        {
            high = 5;
        }
        else if (DiceRule.GrantsSix(last2, DiceRule.AllAtHomeOrFinal(board.Positions(roller))))
        {
            low = 6;
        }
        var sum = 0.0;
        Span<int> movable = stackalloc int[BoardState.TokensPerSeat];
        for (var d = low; d <= high; d++)
        {
            var b = board;
            var h = b.History(roller);
            h[0] = h[1];
            h[1] = d;
            var positions = b.Positions(roller);
            var list = movable[..MoveRule.Movable(positions, d, movable)];
            if (list.Length == 0)
            {
                sum += depth == 1 ? HardEvaluation.Value(b, me) : Chance(b, d == 6 ? roller : SeatAfter(b, roller), me, depth - 1);
            }
            else if (roller == me)
            {
                var best = double.NegativeInfinity;
                for (var i = 0; i < list.Length; i++)
                {
                    if (!SameIndexEarlier(positions, list, i))
                    {
                        best = Math.Max(best, AfterMove(b, MatchRules.Apply(b, roller, list[i], d), me, depth - 1));
                    }
                }
                sum += best;
            }
            else
            {
                var token = MoveRule.Select(positions, list) == MoveSelection.MoveFirst ? list[0] : ComputerRule.Choose(b, roller, list, d).Token;
                sum += AfterMove(b, MatchRules.Apply(b, roller, token, d), me, depth - 1);
            }
        }
        return sum / (high - low + 1);
    }

    /// <summary>The seat whose turn follows <paramref name="seat"/>'s in the board's turn order.</summary>
    private static int SeatAfter(in BoardState board, int seat)
    {
        var order = board.SeatsOnBoard;
        var at = order.IndexOf(seat);
        return order[(at + 1) % order.Length];
    }

    // Tokens on one index make the same move: only the first needs trying.
    private static bool SameIndexEarlier(ReadOnlySpan<int> positions, ReadOnlySpan<int> list, int i)
    {
        for (var j = 0; j < i; j++)
        {
            if (positions[list[j]] == positions[list[i]])
            {
                return true;
            }
        }
        return false;
    }
}
