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
        foreach (var t in movable)
        {
            var target = MoveRule.GlobalPosition(seat, Landing(positions[t], dice, board.Quick, mayEnter));
            if (OpponentOn(board, seat, target))
            {
                return (t, ComputerReason.Kill);
            }
        }
        foreach (var t in movable)
        {
            if (Landing(positions[t], dice, board.Quick, mayEnter) == BoardState.FINAL_POSITION)
            {
                return (t, ComputerReason.ReachEnd);
            }
        }
        foreach (var t in movable)
        {
            if (SquareRule.IsSafe(Landing(positions[t], dice, board.Quick, mayEnter)))
            {
                return (t, ComputerReason.SafeSquare);
            }
        }
        foreach (var t in movable)
        {
            if (positions[t] > 44 && Landing(positions[t], dice, board.Quick, mayEnter) > BoardState.LAST_TRACK_POSITION)
            {
                return (t, ComputerReason.NearEnd);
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
}
