using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.Storage;
using Ludo.Game.SceneFlow;

namespace Ludo.Game.Tests.SceneFlow;

/// <summary>The MENU scene as a person meets it: taps by path, typing, the back key, and the scenes it asked to load.</summary>
internal sealed class MenuFlowFixture : IDisposable
{
    public const string Content = "MenuCanvas/Main/Content/";
    public const string Row = Content + "IconRow/";
    public const string Selection = "MenuCanvas/Panels/Panel_Selection/";
    public const string Seats = Selection + "Panel_Player2Selection/Box/";
    public const string Colours = Selection + "Panel_PlayerColorSelection/Box/";
    public const string Local = Selection + "Panel_Player3Selection/Box/";
    public const string Setting = "MenuCanvas/Panels/Panel_Setting/Box/";
    public const string Online = "MenuCanvas/Panels/Panel_Online/";
    public const string Quit = "MenuCanvas/Panels/Panel_Escape/Box/";

    /// <param name="stored">Settings in place before the scene starts, as a previous run left them.</param>
    public MenuFlowFixture(Action<SettingsStore>? stored = null)
    {
        T = new TestHost(options: new LaunchOptions { AdsOff = true });
        // Where the game scene is not part of the build, a stand-in shows the load was asked for.
        if (!World.Scenes.Exists(MenuHandler.GameSceneName))
        {
            World.Scenes.Register(MenuHandler.GameSceneName, _ => { });
        }
        World.Scenes.Loaded += Loaded.Add;
        stored?.Invoke(World.Settings);
        World.Scenes.LoadNow(MenuHandler.SceneName);
        Loaded.Clear();
        T.Host.Step();
    }

    public TestHost T { get; }
    public World World => T.World;
    public MenuHandler Menu => MenuHandler.instance!;
    public SettingsStore Settings => World.Settings;

    /// <summary>Scenes loaded since the menu was built.</summary>
    public List<string> Loaded { get; } = [];

    /// <summary>A tap, then time for a panel it opens to pop in.</summary>
    public void Tap(string path)
    {
        T.Host.Tap(path);
        T.Host.RunFor(0.5);
    }

    public void TypeInto(string field, string text)
    {
        Tap(field);
        T.Host.Type(text);
    }

    public void Back()
    {
        T.Host.PressKey(Key.Escape);
        T.Host.RunFor(0.5);
    }

    public bool Shown(string path) => World.Find(path) != null;

    /// <summary>The sounds played from here on, by clip name.</summary>
    public Func<string[]> SoundsFromNow()
    {
        var from = T.Audio.Played.Count;
        return () => [.. T.Audio.Played.Skip(from).Select(p => p.Clip).Where(c => c != "BackgroundMusic")];
    }

    public void Dispose() => T.Dispose();
}
