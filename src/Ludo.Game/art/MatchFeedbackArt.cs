using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>The match's hints: the landing marker and its capture and safe badges, a stack's count, the glow of the seat in turn.</summary>
public static class MatchFeedbackArt
{
    // A cell is about 0.4 board units, so 128 px at 320 px a unit cover one.
    private const float CellPixelsPerUnit = 320f;

    /// <summary>A bold ring with a soft fill, white so it takes the seat's colour, one cell across.</summary>
    public static Sprite LandingRing => ArtCache.Get("landing_ring", 128, 128, CellPixelsPerUnit, DrawLandingRing);

    /// <summary>A red badge with a white cross-hair: an opponent on the cell would be sent home.</summary>
    public static Sprite CaptureHint => ArtCache.Get("landing_capture", 64, 64, CellPixelsPerUnit, DrawCaptureHint);

    /// <summary>A green badge with a white star: no one can be captured on the cell.</summary>
    public static Sprite SafeHint => ArtCache.Get("landing_safe", 64, 64, CellPixelsPerUnit, DrawSafeHint);

    /// <summary>A dark badge with the number of tokens stacked on a cell (2..9).</summary>
    public static Sprite StackCount(int n) => ArtCache.Get($"stack_count_{Math.Clamp(n, 2, 9)}", 64, 64, CellPixelsPerUnit,
        p => DrawStackCount(p, Math.Clamp(n, 2, 9)));

    /// <summary>A soft halo, white to take the seat's colour, laid under the plate and dice of the seat in turn.</summary>
    public static Sprite TurnGlow => ArtCache.Get("turn_glow", 192, 192, 160f, DrawTurnGlow);

    private static void DrawLandingRing(Painter p)
    {
        const float c = 64;
        p.Fill(new Circle(c, c, 46), Paint.Radial(c, c, 46, Palette.CellWhite.WithAlpha(0f), Palette.CellWhite.WithAlpha(0.35f)));
        p.Shadow(Shape.Outline(new Circle(c, c, 48), 5), 0, 2, 4, Palette.Shadow.WithAlpha(0.6f), false);
        p.Stroke(new Circle(c, c, 48), 9, Palette.CellWhite);
    }

    private static void Badge(Painter p, Rgba colour)
    {
        const float c = 32;
        p.Shadow(new Circle(c, c, 26), 0, 2, 3, Palette.Shadow.WithAlpha(0.6f));
        p.Fill(new Circle(c, c, 28), Palette.CellWhite);
        p.Fill(new Circle(c, c, 24), Paint.Vertical(8, Palette.Lighten(colour, 0.15f), 56, Palette.Darken(colour, 0.15f)));
    }

    private static void DrawCaptureHint(Painter p)
    {
        const float c = 32;
        Badge(p, Palette.ButtonDanger);
        p.Stroke(new Circle(c, c, 12), 4, Palette.CellWhite);
        p.Fill(new Capsule(c, c - 20, c, c - 6, 2.5f), Palette.CellWhite);
        p.Fill(new Capsule(c, c + 6, c, c + 20, 2.5f), Palette.CellWhite);
        p.Fill(new Capsule(c - 20, c, c - 6, c, 2.5f), Palette.CellWhite);
        p.Fill(new Capsule(c + 6, c, c + 20, c, 2.5f), Palette.CellWhite);
        p.Fill(new Circle(c, c, 3.5f), Palette.CellWhite);
    }

    private static void DrawSafeHint(Painter p)
    {
        Badge(p, Palette.ButtonPrimary);
        Glyphs.Star(p, 32, 33, 16, Palette.CellWhite, null, 0f);
    }

    private static void DrawStackCount(Painter p, int n)
    {
        Badge(p, Palette.Outline);
        Glyphs.Digit(p, n, 32, 32, 26, Palette.CellWhite);
    }

    private static void DrawTurnGlow(Painter p)
    {
        const float c = 96;
        p.Fill(new Circle(c, c, 94), Paint.Radial(c, c, 94, Palette.CellWhite.WithAlpha(0.95f), Palette.CellWhite.WithAlpha(0f)));
    }
}
