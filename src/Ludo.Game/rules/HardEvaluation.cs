namespace Ludo.Game.Rules;

/// <summary>
/// How good a board is for one seat: its tokens' progress (out of home, along the track, up the home path,
/// at the end), less what the opponents could capture with their next roll, against the opponents' progress.
/// In Quick only the leading token's race decides, and an open home path is worth having.
/// </summary>
public static class HardEvaluation
{
    // Weights tuned by simulation against the fixed chain.
    public const double Out = 12;
    public const double HomePath = 6;
    public const double Final = 6;
    public const double Barred = 5;
    public const double QuickOpen = 25;
    public const double QuickRest = 0.15;
    public const double Opponents = 1.0;
    public const double Won = 10_000;

    public static double Value(in BoardState board, int me)
    {
        if (board.SeatsOnBoard.IndexOf(me) < 0)
        {
            return Won;
        }
        var mine = SeatScore(board, me, withDanger: true);
        var others = 0.0;
        var n = 0;
        foreach (var s in board.SeatsOnBoard)
        {
            if (s != me)
            {
                others += SeatScore(board, s, withDanger: false);
                n++;
            }
        }
        return n == 0 ? mine : mine - Opponents * others / n;
    }

    public static double SeatScore(in BoardState board, int seat, bool withDanger)
    {
        var barred = board.Quick && !board.MayEnterHomePath(seat);
        var sum = 0.0;
        var max = 0.0;
        foreach (var p in board.Positions(seat))
        {
            var v = TokenValue(p, barred);
            if (withDanger && p is >= BoardState.CIRCULAR_ROUND_LAST_POSITION and <= BoardState.LAST_TRACK_POSITION && p != BoardState.START_POSITION)
            {
                var square = MoveRule.GlobalPosition(seat, p);
                if (!SquareRule.IsSafe(square))
                {
                    v *= 1 - HitChance(board, seat, square);
                }
            }
            sum += v;
            max = Math.Max(max, v);
        }
        if (!board.Quick)
        {
            return sum;
        }
        return max + QuickRest * sum + (barred ? 0 : QuickOpen);
    }

    public static double TokenValue(int position, bool barred) => position switch
    {
        BoardState.START_POSITION => 0,
        BoardState.FINAL_POSITION => Out + BoardState.FINAL_POSITION + Final,
        >= BoardState.FIRST_HOME_PATH_POSITION => Out + position + HomePath,
        _ when barred => Out + Barred,
        BoardState.CIRCULAR_ROUND_LAST_POSITION => Out,
        _ => Out + position,
    };

    /// <summary>The chance that some opponent's next roll lands on <paramref name="square"/>, each seat's roll on its own.</summary>
    public static double HitChance(in BoardState board, int seat, int square)
    {
        var safe = 1.0;
        foreach (var o in board.SeatsOnBoard)
        {
            if (o == seat)
            {
                continue;
            }
            var mayEnter = board.MayEnterHomePath(o);
            var hits = 0;
            foreach (var q in board.Positions(o))
            {
                if (q is BoardState.START_POSITION or > BoardState.LAST_TRACK_POSITION)
                {
                    continue;
                }
                for (var d = 1; d <= 6; d++)
                {
                    if ((hits & (1 << d)) == 0 && MoveRule.IsMovable(q, d)
                        && MoveRule.GlobalPosition(o, MoveRule.Target(q, d, board.Quick, mayEnter)) == square)
                    {
                        hits |= 1 << d;
                    }
                }
            }
            safe *= 1 - System.Numerics.BitOperations.PopCount((uint)hits) / 6.0;
        }
        return 1 - safe;
    }
}
