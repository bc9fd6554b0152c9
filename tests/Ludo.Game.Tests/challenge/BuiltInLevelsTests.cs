using Ludo.Game.Challenge;

namespace Ludo.Game.Tests.Challenge;

public class BuiltInLevelsTests
{
    private static readonly Challange[] Levels = ChallengeLevels.ReadAll(ChallengeLevels.BuiltInList()).Levels;

    public static TheoryData<int> Indexes => [.. Enumerable.Range(0, Levels.Length)];

    [Fact]
    public void FifteenOrMoreLevelsNumberedInOrderUseEveryElementKind()
    {
        Assert.InRange(Levels.Length, 15, 100);
        Assert.Equal(Enumerable.Range(1, Levels.Length), Levels.Select(l => l.level));
        Assert.All(Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.level_info)));
        var kinds = Levels.SelectMany(ChallengeRules.Elements).Select(e => e.Type).ToHashSet();
        Assert.Equal(Enum.GetValues<ElementType>().ToHashSet(), kinds);
        // A gentle start: a careful player wins the first level at least three times in four.
        Assert.InRange(ChallengeSolver.WinChance(Levels[0]), 0.75, 1.0);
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
            foreach (var roll in lose)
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
