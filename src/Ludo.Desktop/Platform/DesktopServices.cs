using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Raylib_cs;

namespace Ludo.Desktop.Platform;

/// <summary>The game's portrait area of the window, in logical pixels.</summary>
internal sealed class DesktopScreen(Func<Viewport> viewport, Func<float> dpi) : IScreen
{
    public int Width => (int)MathF.Round(viewport().Width);
    public int Height => (int)MathF.Round(viewport().Height);
    public float Dpi => dpi();
}

/// <summary>Opens http and https links in the system browser, never through a shell.</summary>
internal sealed class DesktopLinks(ILog log) : ILinkOpener
{
    public bool Open(string url)
    {
        if (!Links.IsAllowed(url))
        {
            log.Warn($"link refused (only http and https open): {url}");
            return false;
        }
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var _ = Process.Start(start);
            return true;
        }
        catch (Win32Exception e)
        {
            log.Error($"could not open {url}: {start.FileName}: {e.Message}");
            return false;
        }
    }

    public static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}

/// <summary>Quit ends the frame loop; minimise folds the window away.</summary>
internal sealed class DesktopLifecycle : IAppLifecycle
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void Minimise() => Raylib.MinimizeWindow();
}

internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}

/// <summary>A phone's buzz, shown as a brief decaying shake of the whole picture.</summary>
internal sealed class ShakeVibration(Func<double> now) : IVibration
{
    public const double Seconds = 0.25;
    public const float Pixels = 6f;

    private double started = double.NegativeInfinity;

    public void Vibrate() => started = now();

    /// <summary>How far the picture is moved at this moment, in logical pixels.</summary>
    public Vector2 Offset()
    {
        var t = now() - started;
        if (t is < 0 or >= Seconds)
        {
            return Vector2.Zero;
        }
        var fade = (float)(1 - t / Seconds);
        var a = Pixels * fade * fade;
        return new Vector2(a * MathF.Sin((float)t * 97f), a * MathF.Cos((float)t * 71f));
    }
}
