using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Ludo.Game.Match.Sim;

/// <summary>
/// The checks of each roll itself: the value the dice allow, and the move it led to. The board's layout and the
/// rules are written here again in the checker's own terms, so a fault in the engine's tables or rule functions
/// shows up as a disagreement rather than being repeated.
/// </summary>
internal sealed partial class MatchChecker
{
    // Position indices: home, the Quick detour onto the cell before a seat's start, the last track cell, the end.
    private const int Home = -1;
    private const int Skipped = -2;
    private const int LastTrack = 50;
    private const int End = 56;

    // 52 squares around; each seat starts 13 squares after the one before it.
    private const int TrackSquares = 52;
    private const int Gap = 13;

    private readonly int[] history = new int[8];
    private readonly bool[] mayEnterHomePath = new bool[4];
    private readonly int[] movable = new int[4];

    // The track square the last move landed on, -1 when it moved nothing or ended off the track.
    private int landing;

    /// <summary>The track square of a seat's position index (its detour cell for -2), or -1 off the track.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int TrackSquare(int seat, int p) => p switch
    {
        Skipped => (Gap * seat + TrackSquares - 1) % TrackSquares,
        >= 0 and <= LastTrack => (Gap * seat + p) % TrackSquares,
        _ => -1,
    };

    /// <summary>Every seat's start square and the star eight squares after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsSafe(int square) => square % Gap is 0 or 8;

    private static bool CanMove(int p, int dice) => p == Home ? dice == 6 : p + dice <= End;

    /// <summary>Where a move from <paramref name="p"/> ends: a Quick seat barred from its home path carries on round the track.</summary>
    private int Target(int seat, int p, int dice)
    {
        if (p == Home)
        {
            return 0;
        }
        var to = p == Skipped ? dice - 1 : p + dice;
        if (to > LastTrack && !mayEnterHomePath[seat])
        {
            to = to == LastTrack + 1 ? Skipped : to - TrackSquares;
        }
        return to;
    }

    /// <summary>The value against the seat's own last two rolls; <see cref="before"/> holds the board as rolled on.</summary>
    private void CheckDice(int seat, int value)
    {
        var (older, newer) = (history[seat * 2], history[seat * 2 + 1]);
        if (value == 6 && older == 6 && newer == 6)
        {
            Fail(Rolls + 1, $"seat {seat} rolled a third 6 in a row with no capture or finish between");
        }
        if (value != 6 && older is not (-1 or 6) && newer != 6 && NothingInPlay(seat))
        {
            Fail(Rolls + 1, $"seat {seat} has no token in play after rolling {older} and {newer} and was given {value}, not the 6 it is due");
        }
        history[seat * 2] = newer;
        history[seat * 2 + 1] = value;
    }

    private bool NothingInPlay(int seat)
    {
        var tokens = Vector128.Create(before.AsSpan(seat * 4, 4));
        return Vector128.EqualsAll(Vector128.Equals(tokens, Vector128.Create(Home)) | Vector128.Equals(tokens, Vector128.Create(End)), Vector128<int>.AllBitsSet);
    }

    /// <summary>
    /// The last roll moved one token of its seat from a place it could leave with that value to the target
    /// the value gives, or nothing when no token could move. Other seats' tokens are looked at when the
    /// roll is settled: they may only go home from the square it landed on.
    /// </summary>
    private void CheckMove()
    {
        var s = lastSeat;
        var d = lastValue;
        var from = before.AsSpan(s * 4, 4);
        var n = 0;
        for (var t = 0; t < 4; t++)
        {
            if (CanMove(from[t], d))
            {
                movable[n++] = t;
            }
        }
        var mine = (changed >> (s * 4)) & 0xF;
        var moved = int.PopCount(mine);
        var token = moved == 0 ? -1 : int.TrailingZeroCount(mine);

        landing = -1;
        if (moved == 0)
        {
            if (n > 0)
            {
                Fail(Rolls, $"seat {s} moved nothing on a roll of {d}, though token {movable[0]} could move from {from[movable[0]]}");
            }
        }
        else if (n == 0)
        {
            Fail(Rolls, $"seat {s} token {token} moved from {from[token]} to {current[s * 4 + token]} on a roll of {d} that moves no token");
        }
        else if (quick && AtEnd(current, s) == 4)
        {
            // A Quick seat is done with its first token home: all four are put on the end at once.
            if (!AnyReachesEnd(s, d, from, n))
            {
                Fail(Rolls, $"seat {s} was put on the end on a roll of {d} that takes no token there");
            }
        }
        else if (moved > 1)
        {
            Fail(Rolls, $"seat {s} moved {moved} tokens on one roll of {d}");
        }
        else
        {
            var start = from[token];
            var now = current[s * 4 + token];
            if (!CanMove(start, d))
            {
                Fail(Rolls, $"seat {s} token {token} moved from {start} to {now} on a roll of {d}, which cannot move it");
            }
            var target = Target(s, start, d);
            if (now != target)
            {
                Fail(Rolls, $"seat {s} token {token} moved from {start} to {now} on a roll of {d}, where {target} was due");
            }
            landing = TrackSquare(s, target);
        }
    }

    private bool AnyReachesEnd(int seat, int dice, ReadOnlySpan<int> from, int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (Target(seat, from[movable[i]], dice) == End)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Another seat's token may only change by being captured on the ordinary square the move landed on.</summary>
    private bool SentHomeByTheMove(int seat, int was, int now) =>
        now == Home && landing >= 0 && !IsSafe(landing) && TrackSquare(seat, was) == landing;
}
