/*
 * Checks when the menu's continuation runs around an interstitial. The gate, ShowInterstitial,
 * either shows a loaded ad or lets the continuation go on at once; after a shown ad closes, a poll
 * on the next frame runs it instead. Which continuation runs depends on the two menu flags, and
 * the flag used is cleared so that it does not run twice. The last tests cover the retry delays
 * after failed loads and the ads-off option.
 */
using Ludo.Game.Services;

namespace Ludo.Game.Tests.Services;

public class InterstitialGateTests
{
    /// <summary>
    /// With both flags set, play wins and the exit flag stays set; with neither, nothing runs. The
    /// last two columns are the flags expected afterwards.
    /// </summary>
    [Theory]
    [InlineData(true, false, "start", false, false)]
    [InlineData(false, true, "quit", false, false)]
    [InlineData(true, true, "start", false, true)]
    [InlineData(false, false, null, false, false)]
    public void WithNoAdReadyTheContinuationRunsInTheSameCall(bool play, bool exit, string? expected, bool playAfter, bool exitAfter)
    {
        using var f = new AdsFixture();
        // The first request is still pending, so the gate must not send another.
        var requested = f.Sdk.Interstitials.Count;
        f.Menu.isWatchFromPlayBtn = play;
        f.Menu.isWatchFromExitYesBtn = exit;

        f.Ads.ShowInterstitial();

        Assert.Equal(expected == null ? [] : new[] { expected }, f.Menu.Calls.Select(c => c.Call));
        Assert.Equal(playAfter, f.Menu.isWatchFromPlayBtn);
        Assert.Equal(exitAfter, f.Menu.isWatchFromExitYesBtn);
        Assert.Equal(requested, f.Sdk.Interstitials.Count);
        Assert.Equal(0, f.Interstitial.Shows);
        f.Host.RunFor(1);
        Assert.Equal(expected == null ? 0 : 1, f.Menu.Calls.Count);
    }

    [Fact]
    public void WithAnAdLoadedTheMatchStartsOnTheFrameAfterItClosesAndOnlyOnce()
    {
        using var f = new AdsFixture();
        var shown = f.Interstitial;
        shown.RaiseLoaded();
        f.Menu.isWatchFromPlayBtn = true;

        f.Ads.ShowInterstitial();

        Assert.Equal(1, shown.Shows);
        Assert.Equal(2, f.Sdk.Interstitials.Count);
        Assert.Equal(1, f.Interstitial.Loads);
        f.Host.RunFor(2);
        Assert.Empty(f.Menu.Calls);
        Assert.True(f.Menu.isWatchFromPlayBtn);

        shown.RaiseOpening();
        shown.RaiseClosed();
        Assert.Empty(f.Menu.Calls);
        // RaiseClosed runs between frames, so the continuation is due at exactly this count plus
        // one.
        var closedAt = f.Test.World.Clock.FrameCount;
        f.Host.Step();
        Assert.Equal([("start", closedAt + 1)], f.Menu.Calls);
        Assert.False(f.Menu.isWatchFromPlayBtn);
        f.Host.RunFor(1);
        Assert.Single(f.Menu.Calls);
        Assert.True(f.Test.Log.Contains("AdClosed"));
    }

    [Fact]
    public void FromOtherScreensWithNeitherFlagTheAdShowsAndNothingRunsAfter()
    {
        using var f = new AdsFixture();
        var shown = f.Interstitial;
        shown.RaiseLoaded();
        f.Ads.ShowInterstitial();
        shown.RaiseClosed();
        f.Host.RunFor(1);
        Assert.Equal(1, shown.Shows);
        Assert.Empty(f.Menu.Calls);

        // The closed flag was consumed: a later play with no ad ready runs once, not twice.
        f.Menu.isWatchFromPlayBtn = true;
        f.Ads.ShowInterstitial();
        f.Host.RunFor(1);
        Assert.Single(f.Menu.Calls);
    }

    [Fact]
    public void WithoutAMenuTheGateAndThePollDoNothing()
    {
        using var f = new AdsFixture();
        // Removed after the build, so the manager is running, with an ad loaded and a close to
        // report, yet finds no menu.
        AdmobManager.continuation = null;
        f.Interstitial.RaiseLoaded();
        var shown = f.Interstitial;
        f.Ads.ShowInterstitial();
        shown.RaiseClosed();
        f.Host.RunFor(1);
        f.Ads.ShowInterstitial();
        Assert.Empty(f.Menu.Calls);
    }

    [Fact]
    public void AFailedLoadIsAskedForAgainAfterADelayThatDoublesUpToAMinute()
    {
        // A device with no network: the first request goes out as the component wakes, at time 0.
        using var f = new AdsFixture(beforeBuild: a => a.Sdk.FailEveryInterstitial = true);
        // The condition does the work: it moves the clock from event to event. Requests fall at 0,
        // 1, 3, 7, 15, 31, 63, 123, 183 and 243 seconds, so 250 is long enough for the nine gaps
        // checked.
        while (f.Test.World.Clock.Time < 250 && f.Host.FrameToNextEvent(maxStep: 100))
        {
        }
        var gaps = f.Sdk.InterstitialRequestTimes.Zip(f.Sdk.InterstitialRequestTimes.Skip(1), (a, b) => Math.Round(b - a, 3)).ToArray();
        Assert.Equal(0, f.Sdk.InterstitialRequestTimes[0]);
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60, 60], gaps.Take(9));
        Assert.True(f.Test.Log.Contains("Interstitial Failed to load: no network"));

        // A load that works puts the next failure back to a one-second wait.
        f.Sdk.FailEveryInterstitial = false;
        // Runs the pending retry, which creates the first ad built with the failure flag off.
        f.Host.FrameToNextEvent(maxStep: 100);
        f.Interstitial.RaiseLoaded();
        Assert.Equal(AdmobManager.FirstRetryDelay, f.Ads.RetryDelay);
    }

    [Fact]
    public void WithAdsOffNothingLoadsAndTheGateGoesOnAtOnce()
    {
        // houseAds leaves the SDK factory alone, so the manager is built without the fake SDK and
        // the launch options decide.
        using var f = new AdsFixture(houseAds: true, options: new LaunchOptions { AdsOff = true });
        f.Host.RunFor(10);
        Assert.False(f.Ads.AdsEnabled);
        Assert.Null(f.Ads.interstitial);
        Assert.Null(f.Ads.bannerView);
        Assert.False(f.Ads.houseBanner!.GameObject.ActiveSelf);
        f.Menu.isWatchFromExitYesBtn = true;
        f.Ads.ShowInterstitial();
        Assert.Equal(["quit"], f.Menu.Calls.Select(c => c.Call));
    }
}
