using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ludo.Game.Art;

/// <summary>Axis-aligned box in pixels; no pixel outside it is touched by the shape.</summary>
public readonly record struct PixelBounds(float X0, float Y0, float X1, float Y1)
{
    public PixelBounds Inflate(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);
    public PixelBounds Offset(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
    public static PixelBounds Union(PixelBounds a, PixelBounds b) =>
        new(MathF.Min(a.X0, b.X0), MathF.Min(a.Y0, b.Y0), MathF.Max(a.X1, b.X1), MathF.Max(a.Y1, b.Y1));
    public static PixelBounds Intersect(PixelBounds a, PixelBounds b) =>
        new(MathF.Max(a.X0, b.X0), MathF.Max(a.Y0, b.Y0), MathF.Min(a.X1, b.X1), MathF.Min(a.Y1, b.Y1));
}

/// <summary>
/// A shape given by its signed distance in pixels (negative inside), in pixel space with y down.
/// Shapes are structs, so their distance code is compiled inline for each kind of shape.
/// </summary>
public interface IShape
{
    PixelBounds Bounds { get; }
    float Distance(float x, float y);
}

public readonly struct Circle(float cx, float cy, float r) : IShape
{
    public PixelBounds Bounds => new(cx - r, cy - r, cx + r, cy + r);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    public float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
}

/// <summary>Ellipse with an approximate distance, exact enough for anti-aliased edges.</summary>
public readonly struct Ellipse(float cx, float cy, float rx, float ry) : IShape
{
    public PixelBounds Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    public float Distance(float x, float y)
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        var k0 = MathF.Sqrt(px * px + py * py);
        var k1 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    }
}

/// <summary>Rounded rectangle by centre and half sizes, optionally turned by <c>angle</c> radians.</summary>
public readonly struct RoundRect : IShape
{
    private readonly float cx, cy, hw, hh, radius, cos, sin;

    public RoundRect(float cx, float cy, float halfWidth, float halfHeight, float radius, float angle = 0f)
    {
        this.cx = cx;
        this.cy = cy;
        hw = halfWidth;
        hh = halfHeight;
        this.radius = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);
    }

    public static RoundRect FromEdges(float x0, float y0, float x1, float y1, float radius) =>
        new((x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2, radius);

    public PixelBounds Bounds
    {
        get
        {
            var ex = MathF.Abs(cos) * hw + MathF.Abs(sin) * hh;
            var ey = MathF.Abs(sin) * hw + MathF.Abs(cos) * hh;
            return new(cx - ex, cy - ey, cx + ex, cy + ey);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    public float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        var px = MathF.Abs(dx * cos + dy * sin) - hw + radius;
        var py = MathF.Abs(-dx * sin + dy * cos) - hh + radius;
        float ox = MathF.Max(px, 0f), oy = MathF.Max(py, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(px, py), 0f) - radius;
    }
}

/// <summary>A line with round ends: every point within <c>r</c> of the segment a-b.</summary>
public readonly struct Capsule(float ax, float ay, float bx, float by, float r) : IShape
{
    public PixelBounds Bounds => new(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    public float Distance(float x, float y) => MathF.Sqrt(SegmentDistanceSquared(x, y, ax, ay, bx, by)) - r;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float SegmentDistanceSquared(float x, float y, float ax, float ay, float bx, float by)
    {
        float ex = bx - ax, ey = by - ay, wx = x - ax, wy = y - ay;
        var len2 = ex * ex + ey * ey;
        var t = len2 > 0f ? Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f) : 0f;
        float qx = wx - ex * t, qy = wy - ey * t;
        return qx * qx + qy * qy;
    }
}

/// <summary>A round-capped arc of a circle; angles in radians, clockwise on screen from +x.</summary>
public readonly struct Arc(float cx, float cy, float r, float start, float sweep, float halfWidth) : IShape
{
    public PixelBounds Bounds => new Circle(cx, cy, r + halfWidth).Bounds;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    public float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        var rel = MathF.Atan2(dy, dx) - start;
        rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
        if (rel <= sweep)
        {
            return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - halfWidth;
        }
        float ax = cx + r * MathF.Cos(start), ay = cy + r * MathF.Sin(start);
        float bx = cx + r * MathF.Cos(start + sweep), by = cy + r * MathF.Sin(start + sweep);
        float d0 = (x - ax) * (x - ax) + (y - ay) * (y - ay), d1 = (x - bx) * (x - bx) + (y - by) * (y - by);
        return MathF.Sqrt(MathF.Min(d0, d1)) - halfWidth;
    }
}

public enum FillRule
{
    NonZero,
    EvenOdd,
}

/// <summary>
/// One or more closed contours, convex or not. The distance is to the nearest edge, so the edge is
/// anti-aliased like every other shape; inside is decided by the fill rule.
/// </summary>
public readonly struct Polygon : IShape
{
    private readonly float[] edges; // ax, ay, bx, by per edge
    private readonly PixelBounds bounds;
    private readonly FillRule rule;

    public Polygon(params Vector2[] points) : this([points], FillRule.NonZero)
    {
    }

    public Polygon(Vector2[][] contours, FillRule rule)
    {
        this.rule = rule;
        var list = new List<float>();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in contours)
        {
            for (var i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                list.AddRange([a.X, a.Y, b.X, b.Y]);
                x0 = MathF.Min(x0, a.X);
                y0 = MathF.Min(y0, a.Y);
                x1 = MathF.Max(x1, a.X);
                y1 = MathF.Max(y1, a.Y);
            }
        }
        edges = [.. list];
        bounds = new(x0, y0, x1, y1);
    }

    public PixelBounds Bounds => bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public float Distance(float x, float y)
    {
        var e = edges;
        var best = float.MaxValue;
        var winding = 0;
        for (var i = 0; i < e.Length; i += 4)
        {
            float ax = e[i], ay = e[i + 1], bx = e[i + 2], by = e[i + 3];
            best = MathF.Min(best, Capsule.SegmentDistanceSquared(x, y, ax, ay, bx, by));
            if ((ay <= y) != (by <= y))
            {
                // Only crossings to the right of the point count, signed by the edge's direction.
                var cross = (bx - ax) * (y - ay) - (x - ax) * (by - ay);
                var up = by > ay;
                if (up ? cross > 0 : cross < 0)
                {
                    winding += up ? 1 : -1;
                }
            }
        }
        var inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
