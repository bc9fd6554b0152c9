using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ludo.Game.Art;

public readonly struct Union<TA, TB>(TA a, TB b) : IShape where TA : struct, IShape where TB : struct, IShape
{
    public PixelBounds Bounds => PixelBounds.Union(a.Bounds, b.Bounds);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
}

public readonly struct Intersect<TA, TB>(TA a, TB b) : IShape where TA : struct, IShape where TB : struct, IShape
{
    public PixelBounds Bounds => PixelBounds.Intersect(a.Bounds, b.Bounds);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
}

/// <summary>Shape a with shape b cut out of it.</summary>
public readonly struct Subtract<TA, TB>(TA a, TB b) : IShape where TA : struct, IShape where TB : struct, IShape
{
    public PixelBounds Bounds => a.Bounds;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
}

/// <summary>A band of the given width centred on the edge of a shape.</summary>
public readonly struct Outline<T>(T shape, float width) : IShape where T : struct, IShape
{
    public PixelBounds Bounds => shape.Bounds.Inflate(width / 2);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y)) - width / 2;
}

/// <summary>The shape grown outwards by <c>by</c> pixels (shrunk when negative); corners round off.</summary>
public readonly struct Grow<T>(T shape, float by) : IShape where T : struct, IShape
{
    public PixelBounds Bounds => shape.Bounds.Inflate(MathF.Max(by, 0f));
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => shape.Distance(x, y) - by;
}

/// <summary>
/// The shape scaled by (sx, sy) and turned by <c>angle</c> about a pivot. The distance is scaled by
/// the smaller factor, which keeps edges crisp for the mild squashes the art uses.
/// </summary>
public readonly struct Warp<T> : IShape where T : struct, IShape
{
    private readonly T shape;
    private readonly float px, py, sx, sy, cos, sin, dx, dy;

    public Warp(T shape, float pivotX, float pivotY, float sx, float sy, float angle = 0f, float moveX = 0f, float moveY = 0f)
    {
        this.shape = shape;
        px = pivotX;
        py = pivotY;
        this.sx = sx;
        this.sy = sy;
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);
        dx = moveX;
        dy = moveY;
    }

    public PixelBounds Bounds
    {
        get
        {
            var b = shape.Bounds;
            var result = new PixelBounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var (x, y) in new[] { (b.X0, b.Y0), (b.X1, b.Y0), (b.X0, b.Y1), (b.X1, b.Y1) })
            {
                float lx = (x - px) * sx, ly = (y - py) * sy;
                float wx = px + dx + lx * cos - ly * sin, wy = py + dy + lx * sin + ly * cos;
                result = PixelBounds.Union(result, new(wx, wy, wx, wy));
            }
            return result;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    public float Distance(float x, float y)
    {
        float lx = x - px - dx, ly = y - py - dy;
        float rx = (lx * cos + ly * sin) / sx, ry = (-lx * sin + ly * cos) / sy;
        return shape.Distance(px + rx, py + ry) * MathF.Min(sx, sy);
    }
}

/// <summary>Factories that let the compiler infer the combined shape types.</summary>
public static class Shape
{
    public static Union<TA, TB> Union<TA, TB>(TA a, TB b) where TA : struct, IShape where TB : struct, IShape => new(a, b);
    public static Intersect<TA, TB> Intersect<TA, TB>(TA a, TB b) where TA : struct, IShape where TB : struct, IShape => new(a, b);
    public static Subtract<TA, TB> Subtract<TA, TB>(TA a, TB b) where TA : struct, IShape where TB : struct, IShape => new(a, b);
    public static Grow<T> Grow<T>(T shape, float by) where T : struct, IShape => new(shape, by);
    public static Outline<T> Outline<T>(T shape, float width) where T : struct, IShape => new(shape, width);

    public static Warp<T> Warp<T>(T shape, float pivotX, float pivotY, float sx, float sy, float angle = 0f, float moveX = 0f, float moveY = 0f)
        where T : struct, IShape => new(shape, pivotX, pivotY, sx, sy, angle, moveX, moveY);
}

/// <summary>Point lists for the polygons the art keeps drawing.</summary>
public static class Outlines
{
    /// <summary>A star with <paramref name="points"/> tips; the first tip points up when rotation is 0.</summary>
    public static Polygon Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0f)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = rotation - MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new Polygon(pts);
    }

    /// <summary>A regular polygon; the first corner points up when rotation is 0.</summary>
    public static Polygon Regular(float cx, float cy, float r, int sides, float rotation = 0f)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = rotation - MathF.PI / 2 + i * MathF.Tau / sides;
            pts[i] = new(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new Polygon(pts);
    }

    public static Polygon Of(params (float X, float Y)[] points) => new(Array.ConvertAll(points, p => new Vector2(p.X, p.Y)));
}
