/*
 * Talks to the X server over a connection of its own, through a few libX11 imports. A caller gets
 * a process's window from WindowOf, which gives null while there is none, and hands it to Minimise
 * to hide it or bring it back. Both methods use the one display handle that the constructor opens
 * and Dispose closes, so neither may be called after disposal.
 */
using System.Runtime.InteropServices;

namespace Ludo.Bench;

/// <summary>
/// Just enough of Xlib to find another process's window and minimise it as a window manager does (ICCCM: its
/// WM_STATE set to iconic, and unmapped), so a bench under Xvfb, where no window manager runs, can hide it.
/// </summary>
internal sealed class X11Windows : IDisposable
{
    private const int Cardinal = 6; // XA_CARDINAL
    private const int NormalState = 1;
    private const int IconicState = 3;
    private const int Replace = 0; // PropModeReplace

    private readonly IntPtr display;

    public X11Windows()
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("cannot open the X display");
        }
    }

    /// <summary>The top-level window of the process <paramref name="pid"/> (by its _NET_WM_PID), if it has one yet.</summary>
    public nuint? WindowOf(int pid)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        // A result of 0 means failure here. The list holds only the root's direct children, so a
        // window that a window manager had put inside a frame of its own would not be found.
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0)
        {
            return null;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                // Here 0 means success, the reverse of XQueryTree; a window without the property
                // leaves the data pointer null.
                if (XGetWindowProperty(display, w, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) == 0
                    && data != IntPtr.Zero)
                {
                    // Xlib returns format 32 items as C longs, 8 bytes each on 64-bit Linux, hence
                    // the 64-bit read. The -1 matches no process id.
                    var owner = format == 32 && items >= 1 ? Marshal.ReadInt64(data) : -1;
                    _ = XFree(data);
                    if (owner == pid)
                    {
                        return w;
                    }
                }
            }
            return null;
        }
        finally
        {
            // Xlib gives a null list when the root has no children.
            if (children != IntPtr.Zero)
            {
                _ = XFree(children);
            }
        }
    }

    public void Minimise(nuint window, bool minimised)
    {
        var state = XInternAtom(display, "WM_STATE", 0);
        // The property is a pair, the state and the icon window, where 0 is none: minimising
        // writes [3, 0], restoring [1, 0].
        long[] value = [minimised ? IconicState : NormalState, 0];
        _ = XChangeProperty(display, window, state, state, 32, Replace, value, 2);
        _ = minimised ? XUnmapWindow(display, window) : XMapWindow(display, window);
        // No call above waits for a reply, so unflushed requests could stay in Xlib's own buffer.
        _ = XFlush(display);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    private const string X11 = "libX11.so.6";

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int format, out nuint items, out nuint bytesAfter, out IntPtr data);

    [DllImport(X11)]
    private static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, long[] data, int elements);

    [DllImport(X11)]
    private static extern int XUnmapWindow(IntPtr display, nuint window);

    [DllImport(X11)]
    private static extern int XMapWindow(IntPtr display, nuint window);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);
}
