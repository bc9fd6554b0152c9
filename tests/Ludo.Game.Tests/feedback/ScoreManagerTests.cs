/*
 * Checks the coin balance kept by ScoreManager: its starting value, its storage in the settings,
 * its change event and its upper limit. Other tests attach a CoinBalance counter and check that it
 * shows the balance whichever of the two is created first.
 */
using Ludo.Game.Feedback;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Feedback;

public class ScoreManagerTests
{
    [Fact]
    public void AFreshStoreGives500AndEveryChangeIsStoredAndReported()
    {
        using var f = new CoinsFixture();
        Assert.Equal(500, f.Scores.GetCurrentScore());
        // The starting 500 must be written to the settings as well, not just held in memory.
        Assert.Equal(500, f.Settings.GetInt(ScoreManager.PREFS_SCORE));
        Assert.True(f.Test.World.IsKept(f.Scores.GameObject));
        Assert.Equal("score", f.Scores.GameObject.Tag);

        var seen = new List<int>();
        ScoreManager.ScoreChanged += seen.Add;
        f.Scores.IncreaseCurrentScore(75);
        // 600 - 25 is 575, exactly 500 + 75, so spending the whole balance is allowed and leaves
        // 0.
        Assert.True(f.Scores.DecreaseCurrentScore(600 - 25));
        Assert.Equal([575, 0], seen);
        Assert.Equal(0, f.Settings.GetInt(ScoreManager.PREFS_SCORE));
    }

    [Fact]
    public void AStoredBalanceIsReadAtStartAndTheCounterFollowsIt()
    {
        using var f = new CoinsFixture(s => s.SetInt(ScoreManager.PREFS_SCORE, 1234));
        Assert.Equal(1234, f.Scores.GetCurrentScore());
        CoinBalance? counter = null;
        f.Test.World.Batch(() => counter = CoinBalanceBuilder.BuildCoinBalance(f.Canvas).GetComponent<CoinBalance>());
        // The counter is read only after a step; later changes reach it at once, with no step
        // between.
        f.Host.Step();
        Assert.Equal("1234", counter!.Shown);
        f.Scores.IncreaseCurrentScore(6);
        Assert.Equal("1240", counter.Shown);
    }

    [Fact]
    public void ACounterBuiltBeforeTheBalanceLoadsShowsItOnceLoaded()
    {
        using var t = new TestHost();
        t.World.Settings.SetInt(ScoreManager.PREFS_SCORE, 42);
        CoinBalance? counter = null;
        // The counter is created ahead of the score object, so it has to pick up the 42 when the
        // balance loads.
        t.World.Batch(() =>
        {
            var canvas = t.World.CreateObject("Canvas");
            canvas.AddComponent<Engine.UI.Canvas>();
            counter = CoinBalanceBuilder.BuildCoinBalance(canvas).GetComponent<CoinBalance>();
            t.World.Instantiate(AdsSceneBuilder.ScoreTemplate());
        });
        t.Host.Step();
        Assert.Equal("42", counter!.Shown);
    }

    [Theory]
    [InlineData(2_147_483_600, 200, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void TheBalanceStopsAtTheEndOfItsRangeInsteadOfWrapping(int stored, int added, int expected)
    {
        using var f = new CoinsFixture(s => s.SetInt(ScoreManager.PREFS_SCORE, stored));
        // 2,147,483,600 + 200 is 153 above int.MaxValue; the balance must stop there, in the
        // settings too, rather than turn negative.
        f.Scores.IncreaseCurrentScore(added);
        Assert.Equal(expected, f.Scores.GetCurrentScore());
        Assert.Equal(expected, f.Settings.GetInt(ScoreManager.PREFS_SCORE));
    }
}
