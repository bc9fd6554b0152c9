/*
 * Checks what happens on a shared square: who is captured, who stacks, which squares are safe, and
 * how a stack is scaled and spread out for drawing. Resolve is given a board with the mover
 * already on its target, fills two buffers and returns how much of each it used. Squares here are
 * the global ones, while the tokens are placed by their seat's own index.
 */
using System.Numerics;
using Ludo.Game.Board;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Rules;

public class SquareRuleTests
{
    /// <summary>
    /// Tokens not listed stay at home.
    /// </summary>
    private static BoardState Board(bool quick, int[] seats, params (int Seat, int Token, int Position)[] tokens)
    {
        var b = new BoardState(quick, seats);
        foreach (var (s, t, p) in tokens)
        {
            b[s, t] = p;
        }
        return b;
    }

    /// <summary>
    /// Each row holds a name, the board, the moving seat, the square, the expected stack and the
    /// expected captures. In the three-seat row, seat 0's 34, seat 1's 21 and seat 2's 8 are all
    /// square 34 (13 + 21 and 26 + 8).
    /// </summary>
    public static TheoryData<string, BoardState, int, int, (int, int)[], (int, int)[]> Landings => new()
    {
        // Seat 0 lands on its index 5 (square 5); seat 1's index 44 is the same square.
        { "lone opponent on an ordinary cell", Board(false, [0, 1, 2, 3], (0, 0, 5), (1, 2, 44)), 0, 5, [(0, 0)], [(1, 2)] },
        { "stack of one opponent", Board(false, [0, 2], (0, 1, 5), (2, 0, 31), (2, 3, 31)), 0, 5, [(0, 1)], [(2, 0), (2, 3)] },
        // Square 8 is safe: everything stacks, seats in turn order whoever moved.
        { "safe cell", Board(false, [0, 1, 2, 3], (0, 3, 8), (1, 0, 47)), 1, 8, [(0, 3), (1, 0)], [] },
        { "safe cell, three seats", Board(false, [0, 1, 2], (2, 1, 8), (0, 0, 34), (1, 2, 21)), 2, 34, [(0, 0), (1, 2), (2, 1)], [] },
        { "own seat stack", Board(false, [0, 2], (0, 0, 5), (0, 2, 5)), 0, 5, [(0, 0), (0, 2)], [] },
        // Seat 1 is not in a two-seat match, whatever its records say.
        { "seat off the board", Board(false, [0, 2], (0, 0, 5), (1, 1, 44)), 0, 5, [(0, 0)], [] },
        { "home path is never shared", Board(false, [0, 1, 2, 3], (0, 0, 52)), 0, 102, [(0, 0)], [] },
        // Every token at home shares square -1, but home is no cell.
        { "home", Board(false, [0, 2], (0, 3, 20)), 0, -1, [], [] },
        // Seat 0's token on its skipped cell stands on square 51, seat 3's index 12.
        { "skipped cell", Board(true, [0, 1, 2, 3], (3, 0, 12), (0, 1, -2)), 3, 51, [(3, 0)], [(0, 1)] },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void ResolveCapturesOnOrdinaryCellsAndStacksTheRest(
        string _, BoardState board, int mover, int square, (int, int)[] stack, (int, int)[] captured)
    {
        // Sixteen holds every token of four seats, so neither buffer can run out.
        var s = new TokenRef[16];
        var c = new TokenRef[16];
        var (ns, nc) = SquareRule.Resolve(board, mover, square, allowCapture: true, s, c);
        Assert.Equal(stack, s[..ns].Select(x => (x.Seat, x.Token)));
        Assert.Equal(captured, c[..nc].Select(x => (x.Seat, x.Token)));
    }

    [Fact]
    public void WithoutCaptureAnOpponentIsLeftAloneAndNotStacked()
    {
        var board = Board(false, [0, 1], (0, 0, 5), (0, 1, 5), (1, 2, 44));
        var stack = new TokenRef[16];
        // With capture off nothing is written to the second buffer, so an empty one will do. Seat
        // 1's token at 44 is on square 5 too, yet appears in neither result.
        var (n, captured) = SquareRule.Resolve(board, 0, 5, allowCapture: false, stack, default);
        Assert.Equal(0, captured);
        Assert.Equal([new(0, 0), new(0, 1)], stack[..n]);
    }

    /// <summary>
    /// A lone token keeps its full size; from 2 to 8 the scale is (13 - n) / 13, so 2 gives 11/13
    /// and 8 gives 5/13.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 11f / 13)]
    [InlineData(3, 10f / 13)]
    [InlineData(4, 9f / 13)]
    [InlineData(5, 8f / 13)]
    [InlineData(6, 7f / 13)]
    [InlineData(7, 6f / 13)]
    [InlineData(8, 5f / 13)]
    public void StackScale(int n, float expected) => Assert.Equal(expected, SquareRule.StackScale(n), 5);

    [Fact]
    public void BigStacksStayAtOrAboveTheMinimumScale()
    {
        for (var n = 9; n <= 16; n++)
        {
            var scale = SquareRule.StackScale(n);
            // Each size is bounded by the one before, so the scale may stay level but not grow as
            // the stack does, starting from 5/13 at eight.
            Assert.InRange(scale, SquareRule.MinStackScale, SquareRule.StackScale(n - 1));
        }
        Assert.Equal(SquareRule.MinStackScale, SquareRule.StackScale(16));
    }

    [Fact]
    public void StackOfFivePutsTheThirdInTheCentre()
    {
        // The second argument is the token's place in the stack, counted from 1.
        Assert.Equal(Vector3.Zero, SquareRule.StackOffset(5, 3));
        Assert.Equal(new Vector3(-0.05f, 0f, 0f), SquareRule.StackOffset(2, 1));
        Assert.Equal(Vector3.Zero, SquareRule.StackOffset(1, 1));
    }

    [Fact]
    public void BigStackGridStaysInsideTheCellAndKeepsTokensApart()
    {
        const float half = BoardGeometry.CellSize / 2;
        for (var n = 9; n <= 16; n++)
        {
            var offsets = Enumerable.Range(1, n).Select(k => SquareRule.StackOffset(n, k)).ToArray();
            // Two tokens with the same offset would hide one another.
            Assert.Equal(n, offsets.Distinct().Count());
            Assert.All(offsets, o =>
            {
                Assert.InRange(o.X, -half, half);
                Assert.InRange(o.Y, -half, half);
                Assert.Equal(0f, o.Z);
            });
        }
    }

    /// <summary>
    /// The argument is a global square: 47 is safe in its own right here, and is not seat 1's index
    /// 47, which is square 8.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(47, true)]
    [InlineData(51, false)]
    [InlineData(5, false)]
    [InlineData(101, false)]
    [InlineData(-1, false)]
    public void SafeSquares(int square, bool safe) => Assert.Equal(safe, SquareRule.IsSafe(square));
}
