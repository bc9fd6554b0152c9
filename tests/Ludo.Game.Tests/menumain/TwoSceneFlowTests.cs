/*
 * Runs menu and game scene in one TestHost, so that what outlives a scene change is tested too:
 * the stored settings and the ads service. Unlike MenuFlowFixture, these tests leave the ads on,
 * so interstitials cover the scene changes and have to be closed by a tap. One test plays a whole
 * match by autoplay at set times; the other steps through the scene changes and checks what waits
 * for the ad.
 */
using Ludo.Game.SceneFlow;
using Ludo.Game.Services;
using Xunit.Abstractions;

namespace Ludo.Game.Tests.SceneFlow;

/// <summary>The two scenes together, as the window walk takes them: MENU stores a game, MAIN plays it out and goes back.</summary>
public class TwoSceneFlowTests(ITestOutputHelper output)
{
    private const string Standings = MainFixture.Standings + "Buttons/Button_Menu";
    private const string AdClose = "AdmobManager/Interstitial/Button_Close";

    [Fact]
    public void FourSeatsBlueAgainstTheComputerArePlayedOutInMainAndEndBackInMenu()
    {
        using var t = new TestHost(seed: 5, options: new LaunchOptions { Autoplay = true });
        t.World.Scenes.LoadNow(MenuHandler.SceneName);
        var loaded = new List<string>();
        // Subscribed after the first load, so the list holds only the scenes that follow.
        t.World.Scenes.Loaded += loaded.Add;
        At(t, 1.7);
        t.Host.Tap(MenuFlowFixture.Content + "Card_VsComputer");
        At(t, 2.1);
        t.Host.Tap(MenuFlowFixture.Seats + "SeatRow/Toggle_4P");
        At(t, 2.8);
        t.Host.Tap(MenuFlowFixture.Seats + "Button_Next");
        At(t, 3.2);
        t.Host.Tap(MenuFlowFixture.Colours + "ColourRow/Toggle_Blue");
        At(t, 3.7);
        t.Host.Tap(MenuFlowFixture.Colours + "Button_Play");
        At(t, 4.2);
        Assert.Equal([UIManager.SceneName], loaded);
        var ui = UIManager.instance!;
        // The board is turned for the chosen colour; for blue it stands at -90 degrees.
        Assert.Equal(-90f, ui.gameBoardTransform!.Transform.LocalRotationZ, 3);
        // The interstitial loaded in the menu shows as the game scene opens; the match waits for it.
        Assert.True(AdmobManager.instance!.IsInterstitialShowing);
        // The ad has a countdown before it can be closed, and this wait lets it run out.
        At(t, 7.0);
        t.Host.Tap(AdClose);

        // Limited to 4000 s of scheduler time, so a match that never ends fails at the check
        // below.
        while (!ui.IsStandingsShown && t.World.Scheduler.Now < 4000)
        {
            t.Host.Frame(1.0 / 60);
        }
        Assert.True(ui.IsStandingsShown);
        output.WriteLine($"standings at {t.World.Scheduler.Now:F2} s");
        Assert.Equal(4, ui.winnerList.Count);
        Assert.Equal([0, 1, 2, 3], ui.winnerList.Order());

        At(t, t.World.Scheduler.Now + 1.5);
        t.Host.Tap(Standings);
        At(t, t.World.Scheduler.Now + 0.5);
        Assert.Equal([UIManager.SceneName, MenuHandler.SceneName], loaded);
        Assert.NotNull(MenuHandler.instance);
        Assert.True(AdmobManager.instance!.IsInterstitialShowing);
    }

    /// <summary>
    /// The ads service lives across the scene change: the interstitial loaded in the menu covers the game
    /// scene's start, and the one shown on leaving stays up over the menu. The match and the back key wait for each.
    /// </summary>
    [Fact]
    public void TheInterstitialIsSeenAtEachSceneChangeAndTheMatchAndTheBackKeyWaitForIt()
    {
        using var t = new TestHost(seed: 5);
        t.World.Settings.SetInt(MenuHandler.GameTypeKey, MenuHandler.WithComputerGame);
        t.World.Scenes.LoadNow(MenuHandler.SceneName);
        // The ad must be loaded before the scene changes, or there would be none to show.
        Assert.True(t.Host.RunUntil(() => AdmobManager.instance!.interstitial?.IsLoaded() == true, 5));
        var ads = AdmobManager.instance!;
        void CloseAd()
        {
            // The close button is tapped only once the countdown has reached 0.
            Assert.True(t.Host.RunUntil(() => ads.houseInterstitial!.SecondsLeft == 0, 5));
            t.Host.Tap(AdClose);
        }

        MenuHandler.instance!.StartGame();
        t.Host.Step();
        t.Host.Step();
        Assert.Equal(UIManager.SceneName, t.World.Scenes.ActiveScene);
        // The same instance, not a new one: the service is carried over from the menu.
        Assert.Same(ads, AdmobManager.instance);
        Assert.True(ads.IsInterstitialShowing);
        var match = MainMatch.instance!;
        long? began = null;
        // ??= keeps the frame of the first turn; later turns do not overwrite it.
        match.TurnBegan += _ => began ??= t.World.Clock.FrameCount;
        t.Host.PressKey(Engine.Input.Key.Escape);
        Assert.False(UIManager.instance!.IsPaused);
        CloseAd();
        var closed = t.World.Clock.FrameCount;
        // -1 means no seat has the turn yet. The first turn begins exactly one frame after the ad
        // is closed.
        Assert.Equal(-1, match.InTurn);
        t.Host.Step();
        Assert.Equal(closed + 1, began);

        // The first interstitial has been used up, so leaving the game shows one only after the
        // next has loaded.
        Assert.True(t.Host.RunUntil(() => ads.interstitial?.IsLoaded() == true, 5));
        t.Host.PressKey(Engine.Input.Key.Escape);
        t.Host.Tap(MainFixture.Pause + "Button_Yes");
        t.Host.Step();
        Assert.Equal(MenuHandler.SceneName, t.World.Scenes.ActiveScene);
        Assert.True(ads.IsInterstitialShowing);
        t.Host.PressKey(Engine.Input.Key.Escape);
        t.Host.RunFor(0.5);
        // The back key did nothing under the ad; once it is closed, the same key opens the quit
        // question.
        Assert.Null(t.World.Find(MenuFlowFixture.Quit));
        CloseAd();
        t.Host.PressKey(Engine.Input.Key.Escape);
        t.Host.RunFor(0.5);
        Assert.NotNull(t.World.Find(MenuFlowFixture.Quit));
    }

    private static void At(TestHost t, double time)
    {
        // Time is absolute and moves in whole frames, so it may end up to 1/60 s late; a time
        // already past returns at once.
        while (t.World.Scheduler.Now < time)
        {
            t.Host.Frame(1.0 / 60);
        }
    }
}
