using System.Runtime.InteropServices;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before raylib tries: raylib crashes
/// instead of failing when its window library cannot reach a display. That library is built for
/// X11 alone, so a Wayland session serves it only through XWayland, which sets DISPLAY too.
/// </summary>
internal static partial class DisplayProbe
{
    static DisplayProbe() => NativeNames.Register();

    /// <summary>Why no window can open here, or null when one can (or when it cannot be told).</summary>
    public static string? Problem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var x = env("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set (on a machine without a screen, run it under xvfb-run)"
                : "WAYLAND_DISPLAY is set but DISPLAY is not, and this build opens its window through X11 only (turn on XWayland, or run it under xvfb-run)";
        }
        try
        {
            var display = IntPtr.Zero;
            NativeStderr.Quietly(() => display = XOpenDisplay(x!));
            if (display == IntPtr.Zero)
            {
                return $"cannot open the X display '{x}'";
            }
            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window library cannot use X either; let it say so.
            return null;
        }
    }

    [LibraryImport("libX11", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11")]
    private static partial int XCloseDisplay(IntPtr display);
}
