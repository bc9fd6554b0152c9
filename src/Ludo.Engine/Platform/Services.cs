using Ludo.Engine.Drawing;

namespace Ludo.Engine.Platform;

public interface IScreen
{
    /// <summary>Size of the game's portrait area in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Pixels per logical point (2 on a high-DPI display).</summary>
    float Dpi { get; }
}

public interface ILinkOpener
{
    /// <summary>Opens an http or https link in the system browser; anything else is refused (false).</summary>
    bool Open(string url);
}

public interface IAppLifecycle
{
    void Quit();
    void Minimise();
}

public interface IVibration
{
    void Vibrate();
}

public readonly record struct ImageResult(Sprite? Image, string? Error);

public interface IImageDownloader
{
    /// <summary>Fetches and decodes an image; <paramref name="done"/> runs on the frame loop.</summary>
    void Download(string url, Action<ImageResult> done);
}

public interface IClipboard
{
    void SetText(string text);
}

public interface INotices
{
    /// <summary>A short message shown over the game for a moment (a toast).</summary>
    void Show(string text);

    /// <summary>A toast shown for about <paramref name="seconds"/>.</summary>
    void Show(string text, double seconds) => Show(text);
}

public interface ILocalClock
{
    DateTime Now { get; }
}

public enum LogLevel
{
    Info,
    Warn,
    Error,
}

public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);

    public static void Warn(this ILog log, string message) => log.Write(LogLevel.Warn, message);

    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}

public static class Links
{
    /// <summary>Only absolute http and https links may leave the game.</summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
}
