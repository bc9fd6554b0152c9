namespace Ludo.Game.Rules;

/// <summary>
/// A beginner's opponent: any movable token, picked without looking at kills, safety or the end. The pick
/// is a hash of the board and the roll rather than a draw, so it never takes a number from the dice's source
/// and a position always gets the same answer.
/// </summary>
public static class EasyComputer
{
    public static int Choose(in BoardState board, int seat, ReadOnlySpan<int> movable, int dice)
    {
        var h = SplitMix.Gamma * (ulong)(seat + 1) + (ulong)dice;
        foreach (var s in board.SeatsOnBoard)
        {
            foreach (var p in board.Positions(s))
            {
                h = SplitMix.Mix(h + (ulong)(p + 3));
            }
        }
        return movable[(int)(SplitMix.Mix(h) % (ulong)movable.Length)];
    }
}
