using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>Board effects. The step and win pictures are white so each seat tints them its own colour.</summary>
public static class EffectArt
{
    /// <summary>A soft ring about one cell across, to tint and grow while it fades.</summary>
    public static Sprite StepEffect => ArtCache.Get("step_effect", 128, 128, 320f, DrawStep);

    /// <summary>A starburst with confetti, about three cells across, to tint.</summary>
    public static Sprite WinEffect => ArtCache.Get("win_effect", 256, 256, 220f, DrawWin);

    /// <summary>A bold arrow pointing down at the dice of the seat in turn.</summary>
    public static Sprite TurnArrow => ArtCache.Get("turn_arrow", 96, 112, 320f, DrawTurnArrow);

    /// <summary>A locked bar laid along a closed home path: one cell wide, five cells long, upright.</summary>
    public static Sprite HomePathBlock => ArtCache.Get("home_path_block", 72, 336, BoardArt.PixelsPerUnit, DrawHomePathBlock);

    private static void DrawStep(Painter p)
    {
        const float c = 64;
        p.Shadow(Shape.Outline(new Circle(c, c, 44), 4), 0, 0, 9, Palette.CellWhite.WithAlpha(0.55f), false);
        p.Stroke(new Circle(c, c, 44), 6, Palette.CellWhite);
        p.Fill(new Circle(c, c, 40), Paint.Radial(c, c, 40, Palette.CellWhite.WithAlpha(0f), Palette.CellWhite.WithAlpha(0.45f)));
    }

    private static void DrawWin(Painter p)
    {
        const float c = 128;
        p.Fill(new Circle(c, c, 120), Paint.Radial(c, c, 120, Palette.CellWhite.WithAlpha(0.55f), Palette.CellWhite.WithAlpha(0f)));
        // Rays of two lengths, alternating.
        const int rays = 16;
        for (var i = 0; i < rays; i++)
        {
            var a = i * MathF.Tau / rays;
            var len = i % 2 == 0 ? 118f : 86f;
            var w = i % 2 == 0 ? 0.07f : 0.05f;
            var ray = Outlines.Of(
                (c + 22 * MathF.Cos(a - w * 3), c + 22 * MathF.Sin(a - w * 3)),
                (c + len * MathF.Cos(a), c + len * MathF.Sin(a)),
                (c + 22 * MathF.Cos(a + w * 3), c + 22 * MathF.Sin(a + w * 3)));
            p.Fill(ray, Paint.Radial(c, c, len, Palette.CellWhite, Palette.CellWhite.WithAlpha(0.15f)));
        }
        // Confetti from a fixed seed, so the picture is the same every run.
        var random = new Random(7);
        for (var i = 0; i < 34; i++)
        {
            var a = (float)(random.NextDouble() * MathF.Tau);
            var d = 40 + (float)random.NextDouble() * 80;
            float x = c + d * MathF.Cos(a), y = c + d * MathF.Sin(a);
            var size = 3 + (float)random.NextDouble() * 4;
            var alpha = 0.6f + 0.4f * (float)random.NextDouble();
            if (i % 3 == 0)
            {
                p.Fill(new Circle(x, y, size * 0.8f), Palette.CellWhite, alpha);
            }
            else
            {
                p.Fill(new RoundRect(x, y, size, size * 0.45f, 1, (float)random.NextDouble() * MathF.PI), Palette.CellWhite, alpha);
            }
        }
        Glyphs.Star(p, c, c, 34, Palette.CellWhite, null, 0f);
    }

    private static void DrawTurnArrow(Painter p)
    {
        const float cx = 48;
        var arrow = Glyphs.Arrow(cx, 54, 0, 1, 84, 76);
        var round = Shape.Grow(arrow, 5);
        p.Shadow(round, 0, 5, 6, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(Shape.Grow(arrow, 11), Palette.CellWhite);
        p.Fill(Shape.Grow(arrow, 6.5f), Palette.Darken(Palette.Accent, 0.25f));
        p.Fill(round, Paint.Vertical(10, Palette.Gold, 100, Palette.Accent));
        var shine = Shape.Intersect(round, RoundRect.FromEdges(0, 0, cx, 112, 0));
        p.Fill(shine, Palette.CellWhite, 0.2f);
    }

    private static void DrawHomePathBlock(Painter p)
    {
        const float w = 72, h = 336, c = w / 2;
        var bar = RoundRect.FromEdges(8, 8, w - 8, h - 8, 20);
        p.Shadow(bar, 0, 4, 5, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(bar, new Rgba(0.16f, 0.18f, 0.24f, 0.92f));
        // Warning stripes across the bar, kept inside it.
        for (var y = -40f; y < h + 40; y += 36)
        {
            var stripe = Outlines.Of((0, y), (w, y - 30), (w, y - 12), (0, y + 18));
            p.Fill(Shape.Intersect(stripe, Shape.Grow(bar, -5)), Palette.Gold, 0.9f);
        }
        p.Stroke(bar, 3, Palette.CellWhite, 0.9f);

        // Padlock in the middle.
        const float ly = h / 2;
        var plate = new Circle(c, ly, 31);
        p.Shadow(plate, 0, 2, 4, Palette.Shadow.WithAlpha(0.6f));
        p.Fill(plate, Palette.BoardFrame);
        p.Stroke(plate, 2.5f, Palette.CellWhite, 0.9f);
        var shackle = new Arc(c, ly - 6, 11, MathF.PI, MathF.PI, 3.5f);
        p.Fill(shackle, Palette.Silver);
        p.Fill(new Capsule(c - 11, ly - 6, c - 11, ly + 2, 3.5f), Palette.Silver);
        p.Fill(new Capsule(c + 11, ly - 6, c + 11, ly + 2, 3.5f), Palette.Silver);
        var body = new RoundRect(c, ly + 8, 17, 13, 4);
        p.Fill(body, Paint.Vertical(ly - 5, Palette.GoldLight, ly + 21, Palette.GoldDark));
        p.Fill(new Circle(c, ly + 6, 3.5f), Palette.BoardFrame);
        p.Fill(new Capsule(c, ly + 6, c, ly + 13, 1.8f), Palette.BoardFrame);
    }
}
