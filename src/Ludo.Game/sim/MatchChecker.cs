using Ludo.Game.Rules;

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
}

/// <summary>A rule the match broke; the simulator adds the seed and match.</summary>
internal sealed class InvariantBroken(int roll, string problem) : Exception(problem)
{
    public int Roll { get; } = roll;
}

/// <summary>
/// Watches a match from outside, roll by roll. It keeps its own turn order and dice history and works out
/// from the board alone what each roll led to (which token went where, a capture, a token home, a finished
/// seat), so it checks the engine rather than trusting it. The board after roll k is checked when roll k+1
/// is made, or when the match ends.
/// </summary>
internal sealed partial class MatchChecker
{
    private readonly int[] order = new int[4];
    private readonly int[] matchSeats = new int[4];
    private readonly int[] finished = new int[4];
    private readonly int[] before = new int[16];
    private readonly int[] current = new int[16];
    private readonly int[] occupant = new int[BoardState.TRACK_LENGTH];
    private int orderCount;
    private int seatCount;
    private int finishedCount;
    private bool quick;
    private int lastSeat = -1;
    private int lastValue;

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
        finishedCount = 0;
        quick = quickMatch;
        lastSeat = -1;
        lastValue = 0;
        Rolls = 0;
        Captures = 0;
        Array.Fill(before, BoardState.START_POSITION);
        Array.Fill(current, BoardState.START_POSITION);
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
        if (seat != expected)
        {
            Fail(Rolls, $"seat {seat} rolled where seat {expected} was due (seats playing: {Describe(order, orderCount)})");
        }
        CheckSeatsOnBoard(view);
        Array.Copy(current, before, current.Length);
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
        var captured = 0;
        for (var i = 0; i < orderCount; i++)
        {
            var s = order[i];
            if (s == lastSeat)
            {
                continue;
            }
            for (var t = 0; t < 4; t++)
            {
                var was = before[s * 4 + t];
                var now = current[s * 4 + t];
                if (now == was)
                {
                    continue;
                }
                if (!SentHomeByTheMove(s, was, now))
                {
                    Fail(Rolls, $"seat {s} token {t} moved from {was} to {now} on seat {lastSeat}'s roll of {lastValue}");
                }
                captured++;
            }
        }
        Captures += captured;
        if (captured > 0)
        {
            mayEnterHomePath[lastSeat] = true;
        }

        var finalBefore = 0;
        var finalNow = 0;
        for (var t = 0; t < 4; t++)
        {
            finalBefore += before[lastSeat * 4 + t] == BoardState.FINAL_POSITION ? 1 : 0;
            finalNow += current[lastSeat * 4 + t] == BoardState.FINAL_POSITION ? 1 : 0;
        }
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

        var index = Array.IndexOf(order, lastSeat, 0, orderCount);
        if (done)
        {
            finished[finishedCount++] = lastSeat;
            Array.Copy(order, index + 1, order, index, orderCount - index - 1);
            orderCount--;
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

    private void CheckBoard()
    {
        Array.Fill(occupant, -1);
        for (var i = 0; i < seatCount; i++)
        {
            var s = matchSeats[i];
            var playing = Array.IndexOf(order, s, 0, orderCount) >= 0;
            for (var t = 0; t < 4; t++)
            {
                var p = current[s * 4 + t];
                if (p is < BoardState.CIRCULAR_ROUND_LAST_POSITION or > BoardState.FINAL_POSITION
                    || (p == BoardState.CIRCULAR_ROUND_LAST_POSITION && !quick))
                {
                    Fail(Rolls, $"seat {s} token {t} stands on {p} in a {(quick ? "Quick" : "Classic")} match");
                }
                var g = MoveRule.GlobalPosition(s, p);
                if (!playing || g is < 0 or >= BoardState.TRACK_LENGTH || SquareRule.IsSafe(g))
                {
                    continue;
                }
                if (occupant[g] >= 0 && occupant[g] != s)
                {
                    Fail(Rolls, $"seats {occupant[g]} and {s} share the ordinary square {g}");
                }
                occupant[g] = s;
            }
        }
    }

    private void CheckSeatsOnBoard(IMatchView view)
    {
        var same = view.SeatsOnBoardCount == orderCount;
        for (var i = 0; same && i < orderCount; i++)
        {
            same = view.SeatOnBoard(i) == order[i];
        }
        if (!same)
        {
            var shown = new int[view.SeatsOnBoardCount];
            for (var i = 0; i < shown.Length; i++)
            {
                shown[i] = view.SeatOnBoard(i);
            }
            Fail(Rolls, $"seats playing are {Describe(shown, shown.Length)}, expected {Describe(order, orderCount)}");
        }
    }

    private void CheckWinners(IMatchView view, int count)
    {
        var same = view.WinnerCount == count;
        for (var i = 0; same && i < count; i++)
        {
            same = view.Winner(i) == finished[i];
        }
        if (!same)
        {
            var shown = new int[view.WinnerCount];
            for (var i = 0; i < shown.Length; i++)
            {
                shown[i] = view.Winner(i);
            }
            Fail(Rolls, $"winner list is {Describe(shown, shown.Length)}, expected {Describe(finished, count)}");
        }
    }

    /// <summary>Reads every token of the match once, so the checks after it look at one board.</summary>
    private void Read(IMatchView view)
    {
        for (var i = 0; i < seatCount; i++)
        {
            var s = matchSeats[i];
            if (view.TokenCount(s) != 4)
            {
                Fail(Rolls, $"seat {s} has {view.TokenCount(s)} tokens");
            }
            for (var t = 0; t < 4; t++)
            {
                current[s * 4 + t] = view.Position(s, t);
            }
        }
    }

    private static string Describe(int[] seats, int count) => "[" + string.Join(", ", seats.Take(count)) + "]";

    private static void Fail(int roll, string problem) => throw new InvariantBroken(roll, problem);
}
