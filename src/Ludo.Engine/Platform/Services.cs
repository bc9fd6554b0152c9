using System.Diagnostics.CodeAnalysis;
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
    /// <summary>
    /// Opens an http or https link in the system browser; anything else is refused. False when the page
    /// did not open, refused or failed: the opener logs why, once, so callers only tell the player. When
    /// it fails only after it has been handed over (no browser to hand it to), <paramref name="failedLater"/>
    /// runs once, on whatever thread saw it fail.
    /// </summary>
    bool Open(string url, Action? failedLater = null);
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

/// <param name="Refused">The picture itself is refused (too large, or no picture): the same address would be refused again.</param>
public readonly record struct ImageResult(Sprite? Image, string? Error, bool Refused = false);

public interface IImageDownloader
{
    /// <summary>The most an icon or an ad picture needs, wide or high.</summary>
    public const int IconSide = 1024;

    /// <summary>
    /// Fetches and decodes an image no wider or higher than <paramref name="maxSide"/>, refusing a larger
    /// one before decoding it; <paramref name="done"/> runs on the frame loop.
    /// </summary>
    void Download(string url, Action<ImageResult> done, int maxSide = IconSide);
}

public interface IClipboard
{
    void SetText(string text);

    /// <summary>The clipboard's text; null when it holds none (or nothing this build can read).</summary>
    string? GetText() => null;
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
    public static bool IsAllowed(string? url) => TryParse(url, out _, out _);

    /// <summary>
    /// Reads a link that may leave the game: an absolute http or https address with a host, and no user
    /// name or password. White space and control characters are refused anywhere in it rather than
    /// trimmed or dropped, so what is opened is exactly what was checked. Gives the normalised address.
    /// </summary>
    public static bool TryParse(string? url, [NotNullWhen(true)] out string? address, [NotNullWhen(false)] out string? refusal)
    {
        address = null;
        refusal = Refusal(url, out var uri);
        if (refusal != null)
        {
            return false;
        }
        address = uri!.AbsoluteUri;
        return true;
    }

    private static string? Refusal(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url))
        {
            return "the address is empty";
        }
        for (var i = 0; i < url.Length; i++)
        {
            if (char.IsControl(url[i]) || char.IsWhiteSpace(url[i]))
            {
                var what = char.IsControl(url[i]) ? "a control character" : "white space";
                return $"it has {what} (U+{(int)url[i]:X4}) at character {i + 1}";
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri))
        {
            return "it is not an absolute address";
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return $"'{uri.Scheme}' is not http or https";
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            return "it names no host";
        }
        return uri.UserInfo.Length > 0 ? "it carries a user name or password" : null;
    }
}
