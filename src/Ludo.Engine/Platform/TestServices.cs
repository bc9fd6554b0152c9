using Ludo.Engine.Drawing;
using Ludo.Engine.UI;

namespace Ludo.Engine.Platform;

/// <summary>Services that record what the game asked of them; the headless host uses these.</summary>
public sealed class FixedScreen(int width = 540, int height = 960, float dpi = 1f) : IScreen
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public float Dpi { get; set; } = dpi;
}

public sealed class RecordingLinks : ILinkOpener
{
    /// <summary>The addresses opened, as the browser would get them.</summary>
    public List<string> Opened { get; } = [];

    /// <summary>As on a machine with no browser: every link, even a good one, fails to open.</summary>
    public bool NoBrowser { get; set; }

    public bool Open(string url, Action? failedLater = null)
    {
        if (NoBrowser || !Links.TryParse(url, out var address, out _))
        {
            return false;
        }
        Opened.Add(address);
        return true;
    }
}

public sealed class RecordingLifecycle : IAppLifecycle
{
    public int Quits { get; private set; }
    public int Minimises { get; private set; }

    public void Quit() => Quits++;

    public void Minimise() => Minimises++;
}

public sealed class RecordingVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}

public sealed class RecordingClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;

    public string? GetText() => Text;
}

/// <summary>Answers downloads from a table of URL to picture; unknown URLs fail, and pictures over the side asked are refused.</summary>
public sealed class FakeImageDownloader : IImageDownloader
{
    public Dictionary<string, Sprite> Images { get; } = [];
    public List<string> Requested { get; } = [];

    public void Download(string url, Action<ImageResult> done, int maxSide = IImageDownloader.IconSide)
    {
        Requested.Add(url);
        done(Images.TryGetValue(url, out var s)
            ? s.Width > maxSide || s.Height > maxSide ? new ImageResult(null, $"{url}: {s.Width} x {s.Height} is too large", Refused: true) : new ImageResult(s, null)
            : new ImageResult(null, $"no image at {url}"));
    }
}

public sealed class SettableClock(DateTime start) : ILocalClock
{
    public DateTime Now { get; set; } = start;
}

public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    /// <summary>A copy: lines may be written from worker threads.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>Also passes lines on (to the console, say).</summary>
    public ILog? Next { get; set; }

    public int Capacity { get; set; } = 5000;

    public void Write(LogLevel level, string message)
    {
        message = TextElements.StripBidiControls(message);
        lock (lines)
        {
            if (lines.Count >= Capacity)
            {
                lines.RemoveRange(0, Capacity / 2);
            }
            lines.Add((level, message));
        }
        Next?.Write(level, message);
    }

    public bool Contains(string fragment)
    {
        lock (lines)
        {
            return lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }
}
