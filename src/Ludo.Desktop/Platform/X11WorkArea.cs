/*
 * Read asks the X server for four numbers over a connection of its own, opened and closed within
 * the call, and returns them as a rectangle. Each step that yields nothing ends in null, so
 * another system, a missing library, no display and no usable property look alike to the caller.
 * The nested finally blocks release in reverse order: the property data, then the connection.
 */
using System.Runtime.InteropServices;

namespace Ludo.Desktop.Platform;

/// <summary>
/// The desktop's work area as the window manager publishes it on X (_NET_WORKAREA of the current desktop):
/// the screen less its panels. Raylib tells monitors but not this; with no window manager there is none.
/// </summary>
internal static partial class X11WorkArea
{
    private const int Cardinal = 6; // XA_CARDINAL

    /// <summary>
    /// Runs before the first import is called, so that "libX11" resolves to libX11.so.6.
    /// </summary>
    static X11WorkArea() => NativeNames.Register();

    public static PixelRect? Read()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
                // A result of 0 is success. Offset and length count 32-bit units, so this asks for
                // the first four values: x, y, width, height. A property of another type also
                // succeeds but with no items, which the count check below turns away.
                if (atom == 0 || XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, Cardinal,
                    out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
                {
                    return null;
                }
                try
                {
                    // Format 32 comes as C longs, whatever their size.
                    if (format != 32 || items < 4)
                    {
                        return null;
                    }
                    var v = new long[4];
                    for (var i = 0; i < 4; i++)
                    {
                        // The fourth value starts at byte 24 in a 64-bit process, at byte 12 in a
                        // 32-bit one.
                        v[i] = IntPtr.Size == 8 ? Marshal.ReadInt64(data, i * 8) : Marshal.ReadInt32(data, i * 4);
                    }
                    return v[2] > 0 && v[3] > 0 ? new PixelRect((int)v[0], (int)v[1], (int)v[2], (int)v[3]) : null;
                }
                finally
                {
                    _ = XFree(data);
                }
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11")]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int format, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11")]
    private static partial int XFree(IntPtr data);
}
