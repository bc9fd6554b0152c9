using System.Runtime.CompilerServices;

namespace Ludo.Game.Rules;

/// <summary>Which check of the computer's chain picked its token.</summary>
public enum ComputerReason
{
    BringOut,
    Kill,
    ReachEnd,
    SafeSquare,
    NearEnd,
    First,

    /// <summary>The easy computer's pick, none of the checks.</summary>
    Guess,

    /// <summary>The hard computer's search.</summary>
    Search,
}

/// <summary>
/// The computer's choice among tokens on different indices: bring one out on a 6, kill, reach the end,
/// land on a safe square, move near the end, else the first. Each token is judged by where its move
/// really ends (the Quick detour included), so a token on the skipped cell never looks like a kill at home.
/// </summary>
public static class ComputerRule
{
    public static (int Token, ComputerReason Reason) Choose(in BoardState board, int seat, ReadOnlySpan<int> movable, int dice)
    {
        var positions = board.Positions(seat);
        var mayEnter = board.MayEnterHomePath(seat);

        if (dice == 6)
        {
            foreach (var t in movable)
            {
                if (positions[t] == BoardState.START_POSITION)
                {
                    return (t, ComputerReason.BringOut);
                }
            }
        }
        // Each token's landing once, for every check after it (a local, not a stackalloc, so the method tiers up like the rest).
        var landing = default(Landings);
        for (var i = 0; i < movable.Length; i++)
        {
            landing[i] = Landing(positions[movable[i]], dice, board.Quick, mayEnter);
        }
        for (var i = 0; i < movable.Length; i++)
        {
            if (OpponentOn(board, seat, MoveRule.GlobalPosition(seat, landing[i])))
            {
                return (movable[i], ComputerReason.Kill);
            }
        }
        for (var i = 0; i < movable.Length; i++)
        {
            if (landing[i] == BoardState.FINAL_POSITION)
            {
                return (movable[i], ComputerReason.ReachEnd);
            }
        }
        for (var i = 0; i < movable.Length; i++)
        {
            if (SquareRule.IsSafe(landing[i]))
            {
                return (movable[i], ComputerReason.SafeSquare);
            }
        }
        for (var i = 0; i < movable.Length; i++)
        {
            if (positions[movable[i]] > 44 && landing[i] > BoardState.LAST_TRACK_POSITION)
            {
                return (movable[i], ComputerReason.NearEnd);
            }
        }
        return (movable[0], ComputerReason.First);
    }

    /// <summary>The index a move really ends on.</summary>
    public static int Landing(int position, int dice, bool quick, bool mayEnterHomePath) =>
        MoveRule.Target(position, dice, quick, mayEnterHomePath);

    private static bool OpponentOn(in BoardState board, int seat, int square)
    {
        foreach (var other in board.SeatsOnBoard)
        {
            if (other != seat && MoveRule.IndexOn(other, square) is var index && index != MoveRule.NoIndex && board.TokensAt(other, index) != 0)
            {
                return true;
            }
        }
        return false;
    }

    [InlineArray(BoardState.TokensPerSeat)]
    private struct Landings
    {
        private int e;
    }
}
