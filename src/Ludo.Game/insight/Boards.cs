/*
 * Checks the board-wide values first, then each seat's own, and answers false at the first
 * difference.
 */
using Ludo.Game.Rules;

namespace Ludo.Game.Insight;

/// <summary>Comparing boards by everything the rules read of them.</summary>
public static class Boards
{
    public static bool Same(in BoardState a, in BoardState b)
    {
        if (a.Quick != b.Quick || !a.SeatsOnBoard.SequenceEqual(b.SeatsOnBoard))
        {
            return false;
        }
        for (var seat = 0; seat < BoardState.Seats; seat++)
        {
            // Order counts: positions are indexed by token, so tokens 0 and 1 on cells 5 and 9
            // differ from 9 and 5.
            if (!a.Positions(seat).SequenceEqual(b.Positions(seat)) || !a.Last2(seat).SequenceEqual(b.Last2(seat))
                || a.MayEnterHomePath(seat) != b.MayEnterHomePath(seat))
            {
                return false;
            }
        }
        return true;
    }
}
