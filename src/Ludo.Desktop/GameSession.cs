using Ludo.Desktop.Audio;
using Ludo.Desktop.Platform;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Game;

namespace Ludo.Desktop;

/// <summary>
/// The game host with its desktop services. It is built, and its first scene drawn into pictures,
/// off the window's thread while the window opens; from the first frame on only the frame loop uses it.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly DesktopOptions options;
    private GameHost? host;

    public GameSession(DesktopOptions options)
    {
        this.options = options;
        Log = new ConsoleLog(options.Verbose);
        Images = new HttpImageDownloader(Log);
        Textures = new TextureCache(Log);
        Plugin = new DesktopActivity(() => host?.World, new RaylibClipboard(), Lifecycle, Environment.GetEnvironmentVariable, Network);
        Shake = new ShakeVibration(() => host?.World.Clock.UnscaledTime ?? 0);
    }

    public ConsoleLog Log { get; }
    public RaylibAudioOutput Audio { get; } = new();
    public DesktopLifecycle Lifecycle { get; } = new();
    public HttpImageDownloader Images { get; }
    public HttpRemoteDocuments RemoteDocuments { get; } = new();
    public NetworkWatch Network { get; } = new();
    public DesktopActivity Plugin { get; }
    public TextureCache Textures { get; }
    public ShakeVibration Shake { get; }

    /// <summary>Rooms on servers and on this network.</summary>
    public DesktopOnline Online => online ??= new DesktopOnline(Log);

    private DesktopOnline? online;

    /// <summary>The window's game area, as the frame loop last measured it.</summary>
    public Viewport Viewport { get; set; } = new(DesktopApp.Width, DesktopApp.Height, LudoGame.Layout);

    public float Dpi { get; set; } = 1f;

    /// <summary>An earlier run's crash report, told to the player once the game is up.</summary>
    public string? CrashToTell { get; set; }

    /// <summary>
    /// Out of sight: game time is held, so a match waits for the player instead of playing on, and every sound
    /// pauses; realtime work (downloads, notices) goes on.
    /// </summary>
    public bool Suspended
    {
        get => Host.World.Clock.Held;
        set
        {
            if (value != Host.World.Clock.Held)
            {
                Log.Info(value ? "window: out of sight, game time held and sounds paused" : "window: in sight again");
            }
            Host.World.Clock.Held = value;
            Audio.Pause(value);
        }
    }

    public GameHost Host => host ?? throw new InvalidOperationException("the game has not started");

    /// <summary>Makes the host, builds the first scene and prepares the pictures it shows.</summary>
    public void Start()
    {
        LudoGame.Install();
        host = new GameHost(new ServicesBuilder
        {
            Log = Log,
            Audio = Audio,
            Screen = new DesktopScreen(() => Viewport, () => Dpi),
            Links = new DesktopLinks(Log),
            Lifecycle = Lifecycle,
            Vibration = Shake,
            Images = Images,
            Clipboard = Plugin.Clipboard,
            Plugins = new DesktopPluginBridge(Plugin),
            RemoteDocuments = RemoteDocuments,
            Cloud = new DesktopCloudApp(options.SettingsDirectory),
            LocalClock = new SystemLocalClock(),
            SettingsDirectory = options.Folders.Settings,
            CacheDirectory = options.Folders.Cache,
            DataDirectory = options.Folders.Data,
            Seed = options.Seed,
            CountryCode = Region.CountryCode(Environment.GetEnvironmentVariable),
            Glyphs = FontCoverage.Bundled,
        }.With(options.Game).With(Online.Play));
        // A failing component is reported and the game goes on, as a player would want.
        host.World.ErrorHandler = (e, where) =>
        {
            Log.Error($"{where} failed: {e.GetType().Name}: {e.Message}");
            Log.Info(e.ToString());
        };
        host.World.Input.Viewport = Viewport;
        LudoGame.Start(host, options.Scene);
        if (CrashToTell is { } report)
        {
            host.World.Notices.Show($"Ludo stopped on an error last time. A report was saved as {Path.GetFileName(report)} in {Path.GetDirectoryName(report)}.");
        }
        Textures.Prepare(host.World);
    }

    /// <summary>Ends the game and lets go of sounds and textures; the window must still be open.</summary>
    public void Dispose()
    {
        host?.Dispose();
        online?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Images.Dispose();
        RemoteDocuments.Dispose();
        Network.Dispose();
        Audio.Dispose();
        Textures.Dispose();
    }
}
