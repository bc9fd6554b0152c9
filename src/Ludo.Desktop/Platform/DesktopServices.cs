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

/// <summary>
/// Opens http and https links in the system browser, never through a shell: the opener gets the parsed,
/// normalised address as its one argument. Whatever goes wrong is logged here, once, with its cause.
/// </summary>
internal sealed class DesktopLinks(ILog log, string? opener = null) : ILinkOpener
{
    private readonly string opener = opener ?? Opener();

    public bool Open(string url, Action? failedLater = null)
    {
        if (!Links.TryParse(url, out var address, out var refusal))
        {
            log.Warn($"link refused: {refusal}: '{url}'");
            return false;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            // ENOENT (2, also Windows' "file not found") is the usual one: no xdg-open on this machine.
            var cause = e.NativeErrorCode == 2 ? $"'{opener}' was not found" : $"'{opener}' could not be started: {e.Message}";
            log.Error($"could not open {address}: {cause}");
            return false;
        }
        if (process == null)
        {
            log.Error($"could not open {address}: '{opener}' did not start");
            return false;
        }
        // The opener hands over to a browser and ends; it fails later when there is none to hand over to.
        // Its end is awaited on a thread of the process class, never the frame loop's.
        // (Explorer ends with 1 even when it opened the page, so its code says nothing.)
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0 && !OperatingSystem.IsWindows())
            {
                failedLater?.Invoke();
                log.Error($"could not open {address}: '{opener}' ended with exit code {process.ExitCode}");
            }
            process.Dispose();
        };
        process.EnableRaisingEvents = true;
        return true;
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

    public string? GetText() => Raylib.GetClipboardText_();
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
