/*
 * Pins down the tables that place tokens on the board. Cells are whole numbers with (0, 0) at the
 * board's centre, and world positions are those times 0.35. Each seat has a path of 57 steps: 0 to
 * 50 on the shared track of 52 squares, 51 to 56 on its own way to the centre. The tests check the
 * tables against each other and against a few places written out by hand, so that an error common
 * to all tables is noticed as well.
 */
using System.Numerics;
using Ludo.Game.Board;

namespace Ludo.Game.Tests.Board;

public class BoardGeometryTests
{
    [Fact]
    public void TrackIsA52CellLoopOfNeighbouringCellsOnTheArms()
    {
        var cells = BoardGeometry.GlobalCells;
        Assert.Equal(52, cells.Length);
        Assert.Equal(52, cells.Distinct().Count());
        for (var g = 0; g < 52; g++)
        {
            var (ax, ay) = cells[g];
            // The remainder closes the loop, so square 51 must also be next to square 0.
            var (bx, by) = cells[(g + 1) % 52];
            // Around the centre corners the walk steps diagonally, elsewhere straight.
            Assert.True(Math.Max(Math.Abs(ax - bx), Math.Abs(ay - by)) == 1, $"square {g} -> {g + 1} is not a neighbour");
            Assert.True(OnArm(ax, ay), $"square {g} ({ax}, {ay}) is off the arms");
            Assert.Equal(BoardGeometry.Cell(ax, ay), BoardGeometry.GlobalPositions[g]);
        }
    }

    [Fact]
    public void EverySeatPathIsSeatZerosPathTurnedAndMatchesTheGlobalSquares()
    {
        for (var s = 0; s < 4; s++)
        {
            Assert.Equal(57, BoardGeometry.PathCells[s].Length);
            Assert.Equal(57, BoardGeometry.PlayersPathPositions[s].Length);
            for (var i = 0; i < 57; i++)
            {
                // Seat 0's path is the pattern; turning it by the seat number must give the other
                // three.
                var (gx, gy) = BoardGeometry.PathCells[0][i];
                Assert.Equal(BoardGeometry.TurnForSeat(gx, gy, s), BoardGeometry.PathCells[s][i]);
                var (sx, sy) = BoardGeometry.PathCells[s][i];
                Assert.Equal(BoardGeometry.Cell(sx, sy), BoardGeometry.PlayersPathPositions[s][i]);
            }
            // Stops at 50 because later steps have numbers of their own that are not indexes into
            // GlobalPositions.
            for (var i = 0; i <= 50; i++)
            {
                Assert.Equal(
                    BoardGeometry.GlobalPositions[BoardGeometry.TokensGlobalPosition[s][i]],
                    BoardGeometry.PlayersPathPositions[s][i]);
            }
        }
    }

    /// <summary>
    /// On the track the number is (13 * seat + step) % 52, so seat 1 at step 50 is on 63 % 52 = 11.
    /// From step 51 on it is (seat + 1) * 100 + step - 50, so seat 3 at step 51 has 401. Seats
    /// therefore never share a number on their home paths.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, -6, 0)]
    [InlineData(0, 51, 0, -6, 101)]
    [InlineData(0, 56, 0, -1, 106)]
    [InlineData(1, 0, -6, 1, 13)]
    [InlineData(1, 50, -7, 0, 11)]
    [InlineData(2, 56, 0, 1, 306)]
    [InlineData(3, 0, 6, -1, 39)]
    [InlineData(3, 51, 6, 0, 401)]
    [InlineData(3, 56, 1, 0, 406)]
    public void NamedPathPlaces(int seat, int index, int gx, int gy, int globalSquare)
    {
        Assert.Equal((gx, gy), BoardGeometry.PathCells[seat][index]);
        Assert.Equal(new Vector3(0.35f * gx, 0.35f * gy, 0f), BoardGeometry.PlayersPathPositions[seat][index]);
        Assert.Equal(globalSquare, BoardGeometry.TokensGlobalPosition[seat][index]);
    }

    [Fact]
    public void EachSeatSkipsOnlyTheSquareBeforeItsStart()
    {
        for (var s = 0; s < 4; s++)
        {
            var onTrack = BoardGeometry.TokensGlobalPosition[s].Take(51).ToArray();
            var skipped = BoardGeometry.SkippedGlobalSquare[s];
            // The square just before the start at 13 * s: 51 for seat 0, and 64 % 52 = 12 for seat
            // 1.
            Assert.Equal((13 * s + 51) % 52, skipped);
            Assert.DoesNotContain(skipped, onTrack);
            // Comparing the sorted list also proves that no square is visited twice.
            Assert.Equal(Enumerable.Range(0, 52).Where(g => g != skipped), onTrack.Order());
        }
        // Square 12 is the cell just below seat 1's start cell.
        Assert.Equal((-7, 1), BoardGeometry.GlobalCells[12]);
    }

    [Fact]
    public void SafeSquaresAreTheStartsAndTheSquaresEightAfterThem()
    {
        Assert.Equal([0, 8, 13, 21, 26, 34, 39, 47], BoardGeometry.SafePositionList);
        (int, int)[] cells = [(-1, -6), (-5, -1), (-6, 1), (-1, 5), (1, 6), (5, 1), (6, -1), (1, -5)];
        // Written-out cells guard against a track that keeps its numbering but is laid out
        // differently.
        Assert.Equal(cells, BoardGeometry.SafePositionList.Select(g => BoardGeometry.GlobalCells[g]));
        for (var s = 0; s < 4; s++)
        {
            Assert.Contains(BoardGeometry.TokensGlobalPosition[s][0], BoardGeometry.SafePositionList);
        }
    }

    [Fact]
    public void HomePlacesSitInTheirSeatsQuarter()
    {
        // Signs of each seat's quarter, from lower left clockwise. Multiplying by them makes the
        // coordinates positive, so one range serves all four seats.
        int[] signX = [-1, -1, 1, 1];
        int[] signY = [-1, 1, 1, -1];
        for (var s = 0; s < 4; s++)
        {
            Assert.Equal(4, BoardGeometry.PlayerInitialPositions[s].Length);
            foreach (var p in BoardGeometry.PlayerInitialPositions[s])
            {
                Assert.InRange(p.X * signX[s], 1.2f, 2.0f);
                Assert.InRange(p.Y * signY[s], 1.2f, 2.0f);
            }
        }
        Assert.Equal(new Vector3(1.896f, 1.258f, 0f), BoardGeometry.PlayerInitialPositions[2][2]);
        Assert.Equal(new Vector3(1.896f, -1.255f, 0f), BoardGeometry.PlayerInitialPositions[3][1]);
    }

    [Fact]
    public void StackOffsetRowsHoldOneOffsetPerToken()
    {
        var rows = BoardGeometry.TogetherAdjustmentPosition;
        Assert.Equal(7, rows.Length);
        for (var n = 2; n <= 8; n++)
        {
            // Row n - 2 serves n tokens on one cell, since a single token needs no offset.
            Assert.Equal(n, rows[n - 2].Length);
            // Two equal offsets in a row would hide one token behind another.
            Assert.Equal(n, rows[n - 2].Distinct().Count());
        }
        Assert.Equal(Vector3.Zero, rows[5 - 2][2]);
        Assert.Equal(new Vector3(0.038f, -0.11f, 0f), rows[8 - 2][6]);
    }

    /// <summary>
    /// Each quarter turn maps (x, y) to (y, -x): (2, -5) becomes (-5, -2), then (-2, 5), then (5,
    /// 2).
    /// </summary>
    [Theory]
    [InlineData(0, 2, -5)]
    [InlineData(1, -5, -2)]
    [InlineData(2, -2, 5)]
    [InlineData(3, 5, 2)]
    public void TurnForSeatTurnsClockwise(int seat, int gx, int gy)
    {
        Assert.Equal((gx, gy), BoardGeometry.TurnForSeat(2, -5, seat));
    }

    /// <summary>
    /// True for the four arms, three cells wide and reaching from 2 to 7. The three by three centre
    /// and the home corners are outside.
    /// </summary>
    private static bool OnArm(int gx, int gy) =>
        (Math.Abs(gx) <= 1 && Math.Abs(gy) is >= 2 and <= 7) || (Math.Abs(gy) <= 1 && Math.Abs(gx) is >= 2 and <= 7);
}
