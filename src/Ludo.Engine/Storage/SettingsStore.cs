using System.Text.Json;
using System.Text.Json.Nodes;
using Ludo.Engine.Platform;

namespace Ludo.Engine.Storage;

/// <summary>
/// Typed key-value settings kept between runs in settings.json. Changes are written once per frame,
/// atomically, so a kill between writes leaves the last good file. A bad key reads as missing and a
/// file that cannot be read at all is moved aside; either way the original is kept and reported.
/// A write that fails is reported once per cause and tried again later, less often each time.
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    /// <summary>The file a running game holds locked in the settings folder.</summary>
    public const string LockName = "settings.lock";

    private Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? directory;
    private readonly SettingsFolder? folder;
    private readonly ILog log;
    private readonly INotices? notices;
    private readonly ILocalClock clock;

    /// <summary>An in-memory store (tests) when <paramref name="directory"/> is null.</summary>
    public SettingsStore(string? directory, ILog log, INotices? notices = null, ILocalClock? clock = null)
    {
        this.directory = directory;
        this.log = log;
        this.notices = notices;
        // The clock only stamps the names of files set aside; hosts hand theirs on.
        this.clock = clock ?? new SettableClock(DateTime.UnixEpoch);
        if (directory != null)
        {
            folder = new SettingsFolder(directory);
            if (System.IO.Directory.Exists(directory) && !folder.TryLock())
            {
                TellSharedFolder();
            }
            Load();
        }
    }

    public bool IsDirty { get; private set; }

    /// <summary>Goes up with every change, so a value read every frame can be kept until it moves.</summary>
    public int Version { get; private set; }
    public string? FilePath => directory == null ? null : System.IO.Path.Combine(directory, FileName);

    /// <summary>Where an unreadable file was moved, or a copy of one with bad keys kept, this run.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Keys left out on reading, and why.</summary>
    public IReadOnlyList<DroppedSetting> Dropped { get; private set; } = [];

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "")
    {
        if (!values.TryGetValue(key, out var v))
        {
            return fallback;
        }
        if (v is Deferred d)
        {
            v = values[key] = d.Make();
        }
        return v as string ?? fallback;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity: one such value would make every later write fail.
        if (!float.IsFinite(value))
        {
            log.Error($"settings: '{key}' not set to {value}; only finite numbers are kept");
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <summary>
    /// Sets a string that is only made when it is read or written out: a value replaced every turn, and
    /// written out once a frame at most, costs nothing in between. <paramref name="make"/> must not depend
    /// on state that changes after this call.
    /// </summary>
    public void SetString(string key, Func<string> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        values[key] = new Deferred(make);
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        Changed();
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        values[key] = value;
        Changed();
    }

    private void Changed()
    {
        IsDirty = true;
        Version++;
    }

    /// <summary>Writes pending changes now, whatever the retry delay; used on shutdown and by tests.</summary>
    public void Flush() => Write(now: null);

    /// <summary>The host calls it at the end of every frame; after a failed write it waits its delay.</summary>
    public void Flush(double now)
    {
        if (IsDirty && now >= retryAt)
        {
            Write(now);
        }
    }

    public void Dispose() => folder?.Dispose();

    private JsonObject ToJson()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v)
            {
                case int i:
                    ints[k] = i;
                    break;
                case float f:
                    floats[k] = f;
                    break;
                case string s:
                    strings[k] = s;
                    break;
                case Deferred d:
                    strings[k] = d.Make();
                    break;
            }
        }
        return new JsonObject { ["version"] = 1, ["int"] = ints, ["float"] = floats, ["string"] = strings };
    }

    private sealed class Deferred(Func<string> make)
    {
        private string? made;

        public string Make() => made ??= make() ?? "";
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }
        var dropped = new List<DroppedSetting>();
        try
        {
            values = SettingsReader.Read(File.ReadAllBytes(path), dropped);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            SetAside(path, e.Message);
            return;
        }
        if (dropped.Count > 0)
        {
            Dropped = dropped;
            KeepCopyOfBadKeys(path, dropped);
            // The next write leaves a clean file; the copy keeps what was left out.
            IsDirty = true;
        }
    }
}
