using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Rules;

public class MatchRulesTests
{
    /// <summary>What a move should bring about; a field left out is expected empty or false.</summary>
    public sealed record Expect(NextStep Next, int Target, int[] Walked)
    {
        public (int Seat, int Token, int WalkBack)[] Captured { get; init; } = [];
        public (int Seat, int Token)[] Stack { get; init; } = [];
        public bool ReachedFinal { get; init; }
        public bool SeatFinished { get; init; }
        public bool GameOver { get; init; }
        public bool HomePathOpened { get; init; }
    }

    /// <summary>Seat 0 moves token 0; <paramref name="tokens"/> place the others, seat 0's older roll is 3.</summary>
    private static BoardState Board(bool quick, int[] seats, params (int Seat, int Token, int Position)[] tokens)
    {
        var b = new BoardState(quick, seats);
        foreach (var (s, t, p) in tokens)
        {
            b[s, t] = p;
        }
        b.History(0)[0] = 3;
        b.History(0)[1] = 6;
        return b;
    }

    /// <summary>Seat 0 has captured before: its home path is open.</summary>
    private static BoardState Opened(BoardState b)
    {
        b.SetMayEnterHomePath(0, true);
        return b;
    }

    private static readonly int[] Four = [0, 1, 2, 3];

    public static TheoryData<string, BoardState, int, Expect> Moves => new()
    {
        { "leaving home is one step on a six", Board(false, Four, (0, 0, -1)), 6,
            new(NextStep.RollAgainNow, 0, [0]) { Stack = [(0, 0)] } },
        { "a plain move passes the turn", Board(false, Four, (0, 0, 10)), 4,
            new(NextStep.PassAfterPause, 14, [11, 12, 13, 14]) { Stack = [(0, 0)] } },
        // Seat 1's index 44 and seat 2's 31 are seat 0's square 5.
        { "capture on an ordinary cell", Board(false, Four, (0, 0, 2), (1, 2, 44)), 3,
            new(NextStep.RollAgainAfterWalkBack, 5, [3, 4, 5]) { Captured = [(1, 2, 44)], Stack = [(0, 0)] } },
        { "a stack of two is captured whole", Board(false, [0, 2], (0, 0, 2), (2, 0, 31), (2, 3, 31)), 3,
            new(NextStep.RollAgainAfterWalkBack, 5, [3, 4, 5]) { Captured = [(2, 0, 31), (2, 3, 31)], Stack = [(0, 0)] } },
        { "a seat not playing is not captured", Board(false, [0, 2], (0, 0, 2), (1, 2, 44)), 3,
            new(NextStep.PassAfterPause, 5, [3, 4, 5]) { Stack = [(0, 0)] } },
        // Square 8 is safe: seat 1's token there (its index 47) stacks with the mover, seats in turn order.
        { "safe cell stacks", Board(false, Four, (0, 0, 5), (1, 0, 47), (0, 1, 8)), 3,
            new(NextStep.PassAfterPause, 8, [6, 7, 8]) { Stack = [(0, 0), (0, 1), (1, 0)] } },
        { "barred in Quick, round through the skipped cell", Board(true, Four, (0, 0, 48)), 5,
            new(NextStep.PassAfterPause, 1, [49, 50, -2, 0, 1]) { Stack = [(0, 0)] } },
        { "barred in Quick, onto the skipped cell", Board(true, Four, (0, 0, 49)), 2,
            new(NextStep.PassAfterPause, -2, [50, -2]) { Stack = [(0, 0)] } },
        { "from the skipped cell", Board(true, Four, (0, 0, -2)), 3,
            new(NextStep.PassAfterPause, 2, [0, 1, 2]) { Stack = [(0, 0)] } },
        // Seat 3's index 17 is square 4; the barred seat's first capture opens its home path.
        { "a Quick capture opens the home path", Board(true, Four, (0, 0, 1), (3, 1, 17)), 3,
            new(NextStep.RollAgainAfterWalkBack, 4, [2, 3, 4]) { Captured = [(3, 1, 17)], Stack = [(0, 0)], HomePathOpened = true } },
        // Seat 1's skipped cell is square 12, seat 0's index 12: the token there walks back from 50.
        { "capture on the skipped cell", Board(true, Four, (0, 0, 10), (1, 3, -2)), 2,
            new(NextStep.RollAgainAfterWalkBack, 12, [11, 12]) { Captured = [(1, 3, 50)], Stack = [(0, 0)], HomePathOpened = true } },
        { "reaching the end is one more roll", Board(false, Four, (0, 0, 53)), 3,
            new(NextStep.RollAgainNow, 56, [54, 55, 56]) { Stack = [(0, 0)], ReachedFinal = true } },
        { "the fourth token home finishes the seat", Board(false, [0, 1, 2], (0, 0, 55), (0, 1, 56), (0, 2, 56), (0, 3, 56)), 1,
            new(NextStep.SeatFinished, 56, [56]) { Stack = [(0, 0), (0, 1), (0, 2), (0, 3)], ReachedFinal = true, SeatFinished = true } },
        { "the last but one seat finishing ends the match", Board(false, [0, 2], (0, 0, 55), (0, 1, 56), (0, 2, 56), (0, 3, 56)), 1,
            new(NextStep.SeatFinished, 56, [56]) { Stack = [(0, 0), (0, 1), (0, 2), (0, 3)], ReachedFinal = true, SeatFinished = true, GameOver = true } },
        { "a Quick seat finishes with its first token", Opened(Board(true, Four, (0, 0, 50), (0, 1, 10))), 6,
            new(NextStep.SeatFinished, 56, [51, 52, 53, 54, 55, 56]) { Stack = [(0, 0)], ReachedFinal = true, SeatFinished = true } },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void ApplyDecidesTheWholeOutcome(string _, BoardState board, int dice, Expect expect)
    {
        var before = board;
        var o = MatchRules.Apply(board, 0, 0, dice);

        Assert.Equal(expect.Next, o.Next);
        Assert.Equal(expect.Target, o.Target);
        Assert.Equal(expect.Walked, o.Walked.ToArray());
        Assert.Equal(expect.Captured, o.Captured.ToArray().Select(c => (c.Seat, c.Token, c.WalkBack)));
        Assert.Equal(expect.Stack, o.Stack.ToArray().Select(s => (s.Seat, s.Token)));
        Assert.Equal(
            (expect.ReachedFinal, expect.SeatFinished, expect.GameOver, expect.HomePathOpened),
            (o.ReachedFinal, o.SeatFinished, o.GameOver, o.HomePathOpened));

        // The board after: the mover on its target (a finished Quick seat wholly on the end), the captured at
        // home, the older roll forgotten after a capture or a finish, a finished seat out of the turn order.
        var after = o.After;
        Assert.Equal(expect.Target, after[0, 0]);
        Assert.All(expect.Captured, c => Assert.Equal(BoardState.START_POSITION, after[c.Seat, c.Token]));
        if (o.SeatFinished)
        {
            Assert.Equal([56, 56, 56, 56], after.Positions(0).ToArray());
        }
        var reset = expect.Captured.Length > 0 || expect.ReachedFinal;
        Assert.Equal(reset, o.StreakReset);
        Assert.Equal([reset ? -1 : 3, 6], after.Last2(0).ToArray());
        Assert.Equal(board.MayEnterHomePath(0) || expect.HomePathOpened, after.MayEnterHomePath(0));
        Assert.Equal(!o.SeatFinished, after.SeatsOnBoard.Contains(0));
        Assert.Equal(board.SeatCount - (o.SeatFinished ? 1 : 0), after.SeatCount);

        // The board handed in is a value: the move left it as it was.
        Assert.Equal(before.Positions(0).ToArray(), board.Positions(0).ToArray());
        Assert.Equal(before.SeatsOnBoard.ToArray(), board.SeatsOnBoard.ToArray());
    }

    [Fact]
    public void ACopiedBoardBranchesTheMatch()
    {
        var board = Board(false, Four, (0, 0, 2), (0, 1, 20), (1, 2, 44));
        var capture = MatchRules.Apply(board, 0, 0, 3).After;
        var other = MatchRules.Apply(board, 0, 1, 3).After;
        Assert.Equal((5, 20, -1), (capture[0, 0], capture[0, 1], capture[1, 2]));
        Assert.Equal((2, 23, 44), (other[0, 0], other[0, 1], other[1, 2]));
    }
}
