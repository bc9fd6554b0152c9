using Ludo.Game.Achievements;
using Ludo.Game.Challenge;
using Ludo.Game.Feedback;
using Ludo.Game.Match;
using Ludo.Game.Stats;
using Ludo.Game.Tests.Challenge;
using Ludo.Game.Tests.Match;
using static Ludo.Game.Match.OfflineGamePlayManager;
using A = Ludo.Game.Achievements.AchievementList;

namespace Ludo.Game.Tests.Achievements;

/// <summary>The match and the challenge report to the achievements as they play.</summary>
public class AchievementHookTests
{
    [Theory]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, 4, 3UL)]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, 2, 5UL)]
    public void AnOfflineMatchPlayedOutIsCountedWithItsCapturesAndPlace(OfflineGamePlayWithLocalOrComputer kind, int seats, ulong seed)
    {
        using var m = new MatchFixture(kind, OfflineGamePlayMode.CLASSIC_MODE, seats, seed: seed);
        AutoPlayer.Attach(m.Gm);
        m.Gm.DoCurrentPlayerTurnAgain();
        var frames = 0;
        while (!m.Events.Any(e => e.What == "over") && frames++ < 200_000)
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        var settings = m.T.World.Settings;
        Assert.Equal(1, AchievementTracker.Progress(settings, A.Matches));
        Assert.Equal(kind == OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER ? 1 : 0, AchievementTracker.Progress(settings, A.PassAndPlay));
        var won = m.Gm.winPlayerList[0].playerId == 0 && kind == OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;
        Assert.Equal(won, AchievementTracker.IsEarned(settings, A.FirstWin));
        var captured = PlayStatistics.Get(settings, PlayStatistics.CapturedKey);
        Assert.True(captured > 0, "the seed plays a match with no capture by the first seat");
        Assert.Equal(captured, AchievementTracker.Progress(settings, A.Captures));
    }

    [Fact]
    public void ChallengeStarsPayOncePerNewStar()
    {
        var dir = Directory.CreateTempSubdirectory("ludo-star-coins-");
        try
        {
            // 1 star (+50, and the first challenge's +50), then 3 (+100 for the two new), then 2 (nothing).
            foreach (var (wasted, balance) in new[] { (2, 600), (0, 700), (1, 700) })
            {
                using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [53]), currentLevel: 4, settingsDir: dir.FullName);
                for (var i = 0; i < wasted; i++)
                {
                    f.Roll(6);
                }
                f.Roll(3);
                f.TapToken(0);
                f.Settle();
                Assert.Equal(ChallengeUIHandler.SucceedText, f.Outcome);
                Assert.Equal(balance, ScoreManager.instance!.GetCurrentScore());
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(1, new[] { 0 }, true)]
    [InlineData(1, new[] { 1 }, false)]
    [InlineData(2, new[] { 0 }, false)]
    public void TheGameScenesStandingsCountTheMatch(int type, int[] finishes, bool firstWin)
    {
        using var m = new SceneFlow.MainFixture(gameType: type, seats: 2);
        m.Match.Stop();
        foreach (var seat in finishes)
        {
            m.Ui.Win(seat);
        }
        m.T.Host.RunFor(1.1);
        Assert.True(m.Ui.IsStandingsShown);
        var settings = m.World.Settings;
        Assert.Equal(1, AchievementTracker.Progress(settings, A.Matches));
        Assert.Equal(firstWin, AchievementTracker.IsEarned(settings, A.FirstWin));
        Assert.Equal(type == 2, AchievementTracker.IsEarned(settings, A.PassAndPlay));
    }
}
