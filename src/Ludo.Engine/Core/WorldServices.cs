using Ludo.Engine.Audio;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Core;

public sealed class WorldServices
{
    public required ILog Log { get; init; }
    public required IAudioOutput Audio { get; init; }
    public required IScreen Screen { get; init; }
    public required ILinkOpener Links { get; init; }
    public required IAppLifecycle Lifecycle { get; init; }
    public required IVibration Vibration { get; init; }
    public required IImageDownloader Images { get; init; }
    public required IClipboard Clipboard { get; init; }
    public required ILocalClock LocalClock { get; init; }
    public required GameRandom Random { get; init; }
    public required SettingsStore Settings { get; init; }
    public required IPluginBridge Plugins { get; init; }
    public required IRemoteDocuments RemoteDocuments { get; init; }
    public required ICloudApp Cloud { get; init; }

    /// <summary>What text can be drawn with; input fields refuse the rest.</summary>
    public IGlyphCoverage Glyphs { get; init; } = AnyGlyph.Instance;

    /// <summary>Where copies of fetched documents are kept, when the host keeps any.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>Where what the player keeps (replays) lives, when the host keeps any.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Two-letter region of the machine, when known.</summary>
    public string? CountryCode { get; init; }

    /// <summary>The game's own services, by type.</summary>
    public IReadOnlyDictionary<Type, object> Extras { get; init; } = new Dictionary<Type, object>();

    /// <summary>
    /// Looks up the exact type used as the key: a service stored under its interface is not found
    /// by its class. An absent type gives null.
    /// </summary>
    public T? Get<T>() where T : class => Extras.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
