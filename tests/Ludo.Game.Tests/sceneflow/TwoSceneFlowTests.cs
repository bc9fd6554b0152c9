/*
 * Drives one headless host from the menu scene through an autoplayed four-seat match and back to
 * the menu. Taps name their targets by object path, and At moves the clock in 1/60 s frames
 * between them. Each tap relies on the screen the one before it opened, so their order and waiting
 * times matter.
 */
using Ludo.Game.SceneFlow;
using Xunit.Abstractions;

namespace Ludo.Game.Tests.SceneFlow;

/// <summary>The two scenes together, as the window walk takes them: MENU stores a game, MAIN plays it out and goes back.</summary>
public class TwoSceneFlowTests(ITestOutputHelper output)
{
    private const string Standings = MainFixture.Standings + "Buttons/Button_Menu";

    [Fact]
    public void FourSeatsBlueAgainstTheComputerArePlayedOutInMainAndEndBackInMenu()
    {
        using var t = new TestHost(seed: 5, options: new LaunchOptions { Autoplay = true });
        t.World.Scenes.LoadNow(MenuHandler.SceneName);
        var loaded = new List<string>();
        // Subscribed after the first LoadNow, so the list holds just the later scene changes:
        // MAIN, then MENU.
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
        Assert.Equal(-90f, ui.gameBoardTransform!.Transform.LocalRotationZ, 3);

        // The limit of 4000 s on the scheduler's clock makes a match that never finishes fail the
        // next assert instead of looping on.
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
    }

    /// <summary>
    /// Takes a point in time, not a duration: a time already reached runs no frame, and the last
    /// frame may overshoot by less than 1/60 s.
    /// </summary>
    private static void At(TestHost t, double time)
    {
        while (t.World.Scheduler.Now < time)
        {
            t.Host.Frame(1.0 / 60);
        }
    }
}
