using System.Numerics;
using Ludo.Game.Rules;

namespace Ludo.Game.Board;

/// <summary>
/// The fixed geometry of the 15 x 15 board: track cells, seat paths, global squares, safe squares,
/// home places and stack offsets. Built once; nothing writes these tables afterwards.
/// Grid cells run from -7 to 7 on both axes, x to the right and y upwards, (0, 0) the centre.
/// </summary>
public static class BoardGeometry
{
    public const float CellSize = 0.35f;
    public const int SeatCount = Track.Seats;
    public const int TrackLength = Track.Length;
    public const int PathLength = Track.PathLength;

    /// <summary>Board-local position of a grid cell.</summary>
    public static Vector3 Cell(int gx, int gy) => new(CellSize * gx, CellSize * gy, 0f);

    /// <summary>Seat 0's cell turned <paramref name="seat"/> quarter turns clockwise about the centre.</summary>
    public static (int Gx, int Gy) TurnForSeat(int gx, int gy, int seat) => seat switch
    {
        0 => (gx, gy),
        1 => (gy, -gx),
        2 => (-gx, -gy),
        3 => (-gy, gx),
        _ => throw new ArgumentOutOfRangeException(nameof(seat), seat, "seat must be 0..3"),
    };

    /// <summary>Outer-track cells in travel order; index 0 is seat 0's start cell.</summary>
    public static readonly (int Gx, int Gy)[] GlobalCells = BuildGlobalCells();

    public static readonly Vector3[] GlobalPositions = Array.ConvertAll(GlobalCells, c => Cell(c.Gx, c.Gy));

    /// <summary>[seat][position index 0..56] grid cell of each seat's walk.</summary>
    public static readonly (int Gx, int Gy)[][] PathCells = BuildPathCells();

    public static readonly Vector3[][] PlayersPathPositions =
        Array.ConvertAll(PathCells, row => Array.ConvertAll(row, c => Cell(c.Gx, c.Gy)));

    /// <summary>[seat][position index] global square: 0..51 on the track, 100*(seat+1)+1..6 on the home path.</summary>
    public static readonly int[][] TokensGlobalPosition = Track.GlobalSquares;

    public static readonly int[] SafePositionList = Track.SafeSquares;

    /// <summary>The track square each seat's own path steps over (just before its start cell).</summary>
    public static readonly int[] SkippedGlobalSquare = Track.SkippedSquares;

    /// <summary>[seat][token] home place; these sit off the cell grid on purpose.</summary>
    public static readonly Vector3[][] PlayerInitialPositions =
    [
        [new(-1.896f, -1.255f, 0f), new(-1.252f, -1.255f, 0f), new(-1.252f, -1.891f, 0f), new(-1.896f, -1.891f, 0f)],
        [new(-1.896f, 1.891f, 0f), new(-1.252f, 1.891f, 0f), new(-1.252f, 1.258f, 0f), new(-1.896f, 1.258f, 0f)],
        [new(1.252f, 1.891f, 0f), new(1.896f, 1.891f, 0f), new(1.896f, 1.258f, 0f), new(1.252f, 1.258f, 0f)],
        [new(1.252f, -1.255f, 0f), new(1.896f, -1.255f, 0f), new(1.896f, -1.891f, 0f), new(1.252f, -1.891f, 0f)],
    ];

    /// <summary>Row n-2 holds the offsets of the n tokens of a stack sharing one cell (n = 2..8).</summary>
    public static readonly Vector3[][] TogetherAdjustmentPosition = SquareRule.StackTable;

    private static (int Gx, int Gy)[] BuildGlobalCells()
    {
        // Seat 0's quarter of the track (squares 0..12); the other three quarters are the same run turned.
        var quarter = new List<(int, int)>();
        for (var gy = -6; gy <= -2; gy++)
        {
            quarter.Add((-1, gy));
        }
        for (var gx = -2; gx >= -7; gx--)
        {
            quarter.Add((gx, -1));
        }
        quarter.Add((-7, 0));
        quarter.Add((-7, 1));

        var cells = new (int Gx, int Gy)[TrackLength];
        for (var seat = 0; seat < SeatCount; seat++)
        {
            for (var k = 0; k < quarter.Count; k++)
            {
                var (gx, gy) = quarter[k];
                cells[13 * seat + k] = TurnForSeat(gx, gy, seat);
            }
        }
        return cells;
    }

    private static (int Gx, int Gy)[][] BuildPathCells()
    {
        var seat0 = new (int Gx, int Gy)[PathLength];
        Array.Copy(GlobalCells, seat0, BoardState.FIRST_HOME_PATH_POSITION);
        for (var k = 0; k < 6; k++)
        {
            seat0[BoardState.FIRST_HOME_PATH_POSITION + k] = (0, -6 + k);
        }

        var paths = new (int Gx, int Gy)[SeatCount][];
        for (var seat = 0; seat < SeatCount; seat++)
        {
            paths[seat] = Array.ConvertAll(seat0, c => TurnForSeat(c.Gx, c.Gy, seat));
        }
        return paths;
    }
}
