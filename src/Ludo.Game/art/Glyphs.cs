/*
 * Draws shared shapes straight onto the caller's Painter, layer by layer from back to front, so
 * the order of the fills decides what stays visible. Measurements are fractions of the size passed
 * in, which lets one glyph serve sprites of different sizes. Star, Trophy and Numeral paint; Arrow
 * only returns its outline, leaving the caller to grow, clip, shade and fill it. Trophy finishes
 * by calling Star, and Digit clamps its number and hands the character to Numeral. Nothing is kept
 * between calls.
 */
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>Small pictures drawn in more than one sprite (board centre, badges, icons).</summary>
internal static class Glyphs
{
    /// <summary>A shaded five-point star with slightly rounded tips; <paramref name="r"/> is the tip radius.</summary>
    public static void Star(Painter p, float cx, float cy, float r, Rgba fill, Rgba? rim = null, float shadow = 0.3f)
    {
        var round = r * 0.08f;
        // The sharp star is built smaller by the rounding, then grown by it, so the tips still end
        // at r: for r = 34, 31.28 + 2.72.
        var star = Shape.Grow(Outlines.Star(cx, cy, r - round, (r - round) * 0.47f), round);
        if (shadow > 0f)
        {
            p.Shadow(star, 0, r * 0.08f, r * 0.12f, Palette.Shadow.WithAlpha(shadow));
        }
        if (rim is { } edge)
        {
            // Goes under the main fill, so only the outer band shows; a rimmed star reaches past
            // r, to about 1.1 r.
            p.Fill(Shape.Grow(star, r * 0.1f), edge);
        }
        p.Fill(star, Paint.Vertical(cy - r, Palette.Lighten(fill, 0.35f), cy + r, Palette.Darken(fill, 0.08f)));
        // A lit upper half gives the star a bevel without a second outline.
        var upper = Shape.Intersect(star, RoundRect.FromEdges(cx - r, cy - r, cx + r, cy - r * 0.05f, 0));
        p.Fill(upper, Palette.CellWhite, 0.22f);
    }

    /// <summary>A gold cup on a stand; <paramref name="s"/> is its height.</summary>
    public static void Trophy(Painter p, float cx, float cy, float s, float shadow = 0.3f)
    {
        float top = cy - s * 0.5f, w = s * 0.34f;
        // The ellipse's lowest point, 0.08 + 0.5 = 0.58 s, meets the bottom of the clip, so the
        // clip cuts only the top and leaves a flat brim.
        var cup = new Intersect<Ellipse, RoundRect>(
            new Ellipse(cx, top + s * 0.08f, w, s * 0.5f),
            RoundRect.FromEdges(cx - w - 1, top, cx + w + 1, top + s * 0.58f, 0));
        var handleL = new Arc(cx - w * 0.98f, top + s * 0.2f, s * 0.13f, MathF.PI * 0.5f, MathF.PI * 1.1f, s * 0.035f);
        // Mirrors the left handle: its angles 0.5π to 1.6π become -0.6π to 0.5π.
        var handleR = new Arc(cx + w * 0.98f, top + s * 0.2f, s * 0.13f, -MathF.PI * 0.6f, MathF.PI * 1.1f, s * 0.035f);
        var stem = RoundRect.FromEdges(cx - s * 0.06f, top + s * 0.5f, cx + s * 0.06f, top + s * 0.78f, s * 0.02f);
        var foot = RoundRect.FromEdges(cx - s * 0.22f, top + s * 0.76f, cx + s * 0.22f, top + s * 0.86f, s * 0.03f);
        var plinth = RoundRect.FromEdges(cx - s * 0.28f, top + s * 0.86f, cx + s * 0.28f, top + s, s * 0.04f);
        // Joined into one silhouette so that shadow and rim follow the outside only, not the seams
        // between parts.
        var whole = Shape.Union(Shape.Union(Shape.Union(cup, handleL), Shape.Union(handleR, stem)), Shape.Union(foot, plinth));
        if (shadow > 0f)
        {
            p.Shadow(whole, 0, s * 0.03f, s * 0.05f, Palette.Shadow.WithAlpha(shadow));
        }
        p.Fill(Shape.Grow(whole, s * 0.025f), Palette.GoldDark);
        p.Fill(whole, Paint.Linear(cx - w, 0, Palette.GoldLight, cx + w, 0, Palette.Gold));
        // Repaints the plinth, which the gold fill above has already covered.
        p.Fill(plinth, Paint.Vertical(top + s * 0.86f, Palette.Wood, top + s, Palette.WoodDark));
        // Shine down the left of the bowl.
        p.Fill(new Capsule(cx - w * 0.5f, top + s * 0.1f, cx - w * 0.4f, top + s * 0.38f, s * 0.035f), Palette.CellWhite, 0.7f);
        Star(p, cx + w * 0.05f, top + s * 0.24f, s * 0.12f, Palette.GoldDark, null, 0f);
    }

    /// <summary>An arrow pointing the way (dx, dy), drawn from its centre, <paramref name="len"/> long.</summary>
    public static Polygon Arrow(float cx, float cy, float dx, float dy, float len, float width)
    {
        // (dx, dy) must have length 1, or the arrow's length and width scale with it. The head
        // takes half of len, so its base passes through (cx, cy).
        float nx = -dy, ny = dx, h = len / 2, head = len * 0.5f, shaft = width * 0.42f;
        (float, float) At(float along, float across) => (cx + dx * along + nx * across, cy + dy * along + ny * across);
        return Outlines.Of(
            At(h, 0), At(h - head, width / 2), At(h - head, shaft), At(-h, shaft),
            At(-h, -shaft), At(h - head, -shaft), At(h - head, -width / 2));
    }

    /// <summary>A numeral 0..9 drawn with round strokes, <paramref name="h"/> tall, centred on (cx, cy).</summary>
    public static void Digit(Painter p, int digit, float cx, float cy, float h, Paint paint) =>
        Numeral(p, (char)('0' + Math.Clamp(digit, 0, 9)), cx, cy, h, paint);

    /// <summary>Draws a digit 0 to 9 or a sign + or -, with round strokes; <paramref name="ch"/> <paramref name="h"/> tall, centred on (cx, cy).</summary>
    public static void Numeral(Painter p, char ch, float cx, float cy, float h, Paint paint)
    {
        var w = h * 0.1f; // half the stroke width
        // The box is 0.6 h wide and h tall; u and v both scale by h, so u runs from 0 to 0.6 and
        // its middle is 0.3.
        float x0 = cx - h * 0.3f, y0 = cy - h * 0.5f;
        (float, float) At(float u, float v) => (x0 + u * h, y0 + v * h);
        void Line(float u0, float v0, float u1, float v1)
        {
            var (ax, ay) = At(u0, v0);
            var (bx, by) = At(u1, v1);
            p.Fill(new Capsule(ax, ay, bx, by, w), paint);
        }
        // Start and sweep are in multiples of π; y grows downwards, so a positive sweep turns
        // clockwise.
        void Curve(float u, float v, float r, float start, float sweep)
        {
            var (x, y) = At(u, v);
            p.Fill(new Arc(x, y, r * h, start * MathF.PI, sweep * MathF.PI, w), paint);
        }
        void Ring(float u, float v, float rx, float ry)
        {
            var (x, y) = At(u, v);
            p.Fill(Shape.Outline(new Ellipse(x, y, rx * h, ry * h), 2 * w), paint);
        }
        // Any other character draws nothing. Strokes are filled one by one and overlap at joints,
        // so a translucent paint would look denser there.
        switch (ch)
        {
            case '0':
                Ring(0.3f, 0.5f, 0.24f, 0.42f);
                break;
            case '1':
                Line(0.33f, 0.06f, 0.33f, 0.94f);
                Line(0.33f, 0.06f, 0.12f, 0.24f);
                break;
            case '2':
                Curve(0.3f, 0.3f, 0.22f, 1.05f, 1.2f);
                Line(0.47f, 0.46f, 0.06f, 0.94f);
                Line(0.06f, 0.94f, 0.56f, 0.94f);
                break;
            case '3':
                Curve(0.29f, 0.28f, 0.2f, 1.1f, 1.4f);
                // Starts at v = 0.71 - 0.23 = 0.48, just where the upper curve ends (0.28 + 0.2).
                Curve(0.29f, 0.71f, 0.23f, 1.5f, 1.4f);
                break;
            case '4':
                Line(0.44f, 0.06f, 0.44f, 0.94f);
                Line(0.44f, 0.06f, 0.04f, 0.66f);
                Line(0.04f, 0.66f, 0.6f, 0.66f);
                break;
            case '5':
                Line(0.54f, 0.06f, 0.13f, 0.06f);
                Line(0.13f, 0.06f, 0.1f, 0.45f);
                Curve(0.3f, 0.67f, 0.25f, 1.2f, 1.45f);
                break;
            case '6':
                Ring(0.3f, 0.7f, 0.23f, 0.23f);
                Line(0.08f, 0.66f, 0.42f, 0.06f);
                break;
            case '7':
                Line(0.04f, 0.06f, 0.56f, 0.06f);
                Line(0.56f, 0.06f, 0.2f, 0.94f);
                break;
            case '8':
                Ring(0.3f, 0.27f, 0.19f, 0.19f);
                Ring(0.3f, 0.71f, 0.23f, 0.23f);
                break;
            case '9':
                // The 6 turned half round about (0.3, 0.5); change both together.
                Ring(0.3f, 0.3f, 0.23f, 0.23f);
                Line(0.52f, 0.34f, 0.18f, 0.94f);
                break;
            case '+':
                Line(0.3f, 0.24f, 0.3f, 0.76f);
                Line(0.04f, 0.5f, 0.56f, 0.5f);
                break;
            case '-':
                Line(0.06f, 0.5f, 0.54f, 0.5f);
                break;
        }
    }
}
