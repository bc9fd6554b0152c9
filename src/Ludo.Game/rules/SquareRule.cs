using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ludo.Game.Rules;

/// <summary>The landing cell: captures on ordinary cells, stacks on safe cells and of the mover's own seat.</summary>
public static class SquareRule
{
    /// <summary>Stacks never shrink below this, so every token stays readable.</summary>
    public const float MinStackScale = 0.3f;

    // Every safe square is on the outer track, so one bit each answers the question without a search.
    private static readonly ulong SafeMask = MakeSafeMask();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsSafe(int globalSquare) => globalSquare is >= 0 and < 64 && ((SafeMask >> globalSquare) & 1) != 0;

    private static ulong MakeSafeMask()
    {
        var mask = 0UL;
        foreach (var square in Track.SafeSquares)
        {
            mask |= 1UL << square;
        }
        return mask;
    }

    /// <summary>
    /// Sorts the tokens standing on global square <paramref name="square"/> into the stack and the captured,
    /// seats in turn order then token order, each span big enough for every token (<paramref name="captured"/>
    /// may be empty without <paramref name="allowCapture"/>). Returns how many went into each.
    /// </summary>
    public static (int Stacked, int Captured) Resolve(in BoardState board, int moverSeat, int square, bool allowCapture,
        Span<TokenRef> stack, Span<TokenRef> captured)
    {
        var ns = 0;
        var nc = 0;
        // Home is no cell: tokens waiting there are never stacked, and nothing is captured there.
        if (square == BoardState.START_POSITION)
        {
            return (0, 0);
        }
        var safe = IsSafe(square);
        foreach (var seat in board.SeatsOnBoard)
        {
            var index = MoveRule.IndexOn(seat, square);
            if (index == MoveRule.NoIndex)
            {
                continue;
            }
            var here = safe || seat == moverSeat;
            if (!here && !allowCapture)
            {
                continue;
            }
            for (var on = board.TokensAt(seat, index); on != 0; on &= on - 1)
            {
                var t = new TokenRef(seat, BitOperations.TrailingZeroCount(on));
                if (here)
                {
                    stack[ns++] = t;
                }
                else
                {
                    captured[nc++] = t;
                }
            }
        }
        return (ns, nc);
    }

    /// <summary>Row n-2 holds the offsets of the n tokens of a stack sharing one cell (n = 2..8).</summary>
    public static readonly Vector3[][] StackTable =
    [
        [new(-0.05f, 0f, 0f), new(0.05f, 0f, 0f)],
        [new(-0.06f, 0f, 0f), new(0f, 0f, 0f), new(0.06f, 0f, 0f)],
        [new(-0.07f, 0.08f, 0f), new(0.07f, 0.08f, 0f), new(-0.07f, -0.08f, 0f), new(0.07f, -0.08f, 0f)],
        [new(-0.08f, 0.07f, 0f), new(0.08f, 0.07f, 0f), new(0f, 0f, 0f), new(-0.08f, -0.1f, 0f), new(0.08f, -0.1f, 0f)],
        [
            new(-0.09f, 0.08f, 0f), new(0f, 0.08f, 0f), new(0.09f, 0.08f, 0f),
            new(-0.09f, -0.1f, 0f), new(0f, -0.1f, 0f), new(0.09f, -0.1f, 0f),
        ],
        [
            new(-0.05f, 0.115f, 0f), new(0.05f, 0.115f, 0f),
            new(-0.1f, 0f, 0f), new(0f, 0f, 0f), new(0.1f, 0f, 0f),
            new(-0.05f, -0.115f, 0f), new(0.05f, -0.115f, 0f),
        ],
        [
            new(-0.11f, 0.05f, 0f), new(-0.038f, 0.05f, 0f), new(0.038f, 0.05f, 0f), new(0.11f, 0.05f, 0f),
            new(-0.11f, -0.11f, 0f), new(-0.038f, -0.11f, 0f), new(0.038f, -0.11f, 0f), new(0.11f, -0.11f, 0f),
        ],
    ];

    /// <summary>Scale of each token of a stack of <paramref name="n"/>: 1 - n/13, never below the readable minimum.</summary>
    public static float StackScale(int n) => n <= 1 ? 1f : MathF.Max(1f - n / 13f, MinStackScale);

    /// <summary>
    /// Offset of the k-th token (1-based) of a stack of n inside its cell: the fixed table up to 8,
    /// then a grid that fits the cell.
    /// </summary>
    public static Vector3 StackOffset(int n, int k)
    {
        if (n <= 1)
        {
            return Vector3.Zero;
        }
        if (n <= 8)
        {
            return StackTable[n - 2][k - 1];
        }
        var columns = (int)MathF.Ceiling(MathF.Sqrt(n));
        var rows = (int)MathF.Ceiling(n / (float)columns);
        const float span = 0.24f;
        var i = k - 1;
        var col = i % columns;
        var row = i / columns;
        var dx = columns > 1 ? span / (columns - 1) : 0f;
        var dy = rows > 1 ? span / (rows - 1) : 0f;
        return new Vector3(-span / 2 + col * dx, span / 2 - row * dy, 0f);
    }
}
