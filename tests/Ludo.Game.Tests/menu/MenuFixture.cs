using Ludo.Engine.Core;
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Ludo.Game.Services;

namespace Ludo.Game.Tests.MainMenu;

/// <summary>The OFFLINE scene as a person meets it: taps by path, the back key, and the house ads when asked for.</summary>
internal sealed class MenuFixture : IDisposable
{
    public const string Main = "Canvas/MainMenu/Content/";
    public const string Mode = "Canvas/Panels/SelectModePanel/Box/";
    public const string Computer = "Canvas/Panels/ComputerModePanel/Box/";
    public const string Local = "Canvas/Panels/LocalModePanel/Box/";
    public const string Colours = "ColorSlot/ColorRow/";
    public const string Quit = "Canvas/Panels/QuitPanel/Box/";
    public const string Winner = "Canvas/Panels/WinnerPanel";
    public const string Bonus = "Canvas/Panels/DailyBonus/DailyBonusPanel/Box/";
    public const string AdClose = "AdmobManager/Interstitial/Button_Close";

    /// <param name="ads">The house ads run: an interstitial is loaded 1.5 s after the start.</param>
    public MenuFixture(bool ads = false, string? settingsDir = null, Action<TestHost>? beforeLoad = null, LaunchOptions? options = null,
        Action<ServicesBuilder>? services = null)
    {
        T = new TestHost(settingsDir: settingsDir, services: services, options: (options ?? new LaunchOptions()) with { AdsOff = !ads });
        beforeLoad?.Invoke(T);
        T.World.Scenes.LoadNow(LudoGame.StartScene);
        T.Host.Step();
    }

    public TestHost T { get; }
    public OfflineMainMenuCanvas Menu => OfflineMainMenuCanvas.instance!;
    public OfflineGamePlayManager Gm => OfflineGamePlayManager.instance!;
    public World World => T.World;

    /// <summary>A tap, then time for a panel it opens to pop in (a box takes taps once it has its size).</summary>
    public void Tap(string path)
    {
        T.Host.Tap(path);
        T.Host.RunFor(0.5);
    }

    /// <summary>The back key, then time for a panel it opens to pop in.</summary>
    public void Back()
    {
        T.Host.PressKey(Key.Escape);
        T.Host.RunFor(0.5);
    }

    public bool Shown(string path) => T.World.Find(path) != null;

    public bool AdShowing => AdmobManager.instance is { IsInterstitialShowing: true };

    /// <summary>Waits for the house interstitial to load.</summary>
    public void WaitForInterstitial() =>
        Assert.True(T.Host.RunUntil(() => AdmobManager.instance?.interstitial?.IsLoaded() == true, 5), "no interstitial loaded");

    /// <summary>Closes the showing interstitial once its count has run down.</summary>
    public void CloseAd()
    {
        Assert.True(T.Host.RunUntil(() => AdmobManager.instance!.houseInterstitial!.SecondsLeft == 0, 5), "the ad never became closable");
        T.Host.Tap(AdClose);
    }

    /// <summary>Against the computer: the rule set, seats and colour chosen by taps, up to the play button.</summary>
    public void ConfigureComputer(string rules = "Button_Classic", string seats = "Button_2P", string colour = "Button_Red")
    {
        Tap(Main + "Button_PlayComputer");
        Tap(Mode + rules);
        Tap(Mode + "Button_Next");
        Tap(Computer + seats);
        Tap(Computer + Colours + colour);
    }

    public void StartComputerMatch(string rules = "Button_Classic", string seats = "Button_2P", string colour = "Button_Red")
    {
        ConfigureComputer(rules, seats, colour);
        T.Host.Tap(Computer + "Button_Play");
    }

    public void Dispose()
    {
        T.Dispose();
    }
}
