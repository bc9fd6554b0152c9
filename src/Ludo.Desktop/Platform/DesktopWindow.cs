using Ludo.Engine.Platform;
using Raylib_cs;

namespace Ludo.Desktop.Platform;

/// <summary>
/// The window itself: it opens where it last was (or fitted to the monitor), toggles borderless fullscreen
/// on F11 and Alt+Enter, says when it is out of sight, and leaves its place behind when the game ends.
/// Runs that must draw the same every time (a size asked for, a screenshot, a script) neither read nor keep it.
/// </summary>
internal sealed class DesktopWindow
{
    // Raylib would stop in its event wait while minimised, with the sound playing on and nothing else served:
    // always-run hands the out-of-sight loop to us.
    private const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow;

    private readonly string? stateDirectory;
    private PixelRect windowed;

    private DesktopWindow(string? stateDirectory, PixelRect windowed)
    {
        this.stateDirectory = stateDirectory;
        this.windowed = windowed;
    }

    /// <summary>Opens the window; null when it could not be.</summary>
    public static DesktopWindow? Open(DesktopOptions options, ILog log)
    {
        var remembers = options.RemembersWindow;
        WindowState? saved = null;
        if (remembers)
        {
            (saved, var problem) = WindowStateFile.Read(options.SettingsDirectory);
            if (problem != null)
            {
                log.Warn($"{problem}; the window opens fitted to the screen");
            }
        }
        // Monitors are known only once the window library is up: the window stays hidden until it is placed.
        Raylib.SetConfigFlags(Flags | (remembers ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(options.Window.Width, options.Window.Height, "Ludo");
        if (!Raylib.IsWindowReady())
        {
            return null;
        }
        if (!remembers)
        {
            return new DesktopWindow(null, Current());
        }
        var place = WindowPlacement.Place(saved, Monitors(), (DesktopApp.Width, DesktopApp.Height), (DesktopApp.MinWidth, DesktopApp.MinHeight));
        var w = place.Window;
        Raylib.SetWindowSize(w.Width, w.Height);
        Raylib.SetWindowPosition(w.X, w.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (place.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        return new DesktopWindow(options.SettingsDirectory, w);
    }

    public static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Minimised or hidden: nothing drawn would be seen.</summary>
    public static bool OutOfSight => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    /// <summary>Alt+Enter belongs to the window: the game does not hear its Enter.</summary>
    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Once a frame, after events are read: toggles fullscreen when asked and keeps the windowed place to return to.</summary>
    public void Frame()
    {
        var toggle = Raylib.IsKeyPressed(KeyboardKey.F11)
            || (AltHeld && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
        if (!Fullscreen && !OutOfSight)
        {
            windowed = Current();
        }
        if (toggle)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Keeps where the window was for the next start.</summary>
    public void Save(ILog log)
    {
        var now = Current();
        log.Info($"window: {now.Width}x{now.Height} at {now.X},{now.Y}{(Fullscreen ? ", fullscreen" : "")}");
        if (stateDirectory != null && WindowStateFile.Write(stateDirectory, new WindowState(windowed, Fullscreen)) is { } why)
        {
            log.Warn(why);
        }
    }

    private static PixelRect Current()
    {
        var at = Raylib.GetWindowPosition();
        return new PixelRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<MonitorArea> Monitors()
    {
        var work = X11WorkArea.Read();
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var bounds = new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (bounds.Width <= 0 || bounds.Height <= 0)
            {
                continue;
            }
            var usable = work is { } area ? bounds.Intersect(area) : bounds;
            monitors.Add(new MonitorArea(bounds, usable.Width > 0 ? usable : bounds));
        }
        return monitors;
    }
}
