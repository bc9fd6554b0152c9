namespace Ludo.Game.Rules;

/// <summary>How a roll is used: which tokens may move, whether there is a real choice, and where a move ends.</summary>
public enum MoveSelection
{
    /// <summary>Nothing can move: the turn passes or repeats after a pause.</summary>
    None,

    /// <summary>One token, or all listed tokens on one index: the first listed moves at once.</summary>
    MoveFirst,

    /// <summary>Tokens on different indices: the computer chooses or the person taps.</summary>
    Choose,
}

public static class MoveRule
{
    /// <summary>A token at home needs a 6; any other (the skipped cell included) needs to stay within the path.</summary>
    public static bool IsMovable(int position, int dice) =>
        position == BoardState.START_POSITION ? dice == 6 : position + dice <= BoardState.FINAL_POSITION;

    /// <summary>Writes the movable token ids in token order into <paramref name="into"/>; returns how many.</summary>
    public static int Movable(ReadOnlySpan<int> positions, int dice, Span<int> into)
    {
        var n = 0;
        for (var t = 0; t < positions.Length; t++)
        {
            if (IsMovable(positions[t], dice))
            {
                into[n++] = t;
            }
        }
        return n;
    }

    public static MoveSelection Select(ReadOnlySpan<int> positions, ReadOnlySpan<int> movable)
    {
        if (movable.Length == 0)
        {
            return MoveSelection.None;
        }
        var first = positions[movable[0]];
        foreach (var t in movable)
        {
            if (positions[t] != first)
            {
                return MoveSelection.Choose;
            }
        }
        return MoveSelection.MoveFirst;
    }

    /// <summary>Where a move ends, the Quick detour around the skipped cell included.</summary>
    public static int Target(int position, int dice, bool quick, bool mayEnterHomePath)
    {
        var target = position switch
        {
            BoardState.CIRCULAR_ROUND_LAST_POSITION => dice - 1,
            BoardState.START_POSITION => 0,
            _ => position + dice,
        };
        if (quick && !mayEnterHomePath && target > BoardState.LAST_TRACK_POSITION)
        {
            target = target == BoardState.FIRST_HOME_PATH_POSITION
                ? BoardState.CIRCULAR_ROUND_LAST_POSITION
                : position + dice - BoardState.TRACK_LENGTH;
        }
        return target;
    }

    /// <summary>The global square of a seat's position index: -1 at home, the skipped cell for -2.</summary>
    public static int GlobalPosition(int seat, int position)
    {
        var i = position - BoardState.CIRCULAR_ROUND_LAST_POSITION;
        return (uint)seat < BoardState.Seats && (uint)i < IndexCount ? Globals[seat * IndexCount + i] : Lookup(seat, position);
    }

    /// <summary>What <see cref="IndexOn"/> gives for a square the seat's path never stands on.</summary>
    public const int NoIndex = int.MinValue;

    /// <summary>
    /// The one position index of <paramref name="seat"/> that stands on global <paramref name="square"/> (home for -1),
    /// or <see cref="NoIndex"/>: the inverse of <see cref="GlobalPosition"/>, so a landing looks up one index per seat
    /// instead of the square of every token.
    /// </summary>
    public static int IndexOn(int seat, int square)
    {
        var i = square + 1;
        return (uint)seat < BoardState.Seats && (uint)i < SquareCount ? Indices[seat * SquareCount + i] : NoIndex;
    }

    // Indices -2..56 of every seat in one flat table: the simulator asks this for every token on every roll.
    private const int IndexCount = BoardState.FINAL_POSITION - BoardState.CIRCULAR_ROUND_LAST_POSITION + 1;
    private static readonly int[] Globals = BuildGlobals();

    // Squares -1 (home) up to the last home-path square of the last seat.
    private const int SquareCount = 100 * BoardState.Seats + (BoardState.FINAL_POSITION - BoardState.LAST_TRACK_POSITION) + 2;
    private static readonly int[] Indices = BuildIndices();

    private static int[] BuildIndices()
    {
        var table = new int[BoardState.Seats * SquareCount];
        Array.Fill(table, NoIndex);
        for (var s = 0; s < BoardState.Seats; s++)
        {
            for (var p = BoardState.CIRCULAR_ROUND_LAST_POSITION; p <= BoardState.FINAL_POSITION; p++)
            {
                table[s * SquareCount + Lookup(s, p) + 1] = p;
            }
        }
        return table;
    }

    private static int[] BuildGlobals()
    {
        var table = new int[BoardState.Seats * IndexCount];
        for (var s = 0; s < BoardState.Seats; s++)
        {
            for (var i = 0; i < IndexCount; i++)
            {
                table[s * IndexCount + i] = Lookup(s, i + BoardState.CIRCULAR_ROUND_LAST_POSITION);
            }
        }
        return table;
    }

    private static int Lookup(int seat, int position)
    {
        if (position == BoardState.START_POSITION)
        {
            return -1;
        }
        if (position == BoardState.CIRCULAR_ROUND_LAST_POSITION)
        {
            return seat is >= 0 and < 4 ? Track.SkippedSquares[seat] : -1;
        }
        return Track.GlobalSquares[seat][position];
    }
}
