using System.Runtime.Intrinsics;
using Ludo.Engine.Core;

namespace Ludo.Game.Rules;

/// <summary>Which case decided a roll: an open draw, a six given to a seat with nothing in play, or a draw with the six barred.</summary>
public enum DiceCase
{
    Open = 0,
    GrantedSix = 1,
    SixBarred = 2,
}

/// <summary>The dice: no third six in a row, and a six for a seat with nothing in play after two known non-sixes.</summary>
public static class DiceRule
{
    public static bool AllAtHomeOrFinal(ReadOnlySpan<int> positions)
    {
        if (positions.Length == BoardState.TokensPerSeat)
        {
            // A seat's four tokens at once: asked before most rolls.
            var p = Vector128.Create(positions);
            var parked = Vector128.Equals(p, Vector128.Create(BoardState.START_POSITION)) | Vector128.Equals(p, Vector128.Create(BoardState.FINAL_POSITION));
            return Vector128.EqualsAll(parked, Vector128<int>.AllBitsSet);
        }
        foreach (var p in positions)
        {
            if (p != BoardState.START_POSITION && p != BoardState.FINAL_POSITION)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Two sixes in a row with nothing between them and now: the next roll may not be a 6.</summary>
    public static bool BarsSix(ReadOnlySpan<int> last2) => last2[0] == 6 && last2[1] == 6;

    /// <summary>Nothing in play after two known rolls that were not 6: the next roll is a 6.</summary>
    public static bool GrantsSix(ReadOnlySpan<int> last2, bool allAtHomeOrFinal) =>
        allAtHomeOrFinal && last2[0] != -1 && last2[0] != 6 && last2[1] != 6;

    /// <summary>
    /// Decides the roll of <paramref name="seat"/> from its history [older, newer] and its tokens, and shifts
    /// the history. Draws only when the value is open.
    /// </summary>
    public static int Roll(ref BoardState board, int seat, GameRandom random) => Roll(ref board, seat, random, out _);

    /// <summary>As <see cref="Roll(ref BoardState, int, GameRandom)"/>, also saying which case decided the roll.</summary>
    public static int Roll(ref BoardState board, int seat, GameRandom random, out DiceCase decided)
    {
        var last2 = board.History(seat);
        int value;
        if (BarsSix(last2))
        {
            decided = DiceCase.SixBarred;
            value = random.Range(1, 6);
        }
        // The history is checked before the tokens: most rolls are decided without looking at them.
        else if (GrantsSix(last2, true) && AllAtHomeOrFinal(board.Positions(seat)))
        {
            decided = DiceCase.GrantedSix;
            value = 6;
        }
        else
        {
            decided = DiceCase.Open;
            value = random.Range(1, 7);
        }
        last2[0] = last2[1];
        last2[1] = value;
        return value;
    }
}
