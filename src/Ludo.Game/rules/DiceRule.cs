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
        decided = Case(board, seat);
        var value = decided switch
        {
            DiceCase.SixBarred => random.Range(1, 6),
            DiceCase.GrantedSix => 6,
            _ => random.Range(1, 7),
        };
        Shift(ref board, seat, value);
        return value;
    }

    /// <summary>Which case decides the next roll of <paramref name="seat"/>, before anything is drawn.</summary>
    public static DiceCase Case(in BoardState board, int seat)
    {
        var last2 = board.Last2(seat);
        if (BarsSix(last2))
        {
            return DiceCase.SixBarred;
        }
        // The history is checked before the tokens: most rolls are decided without looking at them.
        return GrantsSix(last2, true) && AllAtHomeOrFinal(board.Positions(seat)) ? DiceCase.GrantedSix : DiceCase.Open;
    }

    /// <summary>Whether a roll decided by <paramref name="decided"/> can show <paramref name="value"/>.</summary>
    public static bool CanShow(DiceCase decided, int value) => decided switch
    {
        DiceCase.SixBarred => value is >= 1 and <= 5,
        DiceCase.GrantedSix => value == 6,
        _ => value is >= 1 and <= 6,
    };

    /// <summary>Puts a roll of <paramref name="seat"/> into its history [older, newer].</summary>
    public static void Shift(ref BoardState board, int seat, int value)
    {
        var last2 = board.History(seat);
        last2[0] = last2[1];
        last2[1] = value;
    }
}
