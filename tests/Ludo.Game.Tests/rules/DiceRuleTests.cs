/*
 * Checks how the dice depend on a seat's last two rolls and on where its tokens stand. Seat builds
 * a board for seat 1, DiceRule.Roll draws a value and pushes it into that seat's history, and the
 * tests look at the values, the history and how much randomness was used. Two sixes in a row rule
 * out a third; two rolls without a six force one while no token is in play; otherwise any value
 * may come.
 */
using Ludo.Engine.Core;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Rules;

public class DiceRuleTests
{
    public enum Outcome
    {
        NeverSix,
        AlwaysSix,
        AnyValue,
    }

    /// <summary>
    /// Each row gives the older roll, the newer roll, seat 1's tokens and the outcome; -1 as a roll
    /// means there is none yet. So 3, 2 with all tokens at home forces a six, while -1, 4 is one
    /// roll too few.
    /// </summary>
    public static TheoryData<int, int, int[], Outcome> Decisions => new()
    {
        { 6, 6, [10, -1, -1, -1], Outcome.NeverSix },
        { 6, 6, [-1, -1, -1, -1], Outcome.NeverSix },
        { 3, 2, [-1, -1, -1, -1], Outcome.AlwaysSix },
        { 1, 5, [56, -1, 56, -1], Outcome.AlwaysSix },
        { -1, 4, [-1, -1, -1, -1], Outcome.AnyValue },
        { -1, -1, [-1, -1, -1, -1], Outcome.AnyValue },
        { 3, 2, [10, -1, -1, -1], Outcome.AnyValue },
        // The skipped cell is in play: no forced six.
        { 3, 2, [-2, -1, -1, -1], Outcome.AnyValue },
        { 3, 6, [-1, -1, -1, -1], Outcome.AnyValue },
        // A capture after two sixes cleared the older one: a six is possible again.
        { -1, 6, [10, -1, -1, -1], Outcome.AnyValue },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void ValueFollowsTheHistoryAndTheTokens(int older, int newer, int[] positions, Outcome outcome)
    {
        var random = new GameRandom(11);
        var seen = new bool[7];
        for (var i = 0; i < 600; i++)
        {
            // A fresh board for each roll, because Roll changes the history: after 6, 6 and a 3 it
            // would hold 6, 3, and a six would be allowed again.
            var board = Seat(positions, older, newer);
            var v = DiceRule.Roll(ref board, 1, random);
            Assert.InRange(v, 1, 6);
            Assert.Equal([newer, v], board.Last2(1).ToArray());
            seen[v] = true;
        }
        switch (outcome)
        {
            case Outcome.NeverSix:
                Assert.False(seen[6]);
                // The slice covers the values 1 to 5; index 0 stands for no roll and stays false.
                Assert.All(seen[1..6], Assert.True);
                break;
            case Outcome.AlwaysSix:
                Assert.Equal([false, false, false, false, false, false, true], seen);
                break;
            case Outcome.AnyValue:
                Assert.All(seen[1..], Assert.True);
                break;
        }
    }

    [Fact]
    public void ForcedSixDrawsNothingAndOpenRollsDrawOnce()
    {
        var random = new GameRandom(5);
        // The twin has the same seed, so the two sources stay equal just as long as both have
        // drawn equally often.
        var twin = new GameRandom(5);
        var atHome = Seat([-1, -1, -1, -1], 3, 2);
        Assert.Equal(6, DiceRule.Roll(ref atHome, 1, random));
        // Equal next numbers show that the forced six drew nothing; this check takes one from
        // each, so they stay in step.
        Assert.Equal(twin.NextUInt(), random.NextUInt());

        var inPlay = Seat([10, -1, -1, -1], -1, 6);
        var expected = twin.Range(1, 7);
        Assert.Equal(expected, DiceRule.Roll(ref inPlay, 1, random));
        Assert.Equal([6, expected], inPlay.Last2(1).ToArray());
        Assert.Equal(twin.NextUInt(), random.NextUInt());
    }

    // Seat 1 holds the tokens and history; seat 0's two sixes must not bar it.
    private static BoardState Seat(int[] positions, int older, int newer)
    {
        var board = new BoardState(false, [0, 1]);
        board.SetPositions(1, positions);
        board.History(1)[0] = older;
        board.History(1)[1] = newer;
        board.History(0)[0] = board.History(0)[1] = 6;
        return board;
    }

    /// <summary>
    /// True needs every token at -1 or 56. A token on 55, on the skipped cell -2 or on the start
    /// square 0 is in play and gives false.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, -1, -1 }, true)]
    [InlineData(new[] { 56, -1, 56, 56 }, true)]
    [InlineData(new[] { 56, 56, 56, 55 }, false)]
    [InlineData(new[] { -2, -1, -1, -1 }, false)]
    [InlineData(new[] { -1, 0, -1, -1 }, false)]
    public void AllAtHomeOrFinal(int[] positions, bool expected) =>
        Assert.Equal(expected, DiceRule.AllAtHomeOrFinal(positions));
}
