using Ludo.Game.Match.Sim;

namespace Ludo.Game.Tests.Sim;

public class MatchCheckerTests
{
    public sealed class FakeView : IMatchView
    {
        public List<int>[] Tokens { get; } = [[-1, -1, -1, -1], [-1, -1, -1, -1], [-1, -1, -1, -1], [-1, -1, -1, -1]];
        public List<int> Seats { get; } = [0, 1, 2, 3];
        public List<int> Winners { get; } = [];

        public int TokenCount(int seat) => Tokens[seat].Count;
        public int Position(int seat, int token) => Tokens[seat][token];
        public int SeatsOnBoardCount => Seats.Count;
        public int SeatOnBoard(int index) => Seats[index];
        public int WinnerCount => Winners.Count;
        public int Winner(int index) => Winners[index];
    }

    /// <summary>Seat 0 rolls <c>value</c>, the move changes the board, then <c>next</c> rolls.</summary>
    public static TheoryData<string, bool, int, Action<FakeView>, int, string?> Cases => new()
    {
        { "plain move passes the turn", false, 3, v => v.Tokens[0][0] = 3, 1, null },
        { "a six keeps the turn", false, 6, v => v.Tokens[0][0] = 0, 0, null },
        { "a six that is followed by the next seat", false, 6, v => v.Tokens[0][0] = 0, 1, "seat 1 rolled where seat 0 was due" },
        { "a non-six that is repeated", false, 3, v => { }, 0, "seat 0 rolled where seat 1 was due" },
        { "a capture keeps the turn", false, 3, v => v.Tokens[1][2] = -1, 0, null },
        { "a token on 56 keeps the turn", false, 3, v => v.Tokens[0][1] = 56, 0, null },
        { "safe square shared", false, 3, v => { v.Tokens[0][0] = 8; v.Tokens[1][0] = 47; }, 1, null },
        { "ordinary square shared", false, 3, v => { v.Tokens[0][0] = 5; v.Tokens[1][3] = 44; }, 1, "seats 0 and 1 share the ordinary square 5" },
        // Seat 0's skipped cell is square 51, seat 3's index 12.
        { "skipped cell shared", true, 3, v => { v.Tokens[0][0] = -2; v.Tokens[3][1] = 12; }, 1, "seats 0 and 3 share the ordinary square 51" },
        { "skipped cell in Classic", false, 3, v => v.Tokens[0][0] = -2, 1, "seat 0 token 0 stands on -2 in a Classic match" },
        { "index past the end", false, 3, v => v.Tokens[2][3] = 57, 1, "seat 2 token 3 stands on 57" },
        { "a token lost", false, 3, v => v.Tokens[1].RemoveAt(0), 1, "seat 1 has 3 tokens" },
        {
            "finished seat not in the winner list", false, 3,
            v => { v.Tokens[0].Clear(); v.Tokens[0].AddRange([56, 56, 56, 56]); v.Seats.Remove(0); }, 1, "winner list is [], expected [0]"
        },
        {
            "finished seat still on the board", false, 3,
            v => { v.Tokens[0].Clear(); v.Tokens[0].AddRange([56, 56, 56, 56]); v.Winners.Add(0); }, 1, "seats playing are [0, 1, 2, 3], expected [1, 2, 3]"
        },
        {
            "Quick seat done with one token left behind", true, 3,
            v => { v.Tokens[0][0] = 56; v.Seats.Remove(0); v.Winners.Add(0); }, 1, "finished a Quick match with 1 tokens on 56"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BoardAndTurnAreCheckedAfterEveryRoll(string _, bool quick, int value, Action<FakeView> move, int next, string? problem)
    {
        var view = new FakeView();
        view.Tokens[0][0] = 10;
        view.Tokens[1][2] = 30;
        var checker = new MatchChecker();
        checker.Begin(4, quick);
        checker.OnRoll(0, value, view);
        move(view);
        if (problem == null)
        {
            checker.OnRoll(next, 2, view);
            Assert.Equal(2, checker.Rolls);
            return;
        }
        var e = Assert.Throws<InvariantBroken>(() => checker.OnRoll(next, 2, view));
        Assert.Contains(problem, e.Message);
        Assert.Equal(1, e.Roll);
    }

    [Theory]
    [InlineData(new[] { 56, 56, 56, 56 }, new[] { 2 }, new[] { 0, 2 }, null)]
    [InlineData(new[] { 56, 56, 56, 56 }, new[] { 2 }, new[] { 0, 0 }, "winner list is [0, 0], expected [0, 2]")]
    [InlineData(new[] { 56, 56, 56, 56 }, new[] { 2 }, new[] { 0 }, "the winner list has 1 entries for 2 seats")]
    [InlineData(new[] { 10, -1, -1, -1 }, new[] { 0, 2 }, new int[0], "the match ended with 2 seats still playing")]
    public void EndNeedsOneSeatLeftAndEverySeatOnceInTheWinners(int[] seatZero, int[] seatsLeft, int[] winners, string? problem)
    {
        var view = new FakeView();
        view.Seats.RemoveAll(s => s is 1 or 3);
        var checker = new MatchChecker();
        checker.Begin(2, quickMatch: false);
        checker.OnRoll(0, 5, view);
        view.Tokens[0].Clear();
        view.Tokens[0].AddRange(seatZero);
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
