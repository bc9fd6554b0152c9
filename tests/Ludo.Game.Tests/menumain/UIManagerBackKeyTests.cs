/*
 * Drives the running main scene with the back key and with taps on the pause panel, then checks
 * the pause flag, the clock's time scale and the active scene. Most tests build a MainFixture,
 * bring up the panel under test, press the key and read the result. Where a scene change is
 * expected, the host is stepped once before the active scene is read. The last test builds its
 * host by hand, because it needs a world in which only the main scene is registered.
 */
using Ludo.Game.SceneFlow;
using Ludo.Game.Services;

namespace Ludo.Game.Tests.SceneFlow;

public class UIManagerBackKeyTests
{
    [Fact]
    public void TheBackKeyPausesTheGameOnceAndNoPlaysOn()
    {
        using var m = new MainFixture();
        // Taken before the key is pressed, so the later comparison can only be met by a sound that
        // the press itself played.
        var clicks = m.T.Audio.Played.Count;
        m.Back();
        Assert.True(m.Ui.IsPaused);
        Assert.Equal(0f, m.World.Clock.TimeScale);
        Assert.True(m.T.Audio.Played.Count > clicks);
        // The key is not a toggle: a second press leaves the game paused with the clock at 0, and
        // it takes the No button to resume.
        m.Back();
        Assert.True(m.Ui.IsPaused);
        Assert.Equal(0f, m.World.Clock.TimeScale);
        m.Tap(MainFixture.Pause + "Button_No");
        Assert.False(m.Ui.IsPaused);
        Assert.Equal(1f, m.World.Clock.TimeScale);
        Assert.DoesNotContain(UIManager.MenuScene, m.Loaded);
    }

    /// <summary>The update dialog lies over the pause panel and the standings: the back key closes it first, and only it.</summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("pause")]
    [InlineData("standings")]
    public void TheBackKeyClosesTheUpdateDialogBeforeWhatLiesUnderIt(string under)
    {
        using var m = new MainFixture();
        if (under == "pause")
        {
            m.Back();
        }
        else if (under == "standings")
        {
            m.Match.Stop();
            // A win opens the standings only after a second, so the host is run for 1.01 s to have
            // them up before the dialog covers them.
            m.Ui.Win(1);
            m.T.Host.RunFor(1.01);
        }
        var dialog = FirebaseManager.instance!.panelUpdateDialog!;
        dialog.SetActive(true);
        // Read after the dialog opens and before the key, so one comparison serves all three
        // cases: with "pause" it holds (true, false, 0), and with "nothing" (false, false, 1). If
        // the key also reached the panel below, one of these or the active scene would change.
        var (paused, standings, scale) = (m.Ui.IsPaused, m.Ui.IsStandingsShown, m.World.Clock.TimeScale);

        m.Back();
        m.T.Host.Step();

        Assert.False(dialog.ActiveSelf);
        Assert.Equal((paused, standings, scale), (m.Ui.IsPaused, m.Ui.IsStandingsShown, m.World.Clock.TimeScale));
        Assert.Equal(UIManager.SceneName, m.World.Scenes.ActiveScene);
    }

    [Fact]
    public void YesRestoresTheClockAndGoesToTheMenuScene()
    {
        using var m = new MainFixture();
        m.Back();
        m.Tap(MainFixture.Pause + "Button_Yes");
        // The scene change is looked for after a frame has run, not straight after the tap.
        m.T.Host.Step();
        // Pausing set the scale to 0. Were it left there, the menu scene would start with a clock
        // that stands still.
        Assert.Equal(1f, m.World.Clock.TimeScale);
        Assert.Equal(UIManager.MenuScene, m.World.Scenes.ActiveScene);
    }

    [Fact]
    public void TheBackKeyOnTheStandingsGoesToTheMenuScene()
    {
        using var m = new MainFixture();
        m.Match.Stop();
        m.Ui.Win(1);
        // The key has another meaning here than in play: with the standings up it goes home and
        // must not open the pause panel.
        m.T.Host.RunFor(1.01);
        Assert.True(m.Ui.IsStandingsShown);
        m.Back();
        m.T.Host.Step();
        Assert.False(m.Ui.IsPaused);
        Assert.Equal(UIManager.MenuScene, m.World.Scenes.ActiveScene);
    }

    [Fact]
    public void WhilePausedNeitherAWalkNorTheComputersTapMoves()
    {
        using var m = new MainFixture(gameType: 1, seats: 2, autoplay: true);
        // Wait for a token walking, pause in the middle of it.
        Assert.True(m.T.Host.RunUntil(() => m.Match.State.Positions(m.Match.CornerOf(0))[0] >= 0 || m.Match.State.Positions(m.Match.CornerOf(1))[0] >= 0, 120, 1.0 / 240));
        var walker = m.Match.State.Positions(m.Match.CornerOf(0))[0] >= 0 ? 0 : 1;
        m.T.Host.RunFor(0.3, 1.0 / 240);
        m.Back();
        var token = m.Match.Token(walker, 0)!.Root.Transform;
        var at = token.LocalPosition;
        var events = m.Events.Count;
        // The clock's own time is compared as well: the host runs 5 s more, but with a scale of 0
        // none of it reaches the game.
        var time = m.World.Clock.Time;
        m.T.Host.RunFor(5);
        Assert.Equal(at, token.LocalPosition);
        Assert.Equal(events, m.Events.Count);
        Assert.Equal(time, m.World.Clock.Time);
        m.Tap(MainFixture.Pause + "Button_No");
        m.T.Host.RunFor(1);
        Assert.NotEqual(at, token.LocalPosition);

        // The computer's tap 0.3 s into its turn waits out a pause too.
        Assert.True(m.T.Host.RunUntil(() => m.Events[^1].What == "turn", 120, 1.0 / 240));
        // Event times stand still during a pause. The tap is due 0.3 s after the turn began: 0.1 s
        // runs before the pause, the 3 s of pause do not count, and about 0.2 s is left after No.
        // The roll is therefore stamped began + 0.3, to two decimals.
        var began = m.Events[^1].At;
        m.T.Host.RunFor(0.1);
        m.Back();
        m.T.Host.RunFor(3);
        Assert.Equal("turn", m.Events[^1].What);
        m.Tap(MainFixture.Pause + "Button_No");
        Assert.True(m.T.Host.RunUntil(() => m.Events[^1].What == "roll", 1, 1.0 / 240));
        Assert.Equal(began + 0.3, m.Events[^1].At, 2);
    }

    [Fact]
    public void WithoutAMenuSceneInTheBuildTheWayHomeSaysSoAndTheGameGoesOn()
    {
        LudoGame.Install();
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.ServicesBuilder().With(new LaunchOptions { AdsOff = true }));
        host.World.SortingLayers.Define(LudoGame.Layers);
        host.World.Input.Viewport = LudoGame.DefaultViewport;
        // The main scene is the only one registered, so the way to the menu has nowhere to lead.
        host.World.Scenes.Register(UIManager.SceneName, Ludo.Game.Scenes.MainScene.Build);
        host.World.Scenes.LoadNow(UIManager.SceneName);
        host.Step();
        var ui = UIManager.instance!;
        host.PressKey(Engine.Input.Key.Escape);
        host.Tap(MainFixture.Pause + "Button_Yes");
        host.Step();
        Assert.Equal(UIManager.SceneName, host.World.Scenes.ActiveScene);
        // Yes must still close the pause and restart the clock; otherwise the player would be left
        // in a frozen game with no scene to go to.
        Assert.False(ui.IsPaused);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        ui.ReturnBackToHome();
        host.Step();
        Assert.Equal(UIManager.SceneName, host.World.Scenes.ActiveScene);
        Assert.Contains(UIManager.MenuMissingNotice, host.World.Notices.History);
    }
}
