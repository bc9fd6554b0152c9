/*
 * Feeds MatchChecker short scripted matches on a fake board and checks which broken rule it
 * reports and at which roll. OnRoll is called before the roll's move is made, so a move is judged
 * when the next roll comes in; most cases therefore end with a roll that only makes the checker
 * look back. Cases covers board, turn and moves, DiceCases the values rolled, and both go through
 * Play. The last test covers OnEnd.
 */
using Ludo.Game.Match.Sim;

namespace Ludo.Game.Tests.Sim;

public class MatchCheckerTests
{
    /// <summary>
    /// Holds plain lists that a case may change at will, illegal states included; the checker reads
    /// them only through IMatchView.
    /// </summary>
    public sealed class FakeView : IMatchView
    {
        /// <summary>
        /// Holds indices along each seat's own way: -1 is home, 56 the end, and -2 the cell skipped
        /// in a Quick match. On the shared ring, index i of seat s is square (i + 13 * s) mod 52:
        /// seat 2's index 40 is 66 - 52 = 14, and seat 3's index 12 is square 51.
        /// </summary>
        public List<int>[] Tokens { get; } = [[-1, -1, -1, -1], [-1, -1, -1, -1], [-1, -1, -1, -1], [-1, -1, -1, -1]];
        /// <summary>
        /// Seats still playing; a seat that finishes is taken out.
        /// </summary>
        public List<int> Seats { get; } = [0, 1, 2, 3];
        /// <summary>
        /// Finished seats in order of finishing, which the checker compares entry by entry.
        /// </summary>
        public List<int> Winners { get; } = [];

        public int TokenCount(int seat) => Tokens[seat].Count;
        public int Position(int seat, int token) => Tokens[seat][token];
        public int SeatsOnBoardCount => Seats.Count;
        public int SeatOnBoard(int index) => Seats[index];
        public int WinnerCount => Winners.Count;
        public int Winner(int index) => Winners[index];
    }

    /// <summary>A roll of <c>Value</c> by <c>Seat</c>, and what its move did to the board.</summary>
    public sealed record Roll(int Seat, int Value, Action<FakeView>? Move = null);

    /// <summary>Puts tokens on indices: (seat, token, index).</summary>
    private static Action<FakeView> Set(params (int Seat, int Token, int Index)[] places) => v =>
    {
        // Writes the indices without checking them and sends nobody home, so a case can describe a
        // wrong move, and a capture has to name the captured token too.
        foreach (var (s, t, i) in places)
        {
            v.Tokens[s][t] = i;
        }
    };

    /// <summary>
    /// Ends seat 0's match in separate parts, so that a case can leave one out: the seat still on
    /// the board, or missing from the winners.
    /// </summary>
    private static Action<FakeView> Finish(Action<FakeView> move, bool onBoard, bool winner) => v =>
    {
        move(v);
        if (!onBoard)
        {
            v.Seats.Remove(0);
        }
        if (winner)
        {
            v.Winners.Add(0);
        }
    };

    /// <summary>
    /// Leaves seats 0 and 2. As a setup it runs before Begin, which is then told of two seats.
    /// </summary>
    private static readonly Action<FakeView> TwoSeats = v => v.Seats.RemoveAll(s => s is 1 or 3);
    /// <summary>
    /// Token 0 needs exactly a 3, as 53 + 3 = 56, and its last move then finishes the seat.
    /// </summary>
    private static readonly Action<FakeView> SeatZeroAlmostDone = Set((0, 0, 53), (0, 1, 56), (0, 2, 56), (0, 3, 56));
    // Seat 0 token 0 on 10 reaches square 14 with a 4, where seat 1 token 2 stands.
    private static readonly Roll Capture = new(0, 4, Set((0, 0, 14), (1, 2, -1)));

    /// <summary>
    /// Rolls on a board where seat 0 token 0 stands on 10, seat 1 token 0 on its start (square 13, safe) and
    /// token 2 on its index 1 (square 14), and whatever a case sets up besides.
    /// </summary>
    public static TheoryData<string, bool, Action<FakeView>?, Roll[], string?> Cases => new()
    {
        { "plain move passes the turn", false, null, [new(0, 2, Set((0, 0, 12))), new(1, 2)], null },
        { "a six keeps the turn", false, null, [new(0, 6, Set((0, 2, 0))), new(0, 2)], null },
        { "a six that is followed by the next seat", false, null, [new(0, 6, Set((0, 2, 0))), new(1, 2)], "seat 1 rolled where seat 0 was due" },
        { "a non-six that is repeated", false, null, [new(0, 2, Set((0, 0, 12))), new(0, 2)], "seat 0 rolled where seat 1 was due" },
        { "a capture keeps the turn", false, null, [Capture, new(0, 2)], null },
        { "a token on 56 keeps the turn", false, Set((0, 1, 53)), [new(0, 3, Set((0, 1, 56))), new(0, 2)], null },
        { "safe square shared", false, null, [new(0, 3, Set((0, 0, 13))), new(1, 2)], null },
        { "ordinary square shared", false, null, [new(0, 4, Set((0, 0, 14))), new(1, 2)], "seats 0 and 1 share the ordinary square 14" },
        // Later boards are checked where they changed, the first one in full: seat 2's index 40 is square 14.
        { "ordinary square shared from the start", false, Set((2, 0, 40)), [new(0, 2)], "seats 1 and 2 share the ordinary square 14" },
        // Seat 0's skipped cell is square 51, seat 3's index 12.
        {
            "skipped cell shared", true, Set((0, 3, 46), (3, 1, 12)), [new(0, 5, Set((0, 3, -2))), new(1, 2)],
            "seats 0 and 3 share the ordinary square 51"
        },
        { "skipped cell in Classic", false, null, [new(0, 2, Set((0, 0, -2))), new(1, 2)], "seat 0 token 0 stands on -2 in a Classic match" },
        { "index past the end", false, null, [new(0, 2, Set((0, 0, 12), (2, 3, 57))), new(1, 2)], "seat 2 token 3 stands on 57" },
        {
            "a token lost", false, null, [new(0, 2, v => { v.Tokens[0][0] = 12; v.Tokens[1].RemoveAt(0); }), new(1, 2)],
            "seat 1 has 3 tokens"
        },
        {
            "finished seat not in the winner list", false, SeatZeroAlmostDone,
            [new(0, 3, Finish(Set((0, 0, 56)), onBoard: false, winner: false)), new(1, 2)], "winner list is [], expected [0]"
        },
        {
            "finished seat still on the board", false, SeatZeroAlmostDone,
            [new(0, 3, Finish(Set((0, 0, 56)), onBoard: true, winner: true)), new(1, 2)], "seats playing are [0, 1, 2, 3], expected [1, 2, 3]"
        },
        {
            "Quick seat done with one token left behind", true, Set((0, 1, 53)),
            [Capture, new(0, 3, Finish(Set((0, 1, 56)), onBoard: false, winner: true)), new(1, 2)], "finished a Quick match with 1 tokens on 56"
        },

        // The move must match its roll, start to target.
        { "a token moved 5 on a roll of 2", false, null, [new(0, 2, Set((0, 0, 15))), new(1, 2)], "seat 0 token 0 moved from 10 to 15 on a roll of 2, where 12 was due" },
        { "a token leaving home on a 3", false, null, [new(0, 3, Set((0, 1, 0))), new(1, 2)], "seat 0 token 1 moved from -1 to 0 on a roll of 3, which cannot move it" },
        { "a move where none is possible", false, Set((0, 0, -1)), [new(0, 3, Set((0, 1, 0))), new(1, 2)], "seat 0 token 1 moved from -1 to 0 on a roll of 3 that moves no token" },
        { "no move where one is possible", false, null, [new(0, 3), new(1, 2)], "seat 0 moved nothing on a roll of 3, though token 0 could move from 10" },
        { "two tokens moved on one roll", false, null, [new(0, 6, Set((0, 0, 16), (0, 2, 0))), new(0, 2)], "seat 0 moved 2 tokens on one roll of 6" },
        { "another seat's token moved", false, null, [new(0, 2, Set((0, 0, 12), (1, 2, 3))), new(1, 2)], "seat 1 token 2 moved from 1 to 3 on seat 0's roll of 2" },
        { "a token sent home from another square", false, null, [new(0, 2, Set((0, 0, 12), (1, 2, -1))), new(0, 2)], "seat 1 token 2 moved from 1 to -1 on seat 0's roll of 2" },
        { "Quick seat barred from its home path goes round", true, Set((0, 3, 48)), [new(0, 5, Set((0, 3, 1))), new(1, 2)], null },
        { "Quick seat barred from its home path turns into it", true, Set((0, 3, 48)), [new(0, 5, Set((0, 3, 53))), new(1, 2)], "seat 0 token 3 moved from 48 to 53 on a roll of 5, where 1 was due" },
        { "Quick seat enters its home path after a capture", true, Set((0, 3, 48)), [Capture, new(0, 5, Set((0, 3, 53))), new(1, 2)], null },
    };

    /// <summary>No third six unless a capture or a finish came between, and the six due to a seat with nothing in play.</summary>
    public static TheoryData<string, bool, Action<FakeView>?, Roll[], string?> DiceCases => new()
    {
        {
            "a third six with nothing between", false, null, [new(0, 6, Set((0, 0, 16))), new(0, 6, Set((0, 0, 22))), new(0, 6)],
            "seat 0 rolled a third 6 in a row with no capture or finish between"
        },
        // Seat 1 token 3 on its index 9 is square 22.
        { "a third six after a capture", false, Set((1, 3, 9)), [new(0, 6, Set((0, 0, 16))), new(0, 6, Set((0, 0, 22), (1, 3, -1))), new(0, 6)], null },
        { "a third six after a token reached the end", false, Set((0, 1, 44)), [new(0, 6, Set((0, 1, 50))), new(0, 6, Set((0, 1, 56))), new(0, 6)], null },
        {
            "nothing in play after two rolls that were not 6", false, v => { TwoSeats(v); v.Tokens[0][0] = -1; },
            [new(0, 3), new(2, 2), new(0, 4), new(2, 2), new(0, 5)],
            "seat 0 has no token in play after rolling 3 and 4 and was given 5, not the 6 it is due"
        },
        {
            "nothing in play after two rolls, the first unknown", false, v => { TwoSeats(v); v.Tokens[0][0] = -1; },
            [new(0, 3), new(2, 2), new(0, 4)], null
        },
    };

    /// <summary>
    /// A six, a capture or a token reaching 56 keeps the turn; any other roll passes it on. In a
    /// Quick match a seat without a capture may not enter its home path: from 48 a 5 goes over 49,
    /// 50, the skipped cell and 0 to 1, whereas after a capture it goes to 53.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void BoardTurnAndMoveAreCheckedAfterEveryRoll(string _, bool quick, Action<FakeView>? setup, Roll[] rolls, string? problem)
    {
        // The fault lies in what the roll before the last did.
        if (Play(quick, setup, rolls, problem) is { } e)
        {
            // Rolls count from one, so with two rolls the second call finds the fault but must
            // name roll 1.
            Assert.Equal(rolls.Length - 1, e.Roll);
        }
    }

    /// <summary>
    /// A third six in a row is allowed only after a capture or a finish. A seat with nothing in
    /// play that rolled 3 and 4 must get a 6 next, so a 5 is reported; when only the 3 is known
    /// before it, a 4 passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(DiceCases))]
    public void EveryValueIsOneTheDiceRuleAllows(string _, bool quick, Action<FakeView>? setup, Roll[] rolls, string? problem)
    {
        // The fault lies in the last roll itself.
        if (Play(quick, setup, rolls, problem) is { } e)
        {
            // Here the value itself is wrong, so the error names the roll just passed in.
            Assert.Equal(rolls.Length, e.Roll);
        }
    }

    /// <summary>Makes the rolls in order; the last one finds <paramref name="problem"/>, or none does.</summary>
    private static InvariantBroken? Play(bool quick, Action<FakeView>? setup, Roll[] rolls, string? problem)
    {
        var view = new FakeView();
        view.Tokens[0][0] = 10;
        view.Tokens[1][0] = 0;
        view.Tokens[1][2] = 1;
        // Runs after the standard tokens are placed, so a case can override them, such as putting
        // seat 0's token 0 back home.
        setup?.Invoke(view);
        var checker = new MatchChecker();
        // Follows the setup, since the seat count is read from the board that the setup may have
        // thinned out.
        checker.Begin(view.Seats.Count, quick);
        // The last roll is kept back: its call must either pass or throw, and its move is not
        // made, as no later roll would look at it.
        foreach (var roll in rolls[..^1])
        {
            // The checker has to see the board before the move, so that it can compare it with the
            // board at the next roll.
            checker.OnRoll(roll.Seat, roll.Value, view);
            roll.Move?.Invoke(view);
        }
        var last = rolls[^1];
        if (problem == null)
        {
            checker.OnRoll(last.Seat, last.Value, view);
            // Shows that the rolls were counted, the last one included.
            Assert.Equal(rolls.Length, checker.Rolls);
            return null;
        }
        var e = Assert.Throws<InvariantBroken>(() => checker.OnRoll(last.Seat, last.Value, view));
        // Looks for a part of the message, so the checker may add details around it.
        Assert.Contains(problem, e.Message);
        return e;
    }

    /// <summary>
    /// The winner list must also end with the one seat left: seat 0 finished and seat 2 remains,
    /// giving [0, 2]. The other rows name a seat twice, leave the last seat out, or stop with two
    /// seats still playing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 56, 56, 56, 56 }, new[] { 2 }, new[] { 0, 2 }, null)]
    [InlineData(new[] { 56, 56, 56, 56 }, new[] { 2 }, new[] { 0, 0 }, "winner list is [0, 0], expected [0, 2]")]
    [InlineData(new[] { 56, 56, 56, 56 }, new[] { 2 }, new[] { 0 }, "the winner list has 1 entries for 2 seats")]
    [InlineData(new[] { 10, -1, -1, -1 }, new[] { 0, 2 }, new int[0], "the match ended with 2 seats still playing")]
    public void EndNeedsOneSeatLeftAndEverySeatOnceInTheWinners(int[] seatZero, int[] seatsLeft, int[] winners, string? problem)
    {
        var view = new FakeView();
        view.Seats.RemoveAll(s => s is 1 or 3);
        // Seat 0's last roll, a 5, took token 0 to where it ends.
        view.Tokens[0].Clear();
        view.Tokens[0].AddRange(seatZero);
        // Goes back to where the last roll began, so 56 becomes 51 and 10 becomes 5; the 5 rolled
        // below is then a legal move and only the end rules can fail.
        view.Tokens[0][0] -= 5;
        var checker = new MatchChecker();
        checker.Begin(2, quickMatch: false);
        checker.OnRoll(0, 5, view);
        view.Tokens[0][0] += 5;
        // Seats and winners change only after the roll, as they would through the move that ends
        // the match.
        view.Seats.Clear();
        view.Seats.AddRange(seatsLeft);
        view.Winners.AddRange(winners);
        if (problem == null)
        {
            checker.OnEnd(view);
            return;
        }
        Assert.Contains(problem, Assert.Throws<InvariantBroken>(() => checker.OnEnd(view)).Message);
    }
}
