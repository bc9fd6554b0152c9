/*
 * Paints the pictures for the house ads in code. The public members ask ArtCache for a sprite by
 * name and hand it a drawing callback, which runs only when the pixels are needed. DrawIcon and
 * DrawBackdrop both take their colours from Colours, so a promotion's icon and backdrop match, and
 * DrawIcon adds one motif per promotion.
 */
using Ludo.Engine.Drawing;
using Ludo.Game.Services;

namespace Ludo.Game.Art;

/// <summary>The house ads' pictures: an icon and a backdrop per place of the game they promote, and a plain fill.</summary>
public static class AdArt
{
    /// <summary>
    /// The icon routines use fixed pixel positions centred near 96, so changing this alone would
    /// resize the canvas but not the drawing.
    /// </summary>
    private const int IconSize = 192;

    /// <summary>
    /// The promotion is part of the cache name because ArtCache returns the existing sprite for a
    /// known name and ignores the new size and callback.
    /// </summary>
    public static Sprite PromoIcon(HousePromo promo) =>
        ArtCache.Get($"ad_icon_{promo}", IconSize, IconSize, UiArt.PixelsPerUnit, p => DrawIcon(p, promo));

    /// <summary>A tall soft backdrop in the place's colours, stretched behind a full-window ad.</summary>
    public static Sprite Backdrop(HousePromo promo) =>
        ArtCache.Get($"ad_backdrop_{promo}", 270, 480, UiArt.PixelsPerUnit, p => DrawBackdrop(p, promo));

    /// <summary>A white picture to tint: a flat fill drawn as one quad, so a shade shows no seams.</summary>
    public static Sprite White => ArtCache.Get("ad_white", 4, 4, UiArt.PixelsPerUnit, p => p.Flood(Palette.CellWhite));

    /// <summary>A soft round glow, white at the centre fading to nothing at the rim; tint it.</summary>
    public static Sprite Glow => ArtCache.Get("ad_glow", 128, 128, UiArt.PixelsPerUnit,
        p => p.Fill(new Circle(64, 64, 64), Paint.Radial(64, 64, 64, Palette.CellWhite, Palette.CellWhite.WithAlpha(0f))));

    /// <summary>
    /// Throws on text that doesn't parse, so a mistyped colour shows up when the picture is drawn
    /// instead of passing as a wrong shade.
    /// </summary>
    internal static Rgba Hex(string text) =>
        Rgba.TryParseHex(text, out var c) ? c : throw new ArgumentException($"bad colour {text}", nameof(text));

    /// <summary>
    /// Promotions without a case share the blue pair, just as DrawIcon gives them the replay motif;
    /// a new promotion needs a case in both.
    /// </summary>
    private static (Rgba Top, Rgba Bottom) Colours(HousePromo promo) => promo switch
    {
        HousePromo.Challenges => (Hex("#FFB45C"), Hex("#C8560E")),
        HousePromo.HardMatch => (Hex("#FF7A6E"), Hex("#9C1F24")),
        HousePromo.ShopBoard => (Hex("#5C6A88"), Hex("#161C2B")),
        _ => (Hex("#6CC8FF"), Hex("#1F62C9")),
    };

    private static void DrawIcon(Painter p, HousePromo promo)
    {
        var (top, bottom) = Colours(promo);
        var tile = RoundRect.FromEdges(8, 6, 184, 182, 42);
        p.Shadow(tile, 0, 4, 6, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(tile, Paint.Vertical(6, top, 182, bottom));
        // Intersecting with the tile keeps the faint highlight from spilling past its rounded
        // corners.
        p.Fill(Shape.Intersect(tile, new Circle(60, 40, 120)), Palette.CellWhite, 0.08f);
        switch (promo)
        {
            case HousePromo.Challenges:
                CrownedDie(p);
                break;
            case HousePromo.HardMatch:
                HardTrophy(p);
                break;
            case HousePromo.ShopBoard:
                NightBoard(p);
                break;
            default:
                Replay(p);
                break;
        }
        // Comes after the motif so that the darkened lower edge lies over everything on the tile.
        p.InnerShadow(tile, 0, -4, 6, Palette.Darken(bottom, 0.3f).WithAlpha(0.6f));
    }

    private static void CrownedDie(Painter p)
    {
        const float cx = 96, cy = 116, half = 42, angle = -0.22f;
        var die = new RoundRect(cx, cy, half, half, 14, angle);
        p.Shadow(die, 0, 6, 7, Palette.Shadow.WithAlpha(0.6f));
        p.Fill(Shape.Grow(die, 2.5f), Hex("#C9CFDB"));
        p.Fill(die, Paint.Linear(cx - half, cy - half, Palette.CellWhite, cx + half, cy + half, Hex("#DCE1EA")));
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        // Four pips in the seat colours round a dark one.
        var pips = new[] { (-20f, -20f, Palette.Red), (20f, -20f, Palette.Yellow), (0f, 0f, Palette.Outline), (-20f, 20f, Palette.Blue), (20f, 20f, Palette.Green) };
        foreach (var (u, v, colour) in pips)
        {
            // Turns each pip's offset by the die's own angle so the pips stay aligned with its
            // face: (-20, -20) lands at about (72.1, 100.9) instead of (76, 96).
            float x = cx + u * cos - v * sin, y = cy + u * sin + v * cos;
            p.Fill(new Circle(x, y, 7.5f), colour);
        }
        var crown = Outlines.Of((54, 64), (60, 28), (78, 46), (96, 18), (114, 46), (132, 28), (138, 64));
        var crownShape = Shape.Grow(crown, 3);
        p.Shadow(crownShape, 0, 3, 4, Palette.Shadow.WithAlpha(0.5f));
        // The darker, larger shape goes down first; the gold then covers all but a 2.5 pixel rim.
        p.Fill(Shape.Grow(crownShape, 2.5f), Palette.GoldDark);
        p.Fill(crownShape, Paint.Vertical(18, Palette.GoldLight, 66, Palette.Gold));
        foreach (var (x, y) in new[] { (60f, 27f), (96f, 17f), (132f, 27f) })
        {
            p.Fill(new Circle(x, y, 5), Palette.GoldLight);
        }
        p.Fill(new Circle(96, 50, 6), Palette.Red);
    }

    // A board of the Night look, in small.
    private static void NightBoard(Painter p)
    {
        // Picks the look by position, so reordering Palette.BoardLooks changes this icon.
        var look = Palette.BoardLooks[2];
        var board = new RoundRect(96, 96, 62, 62, 10);
        p.Shadow(board, 0, 4, 5, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(board, look.Base);
        for (var k = 0; k < 4; k++)
        {
            float x = k % 2 == 0 ? 64 : 128, y = k < 2 ? 64 : 128;
            var home = new RoundRect(x, y, 24, 24, 6);
            // For k = 0 to 3 this gives colours 1, 0, 3, 2, so each seat colour appears once, from
            // upper left to lower right.
            p.Fill(home, Palette.SeatColours[(k * 3 + 1) % 4]);
            p.Fill(new RoundRect(x, y, 13, 13, 4), look.HomeInner);
        }
        // The two bars are 16 wide and exactly fill the gap between the homes, which end at 88 and
        // start again at 104. The frame is stroked last, over the board's edge.
        p.Fill(new RoundRect(96, 96, 8, 60, 2), look.CellTop);
        p.Fill(new RoundRect(96, 96, 60, 8, 2), look.CellTop);
        p.Stroke(board, 3, look.Frame);
    }

    // The computer at its strongest: a trophy with three stars over it.
    private static void HardTrophy(Painter p)
    {
        Glyphs.Trophy(p, 96, 110, 110, 0.35f);
        for (var i = 0; i < 3; i++)
        {
            // Stars sit at x 60, 96 and 132, the middle one 8 pixels higher, forming a shallow
            // arch.
            Glyphs.Star(p, 60 + 36 * i, i == 1 ? 30 : 38, 14, Palette.GoldLight, Palette.GoldDark, 0.3f);
        }
    }

    // A match played back: a play button inside a turning arrow.
    private static void Replay(Painter p)
    {
        p.Fill(new Arc(96, 96, 58, -MathF.PI * 0.35f, MathF.PI * 1.6f, 9), Palette.CellWhite);
        p.Fill(Outlines.Of((150, 40), (164, 78), (126, 70)), Palette.CellWhite);
        // The triangle's centroid is near x 95, close to the ring's centre at 96, so it looks
        // centred although its box reaches further right.
        p.Fill(Shape.Grow(Outlines.Of((80, 70), (124, 96), (80, 122)), 5), Palette.CellWhite);
    }

    /// <summary>
    /// Positions assume the 270 by 480 canvas set in Backdrop; change them together. The flood must
    /// come first because it covers the whole canvas, and the glow and circles are translucent
    /// layers over it.
    /// </summary>
    private static void DrawBackdrop(Painter p, HousePromo promo)
    {
        var (top, bottom) = Colours(promo);
        p.Flood(Paint.Vertical(0, Palette.Lighten(top, 0.1f), 480, Palette.Darken(bottom, 0.25f)));
        p.Fill(new Circle(135, 150, 150), Paint.Radial(135, 150, 150, Palette.CellWhite.WithAlpha(0.32f), Palette.CellWhite.WithAlpha(0f)));
        // Some circles run past the canvas and are cut off by its edge: the one at x 240 with
        // radius 56 would reach 296.
        foreach (var (x, y, r, a) in new[] { (30f, 60f, 40f, 0.08f), (240f, 110f, 56f, 0.07f), (220f, 330f, 70f, 0.06f), (40f, 400f, 60f, 0.07f), (150f, 460f, 30f, 0.08f) })
        {
            p.Fill(new Circle(x, y, r), Palette.CellWhite, a);
        }
    }
}
