using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ludo.Desktop.Platform;

/// <summary>
/// The window's last place, kept in its own small file beside the settings: it is read before the game's
/// settings are, while the window opens. A file that cannot be read is told of and read as missing.
/// </summary>
internal static class WindowStateFile
{
    public const string FileName = "window.json";

    /// <summary>Furthest from the origin a window's corner or size may be; beyond is no monitor's.</summary>
    public const int MostPixels = 65536;

    /// <summary>The saved state, or null with why (null too when there is simply none yet).</summary>
    public static (WindowState? State, string? Problem) Read(string directory)
    {
        var path = Path.Combine(directory, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return (null, null);
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"{path}: cannot be read ({e.Message})");
        }
        var (state, problem) = Parse(text);
        return problem == null ? (state, null) : (null, $"{path}: {problem}");
    }

    public static (WindowState? State, string? Problem) Parse(string text)
    {
        JsonObject? o;
        try
        {
            o = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return (null, "it is not JSON");
        }
        if (o == null)
        {
            return (null, "it is not a JSON object");
        }
        int? Number(string key, int least) =>
            o[key] is JsonValue v && v.TryGetValue<int>(out var n) && n >= least && n <= MostPixels ? n : null;
        if (Number("x", -MostPixels) is not { } x || Number("y", -MostPixels) is not { } y
            || Number("width", 1) is not { } w || Number("height", 1) is not { } h)
        {
            return (null, "x, y, width and height must be whole numbers of pixels (width and height above 0)");
        }
        var full = o["fullscreen"] is JsonValue f && f.TryGetValue<bool>(out var b) && b;
        return (new WindowState(new PixelRect(x, y, w, h), full), null);
    }

    /// <summary>Writes the state through a temporary file, so a cut-off write leaves the last good one.</summary>
    public static string? Write(string directory, WindowState state)
    {
        var path = Path.Combine(directory, FileName);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        var w = state.Window;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{ \"x\": {w.X}, \"y\": {w.Y}, \"width\": {w.Width}, \"height\": {w.Height}, \"fullscreen\": {(state.Fullscreen ? "true" : "false")} }}\n");
        try
        {
            Directory.CreateDirectory(directory);
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing was written; the next save tries again.
            }
            return $"{path}: the window's place cannot be saved ({e.Message})";
        }
    }
}
