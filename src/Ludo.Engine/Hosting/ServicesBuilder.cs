using Ludo.Engine.Audio;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Hosting;

/// <summary>The platform a world runs on. Defaults are the recording stand-ins tests use.</summary>
public sealed class ServicesBuilder
{
    public ILog Log { get; set; } = new MemoryLog();
    public IAudioOutput Audio { get; set; } = new RecordingAudioOutput();
    public IScreen Screen { get; set; } = new FixedScreen();
    public ILinkOpener Links { get; set; } = new RecordingLinks();
    public IAppLifecycle Lifecycle { get; set; } = new RecordingLifecycle();
    public IVibration Vibration { get; set; } = new RecordingVibration();
    public IImageDownloader Images { get; set; } = new FakeImageDownloader();
    public IClipboard Clipboard { get; set; } = new RecordingClipboard();
    public ILocalClock LocalClock { get; set; } = new SettableClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
    public IGlyphCoverage Glyphs { get; set; } = AnyGlyph.Instance;

    public IPluginBridge Plugins { get; set; } = new RecordingPluginBridge();
    public IRemoteDocuments RemoteDocuments { get; set; } = new FakeRemoteDocuments();
    public ICloudApp Cloud { get; set; } = new ScriptedCloudApp();

    /// <summary>Null keeps settings in memory only.</summary>
    public string? SettingsDirectory { get; set; }

    /// <summary>Where copies of fetched documents are kept; null keeps them beside the settings.</summary>
    public string? CacheDirectory { get; set; }

    /// <summary>Where what the player keeps (replays) lives; null keeps it beside the settings.</summary>
    public string? DataDirectory { get; set; }

    public ulong Seed { get; set; } = 1;

    public string? CountryCode { get; set; } = "US";

    private readonly Dictionary<Type, object> extras = [];

    /// <summary>Adds a service of the game's own (its launch options, say), found again with <see cref="WorldServices.Get{T}"/>.</summary>
    public ServicesBuilder With<T>(T service) where T : class
    {
        // The key is the type argument, not the runtime class, so Get must ask for that same type.
        // Adding a second service under one type replaces the first.
        extras[typeof(T)] = service;
        return this;
    }

    public WorldServices Build(INotices? notices = null) => new()
    {
        Log = Log,
        Audio = Audio,
        Screen = Screen,
        Links = Links,
        Lifecycle = Lifecycle,
        Vibration = Vibration,
        Images = Images,
        Clipboard = Clipboard,
        LocalClock = LocalClock,
        Random = new GameRandom(Seed),
        Settings = new SettingsStore(SettingsDirectory, Log, notices, LocalClock),
        CacheDirectory = CacheDirectory ?? SettingsDirectory,
        DataDirectory = DataDirectory ?? SettingsDirectory,
        CountryCode = CountryCode,
        Glyphs = Glyphs,
        Plugins = Plugins,
        RemoteDocuments = RemoteDocuments,
        Cloud = Cloud,
        Extras = new Dictionary<Type, object>(extras),
    };
}
