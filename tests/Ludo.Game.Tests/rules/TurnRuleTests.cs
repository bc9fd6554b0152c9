/*
 * Checks how a turn goes on: what follows a roll that moved nothing or a finished walk, which
 * place in the turn order comes next, and when a seat is done. The rules are plain functions of
 * their arguments, so each row stands alone.
 */
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Rules;

public class TurnRuleTests
{
    [Theory]
    [InlineData(6, NextStep.RollAgainAfterPause)]
    [InlineData(5, NextStep.PassAfterPause)]
    [InlineData(1, NextStep.PassAfterPause)]
    public void AfterNoMove(int dice, NextStep expected) => Assert.Equal(expected, TurnRule.AfterNoMove(dice));

    /// <summary>
    /// The order of the cases matters: a finished seat outranks reaching the end, and a capture
    /// outranks a six, since the captured token must walk back before the next roll.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 3, NextStep.RollAgainNow)]
    // Reaching the end with a six is one extra roll, not two.
    [InlineData(true, false, false, 6, NextStep.RollAgainNow)]
    [InlineData(true, true, false, 6, NextStep.SeatFinished)]
    [InlineData(true, true, false, 2, NextStep.SeatFinished)]
    [InlineData(false, false, true, 4, NextStep.RollAgainAfterWalkBack)]
    [InlineData(false, false, true, 6, NextStep.RollAgainAfterWalkBack)]
    [InlineData(false, false, false, 6, NextStep.RollAgainNow)]
    [InlineData(false, false, false, 4, NextStep.PassAfterPause)]
    public void AfterWalk(bool reachedFinal, bool seatFinished, bool captured, int dice, NextStep expected) =>
        Assert.Equal(expected, TurnRule.AfterWalk(reachedFinal, seatFinished, captured, dice));

    /// <summary>
    /// With no seats left the answer is 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(1, 2, 0)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 0)]
    [InlineData(3, 4, 0)]
    // After a finished seat is taken out the index was lowered first: -1 comes back to the first seat.
    [InlineData(-1, 3, 0)]
    [InlineData(0, 0, 0)]
    public void NextIndexWraps(int current, int seats, int expected) =>
        Assert.Equal(expected, TurnRule.NextIndex(current, seats));

    /// <summary>
    /// Classic needs all four tokens on 56, Quick just one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 56, 56, 56, 55 }, false, false)]
    [InlineData(new[] { 56, 56, 56, 56 }, false, true)]
    [InlineData(new[] { 56, -1, 10, -2 }, true, true)]
    public void SeatFinished(int[] positions, bool quick, bool expected) =>
        Assert.Equal(expected, TurnRule.SeatFinished(positions, quick));
}
