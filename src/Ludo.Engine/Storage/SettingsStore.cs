using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ludo.Engine.Platform;

namespace Ludo.Engine.Storage;

/// <summary>
/// Typed key-value settings kept between runs in settings.json. Changes are written once per frame,
/// atomically (temporary file, flush, rename), so a kill between writes leaves the last good file.
/// A file that cannot be read is moved aside with a time stamp and reported, never overwritten.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? directory;
    private readonly ILog log;
    private readonly INotices? notices;
    private readonly ILocalClock clock;

    /// <summary>An in-memory store (tests) when <paramref name="directory"/> is null.</summary>
    public SettingsStore(string? directory, ILog log, INotices? notices = null, ILocalClock? clock = null)
    {
        this.directory = directory;
        this.log = log;
        this.notices = notices;
        // Only a store on disk stamps anything (the name of a file set aside), with the host's clock.
        this.clock = clock ?? (directory == null
            ? new SettableClock(default)
            : throw new ArgumentNullException(nameof(clock), "a settings store on disk needs the host's clock"));
        if (directory != null)
        {
            Load();
        }
    }

    public bool IsDirty { get; private set; }
    public string? FilePath => directory == null ? null : System.IO.Path.Combine(directory, FileName);

    /// <summary>Where an unreadable file was moved this run, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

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

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        IsDirty = true;
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes pending changes; the host calls it at the end of every frame.</summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }
        IsDirty = false;
        if (directory == null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(directory);
            var path = FilePath!;
            var temp = path + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, ToJson(), JsonOptions);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory and try again next frame.
            IsDirty = true;
            log.Error($"settings: could not write {FilePath}: {e.Message}");
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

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
            }
        }
        return new JsonObject { ["version"] = 1, ["int"] = ints, ["float"] = floats, ["string"] = strings };
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the file is not a JSON object");
            ReadSection(root, "int", n => n.GetValue<int>());
            ReadSection(root, "float", n => n.GetValue<float>() is var f && float.IsFinite(f) ? f : throw new FormatException("a float is out of range"));
            ReadSection(root, "string", n => n.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or ArgumentException or UnauthorizedAccessException)
        {
            values.Clear();
            SetAside(path, e.Message);
        }
    }

    private void ReadSection(JsonObject root, string name, Func<JsonNode, object> read)
    {
        if (root[name] is not JsonObject section)
        {
            return;
        }
        foreach (var (k, v) in section)
        {
            values[k] = read(v ?? throw new FormatException($"'{k}' has no value"));
        }
    }

    private void SetAside(string path, string reason)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{stamp}-{n}";
        }
        try
        {
            File.Move(path, aside);
            SetAsidePath = aside;
            log.Error($"settings: {path} could not be read ({reason}); kept it as {aside} and started with defaults");
            notices?.Show($"Settings could not be read and were reset. The old file was kept as {System.IO.Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings: {path} could not be read ({reason}) nor moved aside ({e.Message})");
            notices?.Show("Settings could not be read; this run starts with defaults.");
        }
    }
}
