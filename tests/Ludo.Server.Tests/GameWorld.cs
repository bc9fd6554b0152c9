using System.Diagnostics;
using Ludo.Client;
using Ludo.Engine.Core;
using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game;
using Ludo.Game.Match;
using Ludo.Game.Network;
using Ludo.Game.SceneFlow;

namespace Ludo.Server.Tests;

/// <summary>
/// One player's game, headless, on the MENU with real online play: its frames run on the thread that made it,
/// and it waits for the network in short real pauses, bounded by <see cref="Servers.Patience"/>.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const string Panel = "MenuCanvas/Panels/Panel_OnlineRooms/Box/";

    public GameWorld(string name, IOnlinePlay play)
    {
        LudoGame.Install();
        Play = play;
        Directory.CreateDirectory(data);
        Host = new HeadlessHost(new ServicesBuilder { Seed = 7, DataDirectory = data }.With(play));
        LudoGame.RegisterScenes(Host.World);
        Host.World.Scenes.LoadNow("MENU");
        Host.World.Settings.SetString(MenuHandler.PlayerNameKey(0), name);
        Host.Tap("MenuCanvas/Main/Content/IconRow/Button_Online");
        // The panel turns presses away for a moment after it opens.
        Host.RunFor(0.5);
    }

    // The game's own files (a match kept to continue, replays) in a folder of this game's.
    private readonly string data = Path.Combine(Path.GetTempPath(), "ludo-game-" + Guid.NewGuid().ToString("N"));

    public IOnlinePlay Play { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public OnlineTable Table => World.FindAnyByPath("MenuCanvas/Panels/Panel_OnlineRooms")!.GetComponent<OnlineTable>()!;

    /// <summary>The room's match on the board, once its scene is up.</summary>
    public OnlineMatch? Match => World.Scenes.ActiveScene == OnlineMatch.SceneName ? World.Find(Ludo.Game.Scenes.OnlineScene.CanvasName)?.GetComponent<OnlineMatch>() : null;

    public OfflineGamePlayManager? Board => World.Scenes.ActiveScene == OnlineMatch.SceneName ? OfflineGamePlayManager.instance : null;

    public void Tap(string path) => Host.Tap(Panel + path);

    public string Text(string path) => World.FindAnyByPath(Panel + path)!.GetComponent<Text>()!.Value;

    public InputField Field(string path) => World.FindAnyByPath(Panel + path)!.GetComponent<InputField>()!;

    public bool Enabled(string path) => World.Find(Panel + path)?.GetComponent<Button>() is { Interactable: true };

    public void TypeInto(string field, string text)
    {
        Tap(field);
        Host.Type(text);
    }

    /// <summary>Runs frames until <paramref name="done"/>; each frame that leaves it false waits a moment for the network.</summary>
    public void Until(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Servers.Patience)
            {
                var panel = World.FindAnyByPath("MenuCanvas/Panels/Panel_OnlineRooms")?.GetComponent<OnlineTable>() is { } t
                    ? $"the panel last said: {t.Told}; shown {t.Shown}, busy {t.Busy}, active {t.GameObject.ActiveInHierarchy}"
                    : $"scene {World.Scenes.ActiveScene}";
                throw new TimeoutException($"{what} did not happen; {panel}; log: {string.Join(" / ", Log.TakeLast(5))}");
            }
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public IReadOnlyList<string> Log => [.. ((MemoryLog)World.Services.Log).Lines.Select(l => l.Message)];

    public void Dispose()
    {
        Play.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Host.Dispose();
        Directory.Delete(data, recursive: true);
    }

    public static RoomClientPlay Client(ulong seed) => new(nonceSeed: seed);
}
