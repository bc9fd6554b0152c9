/*
 * Drives the ad service through its banner, interstitial and native panel, and through its life
 * across scenes. With houseAds on, the game's own promotions are loaded and shown on the test
 * clock, so RunFor decides what has loaded; otherwise a fake SDK records the banners and
 * interstitial, and the tests raise its events by hand. AdmobManager keeps its live instance and
 * the native panel's open flag in statics, which the tests read to see whether the service exists
 * and what it is showing.
 */
using System.Numerics;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Services;
using Ludo.Game.Shop;

namespace Ludo.Game.Tests.Services;

public class AdsServiceTests
{
    private static RecordingLinks Links(AdsFixture f) => (RecordingLinks)f.Test.Services.Links;

    [Fact]
    public void TheHouseBannerShowsAPlaceOfTheGameAtTheBottomAndTakesTurns()
    {
        using var f = new AdsFixture(houseAds: true);
        var strip = f.Ads.houseBanner!;
        Assert.False(strip.GameObject.ActiveSelf);
        f.Host.RunFor(HouseAds.BannerLoadSeconds + 0.05);

        Assert.True(strip.IsShowing);
        var ad = strip.Showing!;
        Assert.Contains(ad, HouseAdCatalogue.All);
        Assert.Equal(ad.Title, strip.title!.Value);
        Assert.Same(ad.Icon, strip.icon!.Sprite);
        var rect = strip.GetComponent<UiRect>()!;
        // Centre minus half the height is the strip's bottom edge, which must meet the canvas's
        // bottom edge, half the canvas height below the origin.
        Assert.Equal(-LudoGame.CanvasSize.Y / 2, rect.CanvasCentre.Y - rect.Size.Y / 2, 3);
        Assert.True(f.Test.Log.Contains("requesting width: 540"));

        Assert.True(InGamePlaces.IsPlace(ad.Link));

        f.Host.RunFor(strip.refreshSeconds);
        Assert.NotEqual(ad, strip.Showing);
        // Hiding and showing again needs no second loading wait: the strip is back without the
        // clock moving.
        f.Ads.HideBanner();
        Assert.False(strip.GameObject.ActiveSelf);
        f.Ads.ShowBanner();
        Assert.True(strip.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBannerPromotesTheShopsBoardOnlyToAPlayerWhoDoesNotOwnIt(bool owned)
    {
        using var f = new AdsFixture(houseAds: true, beforeBuild: a =>
        {
            // Ownership is written before the service is built, so the strip's very first choice
            // of promotion already sees it.
            if (owned)
            {
                a.Test.World.Settings.SetString(ShopState.OwnedKey, ShopCatalogue.Boards[2].Id);
            }
        });
        var strip = f.Ads.houseBanner!;
        f.Host.RunFor(HouseAds.BannerLoadSeconds + 0.05);
        var seen = new List<HousePromo>();
        // Eight turns are enough for four kinds of promotion to come round; owning the board takes
        // ShopBoard out and leaves three.
        for (var i = 0; i < 8; i++)
        {
            seen.Add(strip.Showing!.Promo);
            f.Host.RunFor(strip.refreshSeconds);
        }

        Assert.Equal(!owned, seen.Contains(HousePromo.ShopBoard));
        // The others still take their turns.
        Assert.Equal(owned ? 3 : 4, seen.Distinct().Count());
    }

    [Fact]
    public void TheHouseInterstitialLoadsInAMomentAndClosesOnlyAfterItsCount()
    {
        using var f = new AdsFixture(houseAds: true);
        var overlay = f.Ads.houseInterstitial!;
        // Stops 0.1 s short of the load time; the next 0.2 s carries the clock just past it, which
        // pins the moment of loading from both sides.
        f.Host.RunFor(HouseAds.InterstitialLoadSeconds - 0.1);
        Assert.False(f.Ads.interstitial!.IsLoaded());
        f.Host.RunFor(0.2);
        Assert.True(f.Ads.interstitial!.IsLoaded());

        f.Menu.isWatchFromPlayBtn = true;
        f.Ads.ShowInterstitial();
        f.Host.Step();
        Assert.True(f.Ads.IsInterstitialShowing);
        Assert.Equal("3", overlay.countText!.Value);
        Assert.False(overlay.closeIcon!.ActiveSelf);
        Assert.False(f.Ads.interstitial!.IsLoaded());

        // The count is rounded up: 1.5 s into a count of 3 leaves 1.5, shown as 2. A tap at this
        // point must neither close the overlay nor run the continuation. The later 1.6 s brings
        // the total to 3.1 and ends the count.
        f.Host.RunFor(1.5);
        Assert.Equal("2", overlay.countText.Value);
        f.Host.Tap(overlay.closeButton!.GameObject);
        Assert.True(overlay.IsShowing);
        Assert.Empty(f.Menu.Calls);

        f.Host.RunFor(1.6);
        Assert.Equal(0, overlay.SecondsLeft);
        Assert.True(overlay.closeIcon.ActiveSelf);

        // The next one has loaded by now, but cannot show over this one: a gate entered now goes on at once.
        Assert.False(f.Ads.interstitial!.IsLoaded());
        f.Host.Tap(overlay.closeButton.GameObject);
        Assert.False(overlay.GameObject.ActiveSelf);
        // Closed by a tap: the continuation waits for the frame after the close.
        Assert.Empty(f.Menu.Calls);
        // The frame number is noted right after the closing tap, so the recorded call can be
        // proved to run exactly one frame later, and only once.
        var closedIn = f.Test.World.Clock.FrameCount;
        f.Host.Step();
        Assert.Equal([("start", closedIn + 1)], f.Menu.Calls);
        Assert.True(f.Ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void TheNativePanelOpensWithAGameAndItsCloseButtonClosesItForTheBackKey()
    {
        using var f = new AdsFixture(houseAds: true);
        var parent = f.Ads.nativeAdPanelParent!;
        Assert.False(parent.GameObject.ActiveSelf);
        // While closed, the panel is parked away at 700 on each axis as well as inactive; opening
        // it must also bring it back to zero.
        Assert.Equal(new Vector3(700, 700, 700), parent.LocalPosition);

        f.Ads.ShowNativeAdvanced();
        Assert.True(AdmobManager.isNativeAdOpen);
        Assert.True(parent.GameObject.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, parent.LocalPosition);
        var card = f.Ads.activeNativeAd!.GetComponent<HouseNativeAdView>()!;
        Assert.Equal(card.Showing!.Title, card.title!.Value);

        f.Host.Tap(card.closeButton!.GameObject);
        Assert.False(AdmobManager.isNativeAdOpen);
        Assert.False(parent.GameObject.ActiveSelf);
        Assert.True(f.Test.Log.Contains("Close Natiev Ad"));

        // With no ad to show, the call must leave the open flag false, or the game would believe a
        // panel is up that nobody can close.
        f.Ads.activeNativeAd = null;
        f.Ads.ShowNativeAdvanced();
        Assert.False(AdmobManager.isNativeAdOpen);
    }

    /// <summary>The service is kept across scene loads, but the challenge screen has no room for a banner: it goes there and comes back after.</summary>
    [Fact]
    public void TheKeptServiceEndsOnTheChallengeScreenAndANewOneComesBackWithTheMenu()
    {
        using var f = new MainMenu.MenuFixture(ads: true);
        var first = AdmobManager.instance!;

        f.Tap(MainMenu.MenuFixture.Main + "Button_Challenges");
        Assert.Equal("CHALLENGE", f.World.Scenes.ActiveScene);
        Assert.Null(AdmobManager.instance);
        Assert.Null(f.World.FindWithTag(AdmobManager.Tag));

        f.Back();
        // The menu scene is checked after one more step. Its service must be a new object, and the
        // single tagged object proves that the old one did not linger beside it.
        f.T.Host.Step();
        Assert.Equal(LudoGame.StartScene, f.World.Scenes.ActiveScene);
        Assert.NotNull(AdmobManager.instance);
        Assert.NotSame(first, AdmobManager.instance);
        Assert.Single(f.World.FindAllWithTag(AdmobManager.Tag));
    }

    [Fact]
    public void ACopyOfTheTemplateIsAWorkingServiceFoundByItsTag()
    {
        using var t = new TestHost();
        // The template is instantiated in a bare host, with no scene or fixture wiring, so its
        // references must point into the copy itself: the banner's parent is checked to be the
        // copy.
        var copy = t.World.Instantiate(Game.Scenes.AdsSceneBuilder.AdmobTemplate());
        t.Host.RunFor(HouseAds.InterstitialLoadSeconds + 0.1);

        Assert.Same(copy, t.World.FindWithTag("admob"));
        var ads = AdmobManager.instance!;
        Assert.Same(copy, ads.GameObject);
        Assert.Same(copy, ads.houseBanner!.GameObject.Parent);
        Assert.True(ads.houseBanner.IsShowing);
        Assert.True(ads.interstitial!.IsLoaded());
        t.Host.Tap(ads.houseBanner.GameObject);
        Assert.True(t.Log.Contains("opening the game's " + ads.houseBanner.Showing!.Link));
    }

    [Fact]
    public void ANewBannerReplacesTheOldOneAndEachHandlerIsAttachedOnce()
    {
        using var f = new AdsFixture();
        var first = f.Sdk.Banners[0];
        f.Ads.RequestBanner();
        var second = f.Sdk.Banners[1];

        Assert.True(first.Destroyed);
        // RaiseLoaded fires the handlers attached to the new banner. Attached twice, one load
        // would show it twice, so both the handler count and the resulting Shows must be 1.
        Assert.Equal(1, second.LoadedHandlers);
        Assert.Equal("G", second.Request!.Extras[AdmobManager.MaxAdContentRating]);
        second.RaiseLoaded();
        Assert.Equal(1, second.Shows);
    }

    /// <summary>
    /// Width is divided by scale and cut to a whole number: 1080 / 2.625 is 411.43, giving 411. A
    /// safe width of 0 falls back to the screen, 720 / 2 = 360. In the last case the safe 540 wins
    /// over the screen's 600.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1080f, 2.625f, 411)]
    [InlineData(0f, 720f, 2f, 360)]
    [InlineData(540f, 600f, 1f, 540)]
    public void TheBannerWidthIsTheSafeAreaOrElseTheScreenInWholeUnits(float safe, float screen, float scale, int expected) =>
        Assert.Equal(expected, AdmobManager.BannerAdWidth(safe, screen, scale));

    [Fact]
    public void UnitIdsComeFromTheStoreWithBuiltInDefaultsAndTheTestIdsReplaceThem()
    {
        using var f = new AdsFixture(beforeBuild: a => a.Test.World.Settings.SetString(AdUnitSettings.InterstitialKey, "house/other"));
        Assert.Equal("house/other", f.Interstitial.UnitId);
        Assert.Equal(AdUnitSettings.DefaultBanner, f.Sdk.Banners[0].UnitId);

        // Switching to test ids requests the ads again, so the newest banner in the list is the
        // one to check, not the first.
        f.Ads.SetTestAdID();
        Assert.Equal(AdUnitSettings.TestInterstitial, f.Interstitial.UnitId);
        Assert.Equal(AdUnitSettings.TestBanner, f.Sdk.Banners[^1].UnitId);
    }

    [Fact]
    public void HidingTheServiceDestroysItsAds()
    {
        using var f = new AdsFixture();
        var banner = f.Sdk.Banners[0];
        var interstitial = f.Interstitial;
        // Deactivating the object is enough to release both ads, and bannerView is cleared so that
        // nothing keeps hold of a destroyed banner.
        f.Ads.GameObject.SetActive(false);
        Assert.True(banner.Destroyed);
        Assert.True(interstitial.Destroyed);
        Assert.Null(f.Ads.bannerView);
    }
}
