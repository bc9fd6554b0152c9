namespace Ludo.Game.Match.Rules;

/// <summary>
/// What the rules need to know of a match: the seats still playing in turn order and every token's
/// position index. The components fill one from the scene; the rules simulator plays on one directly.
/// </summary>
public sealed class BoardState
{
    public const int START_POSITION = -1;
    public const int CIRCULAR_ROUND_LAST_POSITION = -2;
    public const int FINAL_POSITION = 56;

    /// <summary>Seats (playerId) still playing, in turn order.</summary>
    public List<int> SeatsOnBoard { get; } = new(4);

    /// <summary>[seat][token] position index; seats not in the match stay at home.</summary>
    public int[][] Positions { get; } = [[-1, -1, -1, -1], [-1, -1, -1, -1], [-1, -1, -1, -1], [-1, -1, -1, -1]];

    /// <summary>Whether a seat's tokens may turn into its home path (always true in Classic).</summary>
    public bool[] MayEnterHomePath { get; } = [true, true, true, true];

    public bool Quick { get; set; }

    public void Reset(bool quick, IEnumerable<int> seats)
    {
        Quick = quick;
        SeatsOnBoard.Clear();
        SeatsOnBoard.AddRange(seats);
        for (var s = 0; s < 4; s++)
        {
            Array.Fill(Positions[s], START_POSITION);
            MayEnterHomePath[s] = !quick;
        }
    }
}
