namespace Ludo.Game.Rules;

/// <summary>The track as the rules count it: its squares, the safe ones, and the squares each seat's path runs over.</summary>
public static class Track
{
    public const int Seats = 4;
    public const int Length = 52;
    public const int PathLength = 57;

    /// <summary>[seat][position index] global square: 0..51 on the track, 100*(seat+1)+1..6 on the home path.</summary>
    public static readonly int[][] GlobalSquares = BuildGlobalSquares();

    public static readonly int[] SafeSquares = [0, 8, 13, 21, 26, 34, 39, 47];

    /// <summary>The track square each seat's own path steps over (just before its start cell).</summary>
    public static readonly int[] SkippedSquares = [51, 12, 25, 38];

    private static int[][] BuildGlobalSquares()
    {
        var table = new int[Seats][];
        for (var seat = 0; seat < Seats; seat++)
        {
            table[seat] = new int[PathLength];
            for (var i = 0; i < PathLength; i++)
            {
                table[seat][i] = i <= BoardState.LAST_TRACK_POSITION
                    ? (13 * seat + i) % Length
                    : 100 * (seat + 1) + (i - BoardState.LAST_TRACK_POSITION);
            }
        }
        return table;
    }
}
