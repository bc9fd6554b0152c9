namespace Ludo.Desktop.Platform;

/// <summary>A rectangle of screen pixels, from its top left corner.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public PixelRect Intersect(PixelRect o)
    {
        var (x0, y0) = (Math.Max(X, o.X), Math.Max(Y, o.Y));
        var (x1, y1) = (Math.Min(Right, o.Right), Math.Min(Bottom, o.Bottom));
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }
}

/// <summary>A connected monitor: all of it, and the part that panels and docks leave to windows.</summary>
internal readonly record struct MonitorArea(PixelRect Bounds, PixelRect WorkArea);

/// <summary>Where the window was: its windowed rectangle, and whether it was fullscreen over it.</summary>
internal sealed record WindowState(PixelRect Window, bool Fullscreen);

/// <summary>Where the window opens: the last place it was when that is still on a monitor, else fitted to the first one.</summary>
internal static class WindowPlacement
{
    /// <summary>Room left around a first window for its frame, title bar and a panel the work area does not tell of.</summary>
    public const int Margin = 32;

    /// <summary>A saved window stays where it was only if this much of its top edge, where it is dragged, lies on a monitor.</summary>
    public const int Grip = 64;

    /// <summary>The game's shape at its own size, scaled down to fit the work area with a margin, centred on it.</summary>
    public static PixelRect FirstWindow(PixelRect work, (int Width, int Height) shape, (int Width, int Height) least)
    {
        var room = (W: Math.Max(1, work.Width - 2 * Margin), H: Math.Max(1, work.Height - 2 * Margin));
        var scale = Math.Min(1.0, Math.Min(room.W / (double)shape.Width, room.H / (double)shape.Height));
        var scaled = Math.Max(scale, Math.Max(least.Width / (double)shape.Width, least.Height / (double)shape.Height));
        var (w, h) = ((int)Math.Round(shape.Width * scaled), (int)Math.Round(shape.Height * scaled));
        return new PixelRect(work.X + (work.Width - w) / 2, work.Y + (work.Height - h) / 2, w, h);
    }

    /// <summary>
    /// The window to open on <paramref name="monitors"/> (the first is the primary one). A saved window whose top edge
    /// is on a monitor keeps its place, moved and shrunk only as far as it must to lie in that monitor's work area;
    /// one off every monitor keeps its size on the primary one, centred; with none saved the first window is fitted.
    /// </summary>
    public static WindowState Place(WindowState? saved, IReadOnlyList<MonitorArea> monitors, (int Width, int Height) shape, (int Width, int Height) least)
    {
        if (monitors.Count == 0)
        {
            return saved ?? new WindowState(new PixelRect(0, 0, shape.Width, shape.Height), false);
        }
        var primary = monitors[0].WorkArea;
        if (saved == null)
        {
            return new WindowState(FirstWindow(primary, shape, least), false);
        }
        var w = saved.Window;
        var top = new PixelRect(w.X, w.Y, w.Width, Math.Min(w.Height, Grip / 2));
        foreach (var m in monitors)
        {
            var on = top.Intersect(m.Bounds);
            if (on.Width >= Math.Min(Grip, w.Width) && on.Height > 0)
            {
                return saved with { Window = Inside(w, m.WorkArea, least) };
            }
        }
        var (width, height) = (Fit(w.Width, primary.Width, least.Width), Fit(w.Height, primary.Height, least.Height));
        var centred = new PixelRect(primary.X + (primary.Width - width) / 2, primary.Y + (primary.Height - height) / 2, width, height);
        return saved with { Window = centred };
    }

    private static PixelRect Inside(PixelRect w, PixelRect work, (int Width, int Height) least)
    {
        var (width, height) = (Fit(w.Width, work.Width, least.Width), Fit(w.Height, work.Height, least.Height));
        var x = Math.Clamp(w.X, work.X, Math.Max(work.X, work.Right - width));
        var y = Math.Clamp(w.Y, work.Y, Math.Max(work.Y, work.Bottom - height));
        return new PixelRect(x, y, width, height);
    }

    private static int Fit(int size, int room, int least) => Math.Max(least, Math.Min(size, room));
}
