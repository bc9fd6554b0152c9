using System.Numerics;

namespace Ludo.Desktop.Rendering;

/// <summary>Where the parts of a UI picture go in its rectangle (centred on the origin, y up).</summary>
internal static class ImageGeometry
{
    /// <summary>Canvas units per sprite pixel at 100 pixels per unit, as UI art is drawn.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>
    /// The picture's patches: one stretched patch, or nine when it has a border (corners keep their size,
    /// edges stretch one way, the middle both; borders shrink together when the rectangle is too small).
    /// Preserve-aspect fits a whole picture inside; the fill amount keeps the left part only.
    /// </summary>
    public static List<Patch> Patches(
        Vector2 rect, int width, int height, (int Left, int Bottom, int Right, int Top) border,
        float pixelsPerUnit, bool preserveAspect, float fill)
    {
        var patches = new List<Patch>(9);
        Patches(patches, rect, width, height, border, pixelsPerUnit, preserveAspect, fill);
        return patches;
    }

    /// <summary>The same patches, put into <paramref name="patches"/> (emptied first): the renderer keeps one list for every picture.</summary>
    public static void Patches(
        List<Patch> patches, Vector2 rect, int width, int height, (int Left, int Bottom, int Right, int Top) border,
        float pixelsPerUnit, bool preserveAspect, float fill)
    {
        patches.Clear();
        var hasBorder = border != default && !preserveAspect;
        if (!hasBorder)
        {
            var size = preserveAspect ? Fit(rect, width / (float)height) : rect;
            patches.Add(new Patch(-size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2, 0, 1, 1, 0));
        }
        else
        {
            var unit = ReferencePixelsPerUnit / pixelsPerUnit;
            // One factor for both axes keeps the corners round when a short button squeezes its border.
            var k = Math.Min(Shrink(border.Left + border.Right, unit, rect.X), Shrink(border.Bottom + border.Top, unit, rect.Y));
            var (l, r) = (border.Left * unit * k, border.Right * unit * k);
            var (b, t) = (border.Bottom * unit * k, border.Top * unit * k);
            ReadOnlySpan<float> xs = [-rect.X / 2, -rect.X / 2 + l, rect.X / 2 - r, rect.X / 2];
            ReadOnlySpan<float> ys = [-rect.Y / 2, -rect.Y / 2 + b, rect.Y / 2 - t, rect.Y / 2];
            ReadOnlySpan<float> us = [0, border.Left / (float)width, 1 - border.Right / (float)width, 1];
            ReadOnlySpan<float> vs = [1, 1 - border.Bottom / (float)height, border.Top / (float)height, 0];
            // Texels a unit where the corners are drawn; a squeezed middle keeps to it (below).
            var density = 1 / (unit * k);
            Span<(float From, float To)> columns = stackalloc (float, float)[3];
            Span<(float From, float To)> rows = stackalloc (float, float)[3];
            Spans(us, xs, border.Left + border.Right > 0 ? density / width : float.PositiveInfinity, columns);
            Spans(vs, ys, border.Bottom + border.Top > 0 ? density / height : float.PositiveInfinity, rows);
            for (var j = 0; j < 3; j++)
            {
                for (var i = 0; i < 3; i++)
                {
                    if (xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                    {
                        patches.Add(new Patch(xs[i], ys[j], xs[i + 1], ys[j + 1], columns[i].From, rows[j].From, columns[i].To, rows[j].To));
                    }
                }
            }
        }
        if (fill < 1)
        {
            Cut(patches, Math.Max(0, fill));
        }
    }

    /// <summary>The largest size of the given aspect (width / height) inside the rectangle.</summary>
    public static Vector2 Fit(Vector2 rect, float aspect) =>
        rect.X / rect.Y > aspect ? new Vector2(rect.Y * aspect, rect.Y) : new Vector2(rect.X, rect.X / aspect);

    /// <summary>
    /// The texture span of each of the three parts along one axis. A middle squeezed into less room than
    /// its texels takes a narrower strip from its own centre instead: it is meant to be even along the
    /// stretch, so it looks the same, but it is no longer sampled far denser than the corners, which would
    /// have the GPU pick a blurred mipmap level for the whole strip, across the stretch too.
    /// </summary>
    private static void Spans(ReadOnlySpan<float> t, ReadOnlySpan<float> edges, float perUnit, Span<(float From, float To)> spans)
    {
        var (from, to) = (t[1], t[2]);
        var most = (edges[2] - edges[1]) * perUnit;
        if (MathF.Abs(to - from) > most)
        {
            var (centre, half) = ((from + to) / 2, MathF.CopySign(most / 2, to - from));
            (from, to) = (centre - half, centre + half);
        }
        spans[0] = (t[0], t[1]);
        spans[1] = (from, to);
        spans[2] = (t[2], t[3]);
    }

    /// <summary>How much a border of <paramref name="pixels"/> must shrink to fit <paramref name="room"/>; 1 when it fits.</summary>
    private static float Shrink(int pixels, float unit, float room)
    {
        var size = pixels * unit;
        return size > room && size > 0 ? room / size : 1f;
    }

    /// <summary>Keeps what lies left of the fill line, across the whole picture, in place.</summary>
    private static void Cut(List<Patch> patches, float fill)
    {
        var (left, right) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (var p in patches)
        {
            (left, right) = (Math.Min(left, p.X0), Math.Max(right, p.X1));
        }
        var cut = left + (right - left) * fill;
        var kept = 0;
        for (var i = 0; i < patches.Count; i++)
        {
            var p = patches[i];
            if (p.X0 >= cut)
            {
                continue;
            }
            if (p.X1 <= cut)
            {
                patches[kept++] = p;
                continue;
            }
            var t = (cut - p.X0) / (p.X1 - p.X0);
            patches[kept++] = p with { X1 = cut, U1 = p.U0 + (p.U1 - p.U0) * t };
        }
        patches.RemoveRange(kept, patches.Count - kept);
    }
}
