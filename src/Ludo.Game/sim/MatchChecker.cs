using System.Numerics;
using System.Runtime.Intrinsics;

namespace Ludo.Game.Match.Sim;

/// <summary>What the checker reads of a running match, whichever engine plays it.</summary>
internal interface IMatchView
{
    int TokenCount(int seat);
    int Position(int seat, int token);
    int SeatsOnBoardCount { get; }
    int SeatOnBoard(int index);
    int WinnerCount { get; }
    int Winner(int index);

    /// <summary>
    /// Writes the four tokens of each of <paramref name="seats"/> to <c>into[seat * 4 + token]</c> (a view may write
    /// the other seats' too, at home); returns a seat without four tokens, or -1.
    /// </summary>
    int ReadTokens(ReadOnlySpan<int> seats, Span<int> into)
    {
        foreach (var s in seats)
        {
            if (TokenCount(s) != 4)
            {
                return s;
            }
            for (var t = 0; t < 4; t++)
            {
                into[s * 4 + t] = Position(s, t);
            }
        }
        return -1;
    }

    bool SeatsOnBoardAre(ReadOnlySpan<int> seats)
    {
        var same = SeatsOnBoardCount == seats.Length;
        for (var i = 0; same && i < seats.Length; i++)
        {
            same = SeatOnBoard(i) == seats[i];
        }
        return same;
    }

    bool WinnersAre(ReadOnlySpan<int> seats)
    {
        var same = WinnerCount == seats.Length;
        for (var i = 0; same && i < seats.Length; i++)
        {
            same = Winner(i) == seats[i];
        }
        return same;
    }
}

/// <summary>A rule the match broke; the simulator adds the seed and match.</summary>
internal sealed class InvariantBroken(int roll, string problem) : Exception(problem)
{
    public int Roll { get; } = roll;
}

/// <summary>
/// Watches a match from outside, roll by roll. It keeps its own turn order, dice history and picture of the
/// board, calls none of the rule functions, and works out from the board alone what each roll led to (which
/// token went where, a capture, a token home, a finished seat), so it checks the engine rather than trusting
/// it. The board after roll k is checked when roll k+1 is made, or when the match ends: the first board in
/// full, each later one where it changed.
/// </summary>
internal sealed partial class MatchChecker
{
    private readonly int[] order = new int[4];
    private readonly int[] matchSeats = new int[4];
    private readonly int[] finished = new int[4];
    private readonly int[] before = new int[16];
    private readonly int[] current = new int[16];
    private int orderCount;
    private int seatCount;
    private int finishedCount;
    private bool quick;
    private int lastSeat = -1;
    private int lastValue;

    // Bit seat * 4 + token: the tokens of the match, and those the last roll changed.
    private int tokens;
    private int changed;

    // Bit seat: the seats still playing.
    private int playing;

    public int Rolls { get; private set; }
    public long Captures { get; private set; }

    /// <summary>The seat that finished first, once the match has ended.</summary>
    public int First => finished[0];

    /// <summary>Seats in turn order for a match of <paramref name="seats"/>: two seats sit opposite.</summary>
    public static ReadOnlySpan<int> SeatsFor(int seats) => seats switch
    {
        2 => [0, 2],
        3 => [0, 1, 2],
        4 => [0, 1, 2, 3],
        _ => throw new ArgumentOutOfRangeException(nameof(seats), seats, "a match has 2, 3 or 4 seats"),
    };

    public void Begin(int seats, bool quickMatch)
    {
        var s = SeatsFor(seats);
        s.CopyTo(order);
        s.CopyTo(matchSeats);
        orderCount = seatCount = s.Length;
        (tokens, playing) = (0, 0);
        foreach (var seat in s)
        {
            tokens |= 0xF << (seat * 4);
            playing |= 1 << seat;
        }
        finishedCount = 0;
        quick = quickMatch;
        lastSeat = -1;
        lastValue = 0;
        Rolls = 0;
        Captures = 0;
        Array.Fill(before, Home);
        Array.Fill(current, Home);
        Array.Fill(history, -1);
        Array.Fill(mayEnterHomePath, !quick);
    }

    public void OnRoll(int seat, int value, IMatchView view)
    {
        if (value is < 1 or > 6)
        {
            Fail(Rolls + 1, $"seat {seat} rolled {value}");
        }
        Read(view);
        var expected = order[0];
        if (lastSeat >= 0)
        {
            CheckBoard();
            CheckMove();
            expected = Settle(view, atEnd: false);
            if (orderCount < 2)
            {
                Fail(Rolls + 1, $"seat {seat} rolled after the match was decided");
            }
        }
        else
        {
            // The board the match starts from; every later one is checked where it changed.
            changed = tokens;
            CheckBoard();
        }
        if (seat != expected)
        {
            Fail(Rolls, $"seat {seat} rolled where seat {expected} was due (seats playing: {Describe(order, orderCount)})");
        }
        if (!view.SeatsOnBoardAre(order.AsSpan(0, orderCount)))
        {
            Fail(Rolls, $"seats playing are {Describe(Listed(view.SeatsOnBoardCount, view.SeatOnBoard))}, expected {Describe(order, orderCount)}");
        }
        Vector512.Create(current.AsSpan()).CopyTo(before);
        CheckDice(seat, value);
        lastSeat = seat;
        lastValue = value;
        Rolls++;
    }

    /// <summary>The engine says the match is over: the last roll must have left one seat, and every seat is a winner once.</summary>
    public void OnEnd(IMatchView view)
    {
        if (lastSeat < 0)
        {
            Fail(0, "the match ended before any roll");
        }
        Read(view);
        CheckBoard();
        CheckMove();
        Settle(view, atEnd: true);
        if (orderCount != 1)
        {
            Fail(Rolls, $"the match ended with {orderCount} seats still playing");
        }
        finished[finishedCount++] = order[0];
        if (view.WinnerCount != seatCount)
        {
            Fail(Rolls, $"the winner list has {view.WinnerCount} entries for {seatCount} seats");
        }
        CheckWinners(view, seatCount);
    }

    /// <summary>Works out what the last roll did and returns the seat due next.</summary>
    private int Settle(IMatchView view, bool atEnd)
    {
        // Tokens of other seats may only have been sent home by the move.
        var captured = 0;
        for (var others = changed & ~(0xF << (lastSeat * 4)); others != 0; others &= others - 1)
        {
            var i = BitOperations.TrailingZeroCount(others);
            var (s, t, was, now) = (i / 4, i % 4, before[i], current[i]);
            if (!SentHomeByTheMove(s, was, now))
            {
                Fail(Rolls, $"seat {s} token {t} moved from {was} to {now} on seat {lastSeat}'s roll of {lastValue}");
            }
            captured++;
        }
        Captures += captured;
        if (captured > 0)
        {
            mayEnterHomePath[lastSeat] = true;
        }

        var finalBefore = AtEnd(before, lastSeat);
        var finalNow = AtEnd(current, lastSeat);
        if (finalNow < finalBefore)
        {
            Fail(Rolls, $"seat {lastSeat} lost a finished token");
        }
        var reachedFinal = finalNow > finalBefore;
        if (captured > 0 || reachedFinal)
        {
            // The dice rule forgets the older roll, so two sixes with a capture or a finish after them allow a third.
            history[lastSeat * 2] = -1;
        }
        var done = quick ? finalNow > 0 : finalNow == 4;
        if (quick && reachedFinal && finalNow != 4)
        {
            Fail(Rolls, $"seat {lastSeat} finished a Quick match with {finalNow} tokens on 56");
        }

        // The seat that rolled was the one due, so it is in the order.
        var index = 0;
        while (order[index] != lastSeat)
        {
            index++;
        }
        if (done)
        {
            finished[finishedCount++] = lastSeat;
            Array.Copy(order, index + 1, order, index, orderCount - index - 1);
            orderCount--;
            playing &= ~(1 << lastSeat);
            if (!atEnd)
            {
                CheckWinners(view, finishedCount);
            }
            return orderCount == 0 ? -1 : order[index % orderCount];
        }
        if (!atEnd)
        {
            CheckWinners(view, finishedCount);
        }
        var again = lastValue == 6 || captured > 0 || reachedFinal;
        return again ? lastSeat : order[(index + 1) % orderCount];
    }

    /// <summary>
    /// Every changed token stands on an index of its path, and no ordinary square holds two seats. The board
    /// before was sound and only the changed tokens moved, so only the squares they stand on need a look.
    /// </summary>
    private void CheckBoard()
    {
        for (var c = changed; c != 0; c &= c - 1)
        {
            var i = BitOperations.TrailingZeroCount(c);
            var p = current[i];
            if (p is < Skipped or > End || (p == Skipped && !quick))
            {
                Fail(Rolls, $"seat {i / 4} token {i % 4} stands on {p} in a {(quick ? "Quick" : "Classic")} match");
            }
        }
        for (var c = changed; c != 0; c &= c - 1)
        {
            var i = BitOperations.TrailingZeroCount(c);
            var g = TrackSquare(i / 4, current[i]);
            if (g < 0 || IsSafe(g) || !Playing(i / 4))
            {
                continue;
            }
            var first = -1;
            for (var k = 0; k < seatCount; k++)
            {
                var s = matchSeats[k];
                if (!Playing(s) || !Holds(s, g))
                {
                    continue;
                }
                if (first >= 0)
                {
                    Fail(Rolls, $"seats {first} and {s} share the ordinary square {g}");
                }
                first = s;
            }
        }
    }

    private bool Playing(int seat) => (playing & (1 << seat)) != 0;

    // Some token of the seat stands on track square g: the one index of its path there, looked for among its four.
    private bool Holds(int seat, int g)
    {
        var along = (g - Gap * seat + 2 * TrackSquares) % TrackSquares;
        var index = along == TrackSquares - 1 ? Skipped : along;
        return Vector128.EqualsAny(Vector128.Create(current.AsSpan(seat * 4, 4)), Vector128.Create(index));
    }

    private void CheckWinners(IMatchView view, int count)
    {
        if (!view.WinnersAre(finished.AsSpan(0, count)))
        {
            Fail(Rolls, $"winner list is {Describe(Listed(view.WinnerCount, view.Winner))}, expected {Describe(finished, count)}");
        }
    }

    /// <summary>Reads every token of the match once, so the checks after it look at one board, and notes which changed.</summary>
    private void Read(IMatchView view)
    {
        var seats = matchSeats.AsSpan(0, seatCount);
        if (view.ReadTokens(seats, current) is var bad && bad >= 0)
        {
            Fail(Rolls, $"seat {bad} has {view.TokenCount(bad)} tokens");
        }
        var same = Vector512.Equals(Vector512.Create(current.AsSpan()), Vector512.Create(before.AsSpan()));
        // Seats outside the match keep their tokens at home, unread.
        changed = (int)~same.ExtractMostSignificantBits() & tokens;
    }

    private static int AtEnd(int[] board, int seat) =>
        BitOperations.PopCount(Vector128.Equals(Vector128.Create(board.AsSpan(seat * 4, 4)), Vector128.Create(End)).ExtractMostSignificantBits());

    private static int[] Listed(int count, Func<int, int> at)
    {
        var shown = new int[count];
        for (var i = 0; i < shown.Length; i++)
        {
            shown[i] = at(i);
        }
        return shown;
    }

    private static string Describe(int[] seats, int count = -1) => "[" + string.Join(", ", seats.Take(count < 0 ? seats.Length : count)) + "]";

    private static void Fail(int roll, string problem) => throw new InvariantBroken(roll, problem);
}
