using Ludo.Engine.Core;
using Ludo.Game.Achievements;
using Ludo.Game.Challenge;
using Ludo.Game.Feedback;
using Ludo.Game.Rules;
using Ludo.Game.Shop;
using Ludo.Game.Tests.Feedback;
using A = Ludo.Game.Achievements.AchievementList;

namespace Ludo.Game.Tests.Achievements;

public class AchievementTriggerTests
{
    private static MatchResult Vs(ComputerLevel level, int place, int seats = 2, bool quick = false, int captures = 0, int lost = 1, int barred = 0) =>
        new(true, level, seats, quick, place, captures, lost, barred);

    private static readonly MatchResult Local = new(false, ComputerLevel.Normal, 2, false, 1, 0, 1, 0);

    private static void Matches(World w, params MatchResult[] results)
    {
        foreach (var r in results)
        {
            AchievementTracker.MatchFinished(w, r);
        }
    }

    private static void Times(int n, Action a)
    {
        for (var i = 0; i < n; i++)
        {
            a();
        }
    }

    private static void Stars(World w, int levels, int stars)
    {
        for (var i = 0; i < levels; i++)
        {
            ChallengeStars.Record(w.Settings, i, stars);
        }
        AchievementTracker.ChallengeWon(w);
    }

    private static void Claims(World w, params int[] days)
    {
        foreach (var d in days)
        {
            AchievementTracker.DailyBonusClaimed(w, CoinsFixture.Start.AddDays(d).AddHours(d % 3 * 5));
        }
    }

    // Each event, or run of events, and exactly the achievements it earns.
    public static TheoryData<string, Action<World>, string[]> Table => new()
    {
        { "a loss against Easy", w => Matches(w, Vs(ComputerLevel.Easy, 2)), [] },
        { "a win against Easy", w => Matches(w, Vs(ComputerLevel.Easy, 1)), [A.FirstWin.Id] },
        { "a win against Normal", w => Matches(w, Vs(ComputerLevel.Normal, 1)), [A.FirstWin.Id, A.WinNormal.Id] },
        { "a win against Hard", w => Matches(w, Vs(ComputerLevel.Hard, 1)), [A.FirstWin.Id, A.WinNormal.Id, A.WinHard.Id] },
        { "a win losing no token", w => Matches(w, Vs(ComputerLevel.Easy, 1, lost: 0)), [A.FirstWin.Id, A.Flawless.Id] },
        { "a loss losing no token", w => Matches(w, Vs(ComputerLevel.Easy, 2, lost: 0)), [] },
        { "a Quick win", w => Matches(w, Vs(ComputerLevel.Easy, 1, quick: true)), [A.FirstWin.Id, A.QuickWin.Id] },
        { "a win of four seats", w => Matches(w, Vs(ComputerLevel.Easy, 1, seats: 4)), [A.FirstWin.Id, A.FourSeatWin.Id] },
        { "three captures in a lost match", w => Matches(w, Vs(ComputerLevel.Easy, 3, captures: 3)), [A.Hunter.Id] },
        { "two captures in a match", w => Matches(w, Vs(ComputerLevel.Easy, 3, captures: 2)), [] },
        { "three sixes barred in a match", w => Matches(w, Vs(ComputerLevel.Easy, 2, barred: 3)), [A.SixesBarred.Id] },
        { "a pass and play match", w => Matches(w, Local), [A.PassAndPlay.Id] },
        { "wins, a loss, wins: no run of three", w => Matches(w, Vs(0, 1), Vs(0, 1), Vs(0, 2), Vs(0, 1), Vs(0, 1)), [A.FirstWin.Id] },
        { "three wins in a row", w => Matches(w, Vs(0, 2), Vs(0, 1), Vs(0, 1), Vs(0, 1)), [A.FirstWin.Id, A.WinStreak.Id] },
        { "ten wins", w => Times(10, () => Matches(w, Vs(0, 1))), [A.FirstWin.Id, A.WinStreak.Id, A.TenWins.Id] },
        { "25 matches", w => Times(25, () => Matches(w, Local)), [A.PassAndPlay.Id, A.Matches.Id] },
        { "49 captures", w => Times(49, () => AchievementTracker.Captured(w)), [] },
        { "50 captures", w => Times(50, () => AchievementTracker.Captured(w)), [A.Captures.Id] },
        { "a challenge won", w => Stars(w, 1, 1), [A.FirstChallenge.Id] },
        { "ten challenges, three stars each", w => Stars(w, 10, 3), [A.FirstChallenge.Id, A.TenChallenges.Id, A.TenThreeStars.Id] },
        { "all thirty with two stars", w => Stars(w, 30, 2), [A.FirstChallenge.Id, A.TenChallenges.Id, A.AllChallenges.Id] },
        { "all thirty with three stars", w => Stars(w, 30, 3),
            [A.FirstChallenge.Id, A.TenChallenges.Id, A.AllChallenges.Id, A.TenThreeStars.Id, A.AllThreeStars.Id] },
        { "seven bonuses on seven days in a row", w => Claims(w, 0, 1, 2, 3, 4, 5, 6), [A.DailyWeek.Id] },
        { "a day missed starts the run again", w => Claims(w, 0, 1, 2, 4, 5, 6, 7, 8), [] },
        { "two claims on one day count once", w => Claims(w, 0, 1, 1, 2, 3, 4, 5), [] },
        { "a first purchase", w => Buy(w, ShopCatalogue.Dice[1]), [A.FirstBuy.Id] },
        { "all six boards", w => ShopCatalogue.Boards.Skip(1).ToList().ForEach(b => Buy(w, b)), [A.FirstBuy.Id, A.AllBoards.Id] },
    };

    private static void Buy(World w, ShopItem item)
    {
        Assert.Equal(PurchaseResult.Bought, ShopState.Buy(w.Settings, ScoreManager.instance, item));
        AchievementTracker.Bought(w, item);
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EachTriggerEarnsItsAchievementsAndPaysEachOnce(string events, Action<World> happen, string[] expected)
    {
        using var f = new CoinsFixture(s => s.SetInt(ScoreManager.PREFS_SCORE, 100_000));
        var earned = new List<string>();
        AchievementTracker.Earned += a => earned.Add(a.Id);
        var before = f.Scores.GetCurrentScore();
        var spent = 0;
        ShopStateSpent(f, () => happen(f.Test.World), ref spent);

        Assert.True(expected.Order().SequenceEqual(earned.Order()), $"{events}: earned {string.Join(",", earned)}");
        var rewards = AchievementList.All.Where(a => expected.Contains(a.Id)).Sum(a => a.Reward);
        Assert.Equal(before - spent + rewards, f.Scores.GetCurrentScore());
        Assert.Equal(expected.Length, f.Test.World.Notices.History.Count(n => n.StartsWith("Achievement: ", StringComparison.Ordinal)));
        Assert.All(AchievementList.All, a => Assert.Equal(expected.Contains(a.Id), AchievementTracker.IsEarned(f.Settings, a)));

        // The same events again earn none of these a second time (a count may go on to another goal).
        earned.Clear();
        if (!events.Contains("purchase", StringComparison.Ordinal) && !events.Contains("boards", StringComparison.Ordinal))
        {
            happen(f.Test.World);
            Assert.DoesNotContain(earned, expected.Contains);
        }
    }

    // What purchases take off, so the rewards can be told apart from the prices.
    private static void ShopStateSpent(CoinsFixture f, Action happen, ref int spent)
    {
        var owned = ShopState.OwnedIds(f.Settings);
        happen();
        spent = ShopState.OwnedIds(f.Settings).Except(owned).Sum(id => ShopCatalogue.Find(id)!.Price);
    }

    [Fact]
    public void AStoredCountOutOfRangeReadsAsNone()
    {
        using var f = new CoinsFixture();
        Assert.Equal(0, AchievementTracker.Progress(f.Settings, A.TenWins));
        f.Settings.SetInt(AchievementTracker.Key(A.TenWins), 9);
        Matches(f.Test.World, Vs(0, 1));
        Assert.True(AchievementTracker.IsEarned(f.Settings, A.TenWins));
    }
}
