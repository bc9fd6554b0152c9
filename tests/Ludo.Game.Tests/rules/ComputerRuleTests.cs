using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Rules;

public class ComputerRuleTests
{
    /// <summary>Seat 0 to move with <paramref name="mine"/>; <paramref name="others"/> place opponents' tokens.</summary>
    private static BoardState Board(bool quick, bool mayEnter, int[] mine, params (int Seat, int Token, int Position)[] others)
    {
        var b = new BoardState(quick, [0, 1, 2, 3]);
        b.SetMayEnterHomePath(0, mayEnter);
        b.SetPositions(0, mine);
        foreach (var (s, t, p) in others)
        {
            b[s, t] = p;
        }
        return b;
    }

    public static TheoryData<string, BoardState, int, int, ComputerReason> Choices => new()
    {
        // Seat 1's index 3 is square 16, where token 0 would land.
        { "a token out beats a kill", Board(false, true, [10, 56, -1, -1], (1, 0, 3)), 6, 2, ComputerReason.BringOut },
        // No token at home: the chain starts at the kill; seat 2 on its safe start square still counts.
        { "kill on a six, opponent on a safe square", Board(false, true, [10, 20, 56, 56], (2, 1, 0)), 6, 1, ComputerReason.Kill },
        // Seat 3's index 38 is square 25.
        { "kill beats safe square", Board(false, true, [3, 20, 56, 56], (3, 2, 38)), 5, 1, ComputerReason.Kill },
        { "first of two kills", Board(false, true, [3, 20, 56, 56], (3, 2, 38), (1, 0, 47)), 5, 0, ComputerReason.Kill },
        { "reach the end", Board(false, true, [12, 50, 56, 56]), 6, 1, ComputerReason.ReachEnd },
        { "safe square", Board(false, true, [2, 5, 56, 56]), 3, 1, ComputerReason.SafeSquare },
        { "near the end", Board(false, true, [30, 52, 56, 56]), 2, 1, ComputerReason.NearEnd },
        { "first listed", Board(false, true, [2, 30, 56, 56]), 1, 0, ComputerReason.First },
        // Seat 1 is gone from the board: its token on square 25 is no target.
        { "seat off the board", WithSeats(Board(false, true, [2, 20, 56, 56], (1, 0, 12)), 0, 2, 3), 5, 0, ComputerReason.First },
        // Judged by the real landing: barred, 48 + 5 ends on 1, not near the end.
        { "barred detour is not near the end", Board(true, false, [30, 48, 56, 56]), 5, 0, ComputerReason.First },
        { "barred 50 + 6 is not the end", Board(true, false, [30, 50, 56, 56]), 6, 0, ComputerReason.First },
        { "allowed 48 + 5 is near the end", Board(true, true, [30, 48, 56, 56]), 5, 1, ComputerReason.NearEnd },
        // The skipped cell plus 1 lands on 0, not on "home" where every opponent waits; token 1 kills on 11.
        { "skipped cell rolled one", Board(true, false, [-2, 10, 56, 56], (1, 0, 50)), 1, 1, ComputerReason.Kill },
        { "skipped cell to the start square", Board(true, false, [-2, 10, 56, 56]), 1, 0, ComputerReason.SafeSquare },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void ChainPicksTheFirstCandidateOfTheFirstCheck(string _, BoardState board, int dice, int token, ComputerReason reason)
    {
        Span<int> movable = stackalloc int[4];
        var n = MoveRule.Movable(board.Positions(0), dice, movable);
        Assert.Equal(MoveSelection.Choose, MoveRule.Select(board.Positions(0), movable[..n]));
        Assert.Equal((token, reason), ComputerRule.Choose(board, 0, movable[..n], dice));
    }

    private static BoardState WithSeats(BoardState b, params int[] seats)
    {
        b.SetSeats(seats);
        return b;
    }
}
