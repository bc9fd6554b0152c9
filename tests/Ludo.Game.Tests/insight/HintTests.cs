/*
 * Checks the hints given for a choice: the obvious move comes first, the estimated chances agree
 * with an exact solution, and the result depends on the seed but not on the thread count.
 * Positions are built by hand on an otherwise settled board and brought to a choice by a picked
 * roll, then searched with a fixed seed. ExactChance solves the small endgames in full and so
 * serves as the independent measure for the estimates.
 */
using Ludo.Game.Insight;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Insight;

public class HintTests
{
    /// <summary>
    /// Indexed by seat, not by order of play, so it needs four entries even when only seats 0 and 2
    /// play. The search and the exact solution must share these levels, or they would judge
    /// different matches.
    /// </summary>
    private static readonly ComputerLevel[] Normal = [ComputerLevel.Normal, ComputerLevel.Normal, ComputerLevel.Normal, ComputerLevel.Normal];

    /// <summary>Seat 0 to choose on <paramref name="dice"/>; tokens not named are at the end (56) in Classic, at home in Quick, whose home paths are open when <paramref name="open"/>.</summary>
    private static MatchFlow Choice(bool quick, int[] seats, int dice, bool open, params (int Seat, int Token, int Position)[] tokens)
    {
        var board = new BoardState(quick, seats);
        foreach (var s in seats)
        {
            board.SetPositions(s, quick ? [-1, -1, -1, -1] : [56, 56, 56, 56]);
            board.SetMayEnterHomePath(s, open || !quick);
        }
        // Runs after the defaults are set, so the named tokens replace them.
        foreach (var (s, t, p) in tokens)
        {
            board[s, t] = p;
        }
        var flow = new MatchFlow(board, seats, 0, [], 0);
        flow.PickRoll(dice);
        // A position and roll that leave nothing to choose fail here, not later inside the search.
        Assert.Equal(FlowStep.AwaitingChoice, flow.Step);
        return flow;
    }

    private static Hint Find(in MatchFlow flow, int playouts = 2000, int threads = 4, ulong seed = 1) =>
        Hints.Find(flow, new HintOptions { Playouts = playouts, Threads = threads, Seed = seed, Levels = Normal });

    public static TheoryData<string, int> Obvious => new()
    {
        // Token 0 from 20 by 3 lands on square 23, where seat 2's last token stands a roll from home.
        { "capture", 0 },
        // Token 1 from 53 by 3 reaches the end: a Quick seat has won with its first token there.
        { "finish", 1 },
    };

    [Theory]
    [MemberData(nameof(Obvious))]
    public void The_obvious_move_is_ranked_first_and_clearly(string what, int token)
    {
        var flow = what == "capture"
            ? Choice(false, [0, 2], 3, true, (0, 0, 20), (0, 1, 40), (2, 0, 49))
            : Choice(true, [0, 1, 2, 3], 3, true, (0, 0, 30), (0, 1, 53), (1, 0, 54), (2, 0, 55), (3, 0, 52));

        var hint = Find(flow);

        Assert.Equal(token, hint.Best.Token);
        Assert.All(hint.Tokens.Where(t => t.Token != token), t => Assert.False(t.AboutEqualToBest, $"token {t.Token} is about equal"));
        Assert.Equal(1, hint.Place);
    }

    public static TheoryData<string> Endgames => ["two seats, a 2", "two seats, a 1", "three seats, a 3"];

    /// <summary>
    /// In each of these one token can finish at once or the other can step closer: on the 2, token
    /// 1 goes from 54 to 56, or token 0 from 52 to 54. Few tokens are left in play because
    /// ExactChance keeps every position it meets and gives up above 2,000,000.
    /// </summary>
    private static MatchFlow Endgame(string name) => name switch
    {
        "two seats, a 2" => Choice(false, [0, 2], 2, true, (0, 0, 52), (0, 1, 54), (2, 0, 47)),
        "two seats, a 1" => Choice(false, [0, 2], 1, true, (0, 0, 51), (0, 1, 55), (2, 0, 50)),
        _ => Choice(false, [0, 1, 2], 3, true, (0, 0, 51), (0, 1, 53), (1, 0, 48), (2, 0, 46)),
    };

    [Theory]
    [MemberData(nameof(Endgames))]
    public void On_an_endgame_solved_exactly_every_chance_lies_within_its_interval(string name)
    {
        var flow = Endgame(name);

        var hint = Find(flow);

        foreach (var t in hint.Tokens)
        {
            // The choice is made on a separate variable, as flow must still be waiting for its
            // choice when the next token is tried.
            var moved = flow;
            moved.Choose(t.Token);
            var exact = ExactChance.Of(moved, 0, Normal);
            Assert.InRange(exact, t.Chance.Low, t.Chance.High);
        }
    }

    [Fact]
    public void A_hint_depends_on_its_seed_alone_not_on_the_threads()
    {
        var flow = Endgame("three seats, a 3");

        var one = Find(flow, 600, threads: 1, seed: 7);
        var many = Find(flow, 600, threads: 8, seed: 7);
        var other = Find(flow, 600, threads: 8, seed: 8);

        // The lists are compared entry by entry, so even a small difference in one chance between
        // 1 and 8 threads fails.
        Assert.Equal(one.Tokens, many.Tokens);
        Assert.NotEqual(one.Tokens, other.Tokens);
        Assert.All(one.Tokens, t => Assert.Equal(600, t.Chance.Playouts));
    }

    [Fact]
    public async Task A_hint_asked_in_the_background_can_be_cancelled_and_refuses_a_position_without_a_choice()
    {
        using var cancel = new CancellationTokenSource();
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Hints.FindAsync(Endgame("two seats, a 2"), new HintOptions(), cancel.Token));

        var hint = await Hints.FindAsync(Endgame("two seats, a 2"), new HintOptions { Playouts = 100, Levels = Normal });
        Assert.Equal(2, hint.Tokens.Count);

        // A new match waits for its first roll, so it has no offered tokens to compare.
        Assert.Throws<ArgumentException>(() => Hints.Find(new MatchFlow(false, [0, 2]), new HintOptions()));
    }
}
