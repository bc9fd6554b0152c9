/*
 * Wins small levels of one token on square 53 and checks the stars shown and stored. A win leaves
 * one star with no taps left, two with one and three with two, and the settings keep the best
 * result per level. Star keys are numbered from 1, so level index 4 is stored under
 * challengeStars5. Tests that need settings on disk use a temporary directory and delete it when
 * done.
 */
using Ludo.Game.Challenge;

namespace Ludo.Game.Tests.Challenge;

/// <summary>Stars by the taps left at a win, kept per level as the best result.</summary>
public class StarsTests
{
    [Fact]
    public void AWinShowsItsStarsAndTheLevelKeepsItsBest()
    {
        // The three runs share this directory, so the stars of one run are still there for the
        // next.
        var dir = Directory.CreateTempSubdirectory("ludo-stars-");
        try
        {
            // Three taps on a token on 53: each 6 is a wasted tap, then the 3 ends it on 56.
            foreach (var (wasted, shown, kept) in new[] { (2, 1, 1), (0, 3, 3), (1, 2, 3) })
            {
                // The fixture is disposed at the end of each round, before the next one opens the
                // same directory and before the directory is deleted.
                using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [53]), currentLevel: 4, settingsDir: dir.FullName);
                for (var i = 0; i < wasted; i++)
                {
                    f.Roll(6);
                }
                f.Roll(3);
                f.TapToken(0);
                f.Settle();
                Assert.Equal(ChallengeUIHandler.SucceedText, f.Outcome);
                Assert.Equal(shown, f.StarsLit);
                Assert.Null(f.Reason);
                // The middle run raises the best from 1 to 3, and the last one shows 2 stars but
                // leaves the stored 3 alone.
                Assert.Equal(kept, f.World.Settings.GetInt("challengeStars5"));
                Assert.Equal(5, f.World.Settings.GetInt(ChallengeLevels.CurrentLevelKey));
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void ReplayingAnEarlierLevelNeverTakesTheNextLevelBack()
    {
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [53]), currentLevel: 2);
        // Set after the fixture has set up level index 2, so an earlier level is in play while the
        // stored progress is already 9. The win must not write 3 over it.
        f.World.Settings.SetInt(ChallengeLevels.CurrentLevelKey, 9);
        f.Roll(3);
        f.TapToken(0);
        f.Settle();
        Assert.Equal(9, f.World.Settings.GetInt(ChallengeLevels.CurrentLevelKey));
        Assert.Equal(3, f.World.Settings.GetInt("challengeStars3"));
    }

    /// <summary>
    /// Stars run from 0 to 3. A stored 4 reads as 0 and is not cut down to 3, so a spoilt value
    /// earns nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(2, 2)]
    public void StoredStarsOutOfRangeReadAsNone(int stored, int read)
    {
        var dir = Directory.CreateTempSubdirectory("ludo-stars-");
        try
        {
            // The file has to be in place before the fixture opens the directory. The key ends in
            // 1 because it belongs to level index 0.
            File.WriteAllText(Path.Combine(dir.FullName, "settings.json"), $$"""{ "version": 1, "int": { "challengeStars1": {{stored}} } }""");
            using var f = new ChallengeFixture(settingsDir: dir.FullName);
            Assert.Equal(read, ChallengeStars.Stored(f.World.Settings, 0));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
