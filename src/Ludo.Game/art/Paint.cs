using System.Numerics;
using System.Runtime.CompilerServices;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>What fills a shape: one colour, or a two-stop linear or radial gradient (in pixel space).</summary>
public readonly struct Paint
{
    private enum Kind
    {
        Solid,
        Linear,
        Radial,
    }

    private readonly Kind kind;
    private readonly Rgba from, to;
    private readonly Vector4 pFrom, pTo; // premultiplied, for the painter's inner loops
    private readonly float x0, y0, ux, uy;

    private Paint(Kind kind, Rgba from, Rgba to, float x0, float y0, float ux, float uy)
    {
        this.kind = kind;
        this.from = from;
        this.to = to;
        pFrom = Premultiply(from);
        pTo = Premultiply(to);
        this.x0 = x0;
        this.y0 = y0;
        this.ux = ux;
        this.uy = uy;
    }

    public static implicit operator Paint(Rgba colour) => new(Kind.Solid, colour, colour, 0, 0, 0, 0);

    /// <summary>From <paramref name="c0"/> at (x0, y0) to <paramref name="c1"/> at (x1, y1), clamped beyond.</summary>
    public static Paint Linear(float x0, float y0, Rgba c0, float x1, float y1, Rgba c1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        var len2 = MathF.Max(dx * dx + dy * dy, 1e-6f);
        return new(Kind.Linear, c0, c1, x0, y0, dx / len2, dy / len2);
    }

    public static Paint Vertical(float top, Rgba topColour, float bottom, Rgba bottomColour) =>
        Linear(0, top, topColour, 0, bottom, bottomColour);

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius r.</summary>
    public static Paint Radial(float cx, float cy, float r, Rgba inner, Rgba outer) =>
        new(Kind.Radial, inner, outer, cx, cy, 1f / MathF.Max(r, 1e-3f), 0);

    public bool IsSolid => kind == Kind.Solid;

    internal static Vector4 Premultiply(Rgba c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>The colour at a point, premultiplied; gradients mix premultiplied, so clear ends fade cleanly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector4 PremultipliedAt(float x, float y)
    {
        if (kind == Kind.Solid)
        {
            return pFrom;
        }
        float t;
        if (kind == Kind.Linear)
        {
            t = Math.Clamp((x - x0) * ux + (y - y0) * uy, 0f, 1f);
        }
        else
        {
            float dx = x - x0, dy = y - y0;
            t = MathF.Min(MathF.Sqrt(dx * dx + dy * dy) * ux, 1f);
        }
        return pFrom + (pTo - pFrom) * t;
    }

    public Rgba At(float x, float y)
    {
        switch (kind)
        {
            case Kind.Solid:
                return from;
            case Kind.Linear:
                return Rgba.Lerp(from, to, Math.Clamp((x - x0) * ux + (y - y0) * uy, 0f, 1f));
            default:
                float dx = x - x0, dy = y - y0;
                return Rgba.Lerp(from, to, MathF.Min(MathF.Sqrt(dx * dx + dy * dy) * ux, 1f));
        }
    }
}
