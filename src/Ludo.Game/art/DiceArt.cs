using System.Numerics;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>The die: six faces, eight tumbling frames and the seat-coloured holder it sits in.</summary>
public static class DiceArt
{
    public const int SizePixels = 128;
    public const int HolderPixels = 160;

    /// <summary>The die (100 px of the 128) is half a board unit wide.</summary>
    public const float PixelsPerUnit = 200f;

    private const float Centre = SizePixels / 2f, Half = 50, Corner = 18, PipSpread = 25;

    // Face value shown by each tumbling frame; neighbours differ so the faces seem to flick past.
    private static readonly int[] FrameFaces = [3, 5, 2, 6, 1, 4, 6, 2];

    public static int Looks => Palette.DiceLooks.Length;

    /// <summary>A face of the die of <paramref name="look"/> (the shop's order, 0 classic).</summary>
    public static Sprite Face(int value, int look = 0) => value is >= 1 and <= 6
        ? Get($"dice_{value}", look, (p, l) => DrawFace(p, value, l))
        : throw new ArgumentOutOfRangeException(nameof(value), value, "a die shows 1..6");

    /// <summary>The die before its first roll: no pips, so it cannot be read as a value, and a soft question mark.</summary>
    public static Sprite Unrolled => UnrolledOf(0);

    public static Sprite UnrolledOf(int look) => Get("dice_unrolled", look, DrawUnrolled);

    public static Sprite RollFrame(int i, int look = 0) => i is >= 0 and <= 7
        ? Get($"dice_roll_{i}", look, (p, l) => DrawRollFrame(p, i, l))
        : throw new ArgumentOutOfRangeException(nameof(i), i, "roll frames are 0..7");

    private static Sprite Get(string name, int look, Action<Painter, DiceLook> draw)
    {
        var l = (uint)look < (uint)Looks ? Palette.DiceLooks[look] : throw new ArgumentOutOfRangeException(nameof(look), look, "no such dice look");
        return ArtCache.Get(look == 0 ? name : $"{name}_look{look}", SizePixels, SizePixels, PixelsPerUnit, p => draw(p, l));
    }

    public static Sprite HolderBackground(int colourIndex) => colourIndex is >= 0 and <= 3
        ? ArtCache.Get($"dice_holder_{colourIndex}", HolderPixels, HolderPixels, PixelsPerUnit, p => DrawHolder(p, Palette.SeatColours[colourIndex]))
        : throw new ArgumentOutOfRangeException(nameof(colourIndex), colourIndex, "colour index must be 0..3");

    /// <summary>Pip centres of a face, relative to the face centre, in units of the pip spread.</summary>
    internal static Vector2[] Pips(int value) => value switch
    {
        1 => [new(0, 0)],
        2 => [new(-1, -1), new(1, 1)],
        3 => [new(-1, -1), new(0, 0), new(1, 1)],
        4 => [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)],
        5 => [new(-1, -1), new(1, -1), new(0, 0), new(-1, 1), new(1, 1)],
        _ => [new(-1, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(1, 1)],
    };

    private static void DrawFace(Painter p, int value, DiceLook l)
    {
        var die = new RoundRect(Centre, Centre, Half, Half, Corner);
        p.Shadow(die, 0, 5, 6, Palette.Shadow.WithAlpha(0.5f));
        DrawBody(p, die, Centre - Half, Centre + Half, l);
        foreach (var pip in Pips(value))
        {
            var big = value == 1;
            var pos = new Vector2(Centre, Centre) + pip * PipSpread;
            var dot = new Circle(pos.X, pos.Y, big ? 13 : 9.5f);
            var colour = big ? l.OnePip : l.Pip;
            p.Fill(dot, Paint.Vertical(pos.Y - 10, Palette.Darken(colour, 0.2f), pos.Y + 10, Palette.Lighten(colour, 0.15f)));
            p.InnerShadow(dot, 0, 2.5f, 2.5f, new Rgba(0, 0, 0, 0.5f));
        }
    }

    private static void DrawUnrolled(Painter p, DiceLook l)
    {
        var die = new RoundRect(Centre, Centre, Half, Half, Corner);
        p.Shadow(die, 0, 5, 6, Palette.Shadow.WithAlpha(0.5f));
        DrawBody(p, die, Centre - Half, Centre + Half, l);
        // Pressed into the face in the face's own shade, so it reads as "roll me" and never as a pip count.
        var hook = new Arc(Centre, Centre - 14, 14, MathF.PI * 0.95f, MathF.PI * 1.55f, 5.5f);
        var mark = Shape.Union(Shape.Union(hook, new Capsule(Centre, Centre, Centre, Centre + 6, 5.5f)), new Circle(Centre, Centre + 22, 6));
        var ink = Palette.Darken(l.Bottom, 0.3f);
        p.Fill(mark, Paint.Vertical(Centre - 34, Palette.Darken(ink, 0.1f), Centre + 28, ink));
        p.InnerShadow(mark, 0, 2.5f, 2.5f, new Rgba(0, 0, 0, 0.35f));
    }

    private static void DrawBody(Painter p, in RoundRect die, float top, float bottom, DiceLook l)
    {
        p.Fill(Shape.Grow(die, 1.5f), l.Edge);
        p.Fill(die, Paint.Vertical(top, l.Top, bottom, l.Bottom));
        Grain(p, die, l);
        p.InnerShadow(die, 0, -4, 6, Palette.Darken(l.Bottom, 0.35f).WithAlpha(0.45f));
        p.InnerShadow(die, 0, 3, 4, Palette.Lighten(l.Top, 0.6f).WithAlpha(0.9f));
    }

    /// <summary>A wooden die's grain: a few bent lines across its face.</summary>
    private static void Grain<T>(Painter p, in T face, DiceLook l) where T : struct, IShape
    {
        if (!l.Grain)
        {
            return;
        }
        var line = Palette.Darken(l.Bottom, 0.25f);
        for (var k = 0; k < 5; k++)
        {
            var y = Centre - 40 + k * 19;
            p.Fill(Shape.Intersect(new Arc(Centre - 30, y + 160, 160, -MathF.PI * 0.62f, MathF.PI * 0.3f, 0.9f), face), line, 0.45f);
        }
    }

    private static void DrawRollFrame(Painter p, int i, DiceLook l)
    {
        // Each frame turns the die a further 40 degrees, tips it so a side face shows, and bounces it;
        // pips leave a short trail against the turn, so in sequence the die reads as rolling.
        var angle = i * MathF.Tau / 9;
        // The side face stays wider than the corner rounding so the outline never folds over itself.
        var sideWidth = 17 + 15 * MathF.Abs(MathF.Sin(i * MathF.PI / 4 + 0.5f));
        var lift = -7 * MathF.Abs(MathF.Sin(i * MathF.PI / 4 + 0.4f));
        const float scale = 0.84f, c = Centre, h = Half, r = Corner * 0.8f;
        var edge = h - sideWidth; // where the front face meets the side face, before turning
        var slant = sideWidth * 0.35f; // the far edge of the side face looks shorter

        var outline = Outlines.Of(
            (c - h + r, c - h + r), (c + edge, c - h + r), (c + h - r, c - h + slant + r),
            (c + h - r, c + h - slant - r), (c + edge, c + h - r), (c - h + r, c + h - r));
        var body = Shape.Grow(outline, r);
        var frontHalf = RoundRect.FromEdges(c - 2 * h, c - 2 * h, c + edge, c + 2 * h, 0);
        var front = Shape.Intersect(body, frontHalf);
        var side = Shape.Subtract(body, frontHalf);

        var turnedBody = Turn(body, angle, scale, lift);
        var turnedFront = Turn(front, angle, scale, lift);
        p.Shadow(new Ellipse(c, c + h + 2, h * (0.85f + lift / 60), 9), 0, 0, 6, Palette.Shadow.WithAlpha(0.45f), false);
        p.Fill(Shape.Grow(turnedBody, 1.5f), l.Edge);
        p.Fill(Turn(side, angle, scale, lift), Paint.Vertical(c - h, Palette.Darken(l.Bottom, 0.12f), c + h, Palette.Darken(l.Bottom, 0.32f)));
        p.Fill(turnedFront, Paint.Vertical(c - h + lift, l.Top, c + h + lift, l.Bottom));
        Grain(p, turnedFront, l);
        p.InnerShadow(turnedFront, 0, -4, 6, Palette.Darken(l.Bottom, 0.35f).WithAlpha(0.4f));
        p.InnerShadow(turnedFront, 0, 3, 4, Palette.Lighten(l.Top, 0.6f).WithAlpha(0.9f));

        // Pips sit on the front face, squeezed with it, and drag fading copies behind the turn.
        float frontCentre = (edge - h) / 2, squeeze = (edge + h) / (2 * h);
        const float trail = 0.14f;
        foreach (var pip in Pips(FrameFaces[i]))
        {
            float x = c + frontCentre + pip.X * PipSpread * squeeze, y = c + pip.Y * PipSpread;
            var dot = Shape.Warp(new Circle(x, y, 9.5f), x, y, squeeze, 1);
            for (var k = 3; k >= 0; k--)
            {
                var copy = Shape.Intersect(Turn(dot, angle - k * trail, scale, lift), turnedFront);
                p.Fill(copy, l.Pip, k == 0 ? 1f : 0.3f / k);
            }
        }
    }

    private static Warp<T> Turn<T>(T shape, float angle, float scale, float lift) where T : struct, IShape =>
        Shape.Warp(shape, Centre, Centre, scale, scale, angle, 0, lift);

    private static void DrawHolder(Painter p, Rgba colour)
    {
        const float c = HolderPixels / 2f, half = 70;
        var holder = new RoundRect(c, c, half, half, 28);
        p.Shadow(holder, 0, 5, 7, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(holder, Palette.Lighten(colour, 0.45f));
        var well = new RoundRect(c, c, half - 8, half - 8, 22);
        p.Fill(well, Paint.Vertical(c - half, Palette.Darken(colour, 0.12f), c + half, Palette.Lighten(colour, 0.1f)));
        p.InnerShadow(well, 0, 4, 6, Palette.Darken(colour, 0.5f).WithAlpha(0.55f));
        p.Stroke(holder, 2, Palette.Darken(colour, 0.35f));
        p.Stroke(Shape.Grow(holder, -2.5f), 1.5f, Palette.CellWhite, 0.45f);
    }
}
