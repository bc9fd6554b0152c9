using Ludo.Game.Challenge;

namespace Ludo.Game.Tests.Challenge;

public class BuiltInLevelsTests
{
    private static readonly Challange[] Levels = ChallengeLevels.ReadAll(ChallengeLevels.BuiltInList()).Levels;

    public static TheoryData<int> Indexes => [.. Enumerable.Range(0, Levels.Length)];

    [Fact]
    public void ThirtyOrMoreLevelsNumberedInOrderUseEveryElementKind()
    {
        Assert.InRange(Levels.Length, 30, 100);
        Assert.Equal(Enumerable.Range(1, Levels.Length), Levels.Select(l => l.level));
        Assert.All(Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.level_info)));
        var kinds = Levels.SelectMany(ChallengeRules.Elements).Select(e => e.Type).ToHashSet();
        Assert.Equal(Enum.GetValues<ElementType>().ToHashSet(), kinds);
        // A gentle start: a careful player wins the first level at least three times in four.
        Assert.InRange(ChallengeSolver.WinChance(Levels[0]), 0.75, 1.0);
    }

    /// <summary>
    /// Thinking must pay: from the third level on a careful player wins at least 60% and beats random
    /// choices by 25 points; the first two teach and are won nine times in ten. Exact, not sampled.
    /// </summary>
    [Fact]
    public void EveryLevelRewardsCarefulPlay()
    {
        // The chances are exact only where play never comes back to a position it has been in.
        Assert.Empty(Levels.Where(ChallengeSolver.CanReturnToAPosition).Select(l => l.level));
        var rows = Levels.Select((l, i) =>
        {
            var best = ChallengeSolver.WinChance(l);
            var random = ChallengeSolver.RandomChoiceWinChance(l);
            var ok = i < 2 ? best >= 0.9 : best >= 0.6 && best - random >= 0.25;
            return (Level: i + 1, Best: best, Random: random, Ok: ok);
        }).ToList();
        var bad = rows.Where(r => !r.Ok).Select(r => $"level {r.Level}: best play {r.Best:P1}, random choice {r.Random:P1}").ToList();
        Assert.True(bad.Count == 0, "levels outside their goals:\n" + string.Join("\n", bad));
    }

    /// <summary>Three stars take two taps to spare: every level must leave room for them.</summary>
    [Theory]
    [MemberData(nameof(Indexes))]
    public void EveryLevelCanBeWonWithThreeStars(int index)
    {
        var level = ChallengeLevels.Read(ChallengeLevels.LevelTexts(ChallengeLevels.BuiltInList(), ChallengeLevels.ListName)[index], "copy");
        level.dice_count -= ChallengeStars.SpareForThree;
        Assert.True(level.dice_count >= 1 && ChallengeSolver.WinningPlays(level) != null, $"level {index + 1} cannot be won with {ChallengeStars.SpareForThree} taps to spare");
    }

    [Theory]
    [MemberData(nameof(Indexes))]
    public void EveryLevelCanBeWonAndCanBeLostAndTheSceneAgreesWithTheSearch(int index)
    {
        var level = Levels[index];
        var win = ChallengeSolver.WinningPlays(level);
        Assert.NotNull(win);
        var lose = ChallengeSolver.LosingRolls(level);
        Assert.NotNull(lose);

        using (var f = new ChallengeFixture(currentLevel: index))
        {
            f.Settle();
            foreach (var play in win)
            {
                f.Roll(play.Dice);
                if (play.Token >= 0)
                {
                    f.TapToken(f.Tokens.FindIndex(t => t.isMovable && t.currentPositionIndex == play.From));
                    f.Settle();
                }
            }
            Assert.Equal(ChallengeUIHandler.SucceedText, f.Outcome);
        }
        using (var f = new ChallengeFixture(currentLevel: index))
        {
            f.Settle();
            // A choice may lose before the rolls run out; then the level is over.
            foreach (var roll in lose.TakeWhile(_ => !f.Ui.IsOver))
            {
                f.Roll(roll);
                if (f.Tokens.FindLastIndex(t => t.isMovable) is var last and >= 0)
                {
                    f.TapToken(last);
                    f.Settle();
                }
            }
            Assert.Equal(ChallengeUIHandler.FailedText, f.Outcome);
        }
    }
}
