/*
 * Paints the menus' panels, buttons, coins, chests, medals and focus ring as sprites. A property
 * or factory method hands ArtCache.Get a key, a pixel size, PixelsPerUnit and a callback, and the
 * callback paints on the Painter it receives; stretchable pictures also pass slice borders.
 * Coordinates are pixels with y growing downwards, and later fills cover earlier ones, so the
 * drawings work from back to front. The key names the picture, so whatever changes the picture has
 * to be part of the key, as the button colour and the rank are.
 */
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>
/// The menus' kit: stretchable panels and buttons (nine-slice), coins, chests, stars, trophies,
/// rank badges, and white icons to lay over buttons.
/// </summary>
public static partial class UiArt
{
    public const float PixelsPerUnit = 100f;

    /// <summary>A rounded cream card with a soft shadow; stretches by nine-slice.</summary>
    public static Sprite Panel => ArtCache.Get("ui_panel", 128, 128, PixelsPerUnit, DrawPanel, (44, 48, 44, 40));

    /// <summary>A glossy rounded button in the given colour, made once per colour; stretches by nine-slice.</summary>
    public static Sprite Button(Rgba colour) =>
        ArtCache.Get($"ui_button_{colour.ToHex()}{Rgba.ToByte(colour.A):X2}", 192, 96, PixelsPerUnit, p => DrawButton(p, colour), (40, 44, 40, 36));

    public static Sprite RoundButton => ArtCache.Get("ui_round_button", 128, 128, PixelsPerUnit, DrawRoundButton);
    public static Sprite Coin => ArtCache.Get("ui_coin", 96, 96, PixelsPerUnit, DrawCoin);
    /// <summary>
    /// Both chest states share one painter, so only the differing keys keep them apart.
    /// </summary>
    public static Sprite ChestClosed => ArtCache.Get("ui_chest_closed", 160, 160, PixelsPerUnit, p => DrawChest(p, false));
    public static Sprite ChestOpen => ArtCache.Get("ui_chest_open", 160, 160, PixelsPerUnit, p => DrawChest(p, true));
    public static Sprite Star => ArtCache.Get("ui_star", 128, 128, PixelsPerUnit, p => Glyphs.Star(p, 64, 66, 56, Palette.Gold, Palette.GoldDark, 0.35f));
    public static Sprite Trophy => ArtCache.Get("ui_trophy", 128, 128, PixelsPerUnit, p => Glyphs.Trophy(p, 64, 64, 112, 0.35f));

    /// <summary>A medal for finishing place 1..4: gold, silver, bronze, then plain.</summary>
    public static Sprite RankBadge(int rank) => rank is >= 1 and <= 4
        ? ArtCache.Get($"ui_rank_{rank}", 112, 128, PixelsPerUnit, p => DrawRankBadge(p, rank))
        : throw new ArgumentOutOfRangeException(nameof(rank), rank, "ranks are 1..4");

    /// <summary>The keyboard's focus ring: a gold rounded outline on a dark edge, clear inside; stretches by nine-slice.</summary>
    public static Sprite FocusRing => ArtCache.Get("ui_focus_ring", 96, 96, PixelsPerUnit, p =>
    {
        // The corner curve ends 7 + 26 = 33 px in, inside the 36 px borders, so stretching leaves
        // it round. The wider dark stroke goes first, or it would bury the gold one.
        var ring = RoundRect.FromEdges(7, 7, 89, 89, 26);
        p.Stroke(ring, 9, Palette.Outline, 0.7f);
        p.Stroke(ring, 5, Palette.Gold);
    }, (36, 36, 36, 36));

    /// <summary>
    /// The card's margin is 16 px below but 8 px above, because its shadow drops by 6. Moving the
    /// card or its radius means checking the slice borders in Panel: the lower corners begin 128 -
    /// 112 + 26 = 42 px from the bottom, within the border of 48.
    /// </summary>
    private static void DrawPanel(Painter p)
    {
        var card = RoundRect.FromEdges(12, 8, 116, 112, 26);
        p.Shadow(card, 0, 6, 9, Palette.Shadow.WithAlpha(0.45f));
        // Filled before the card itself, so that only a 2 px rim of it stays visible.
        p.Fill(Shape.Grow(card, 2), Palette.PanelEdge);
        p.Fill(card, Paint.Vertical(8, Palette.Lighten(Palette.Panel, 0.5f), 112, Palette.Panel));
        p.InnerShadow(card, 0, -3, 4, Palette.PanelEdge.WithAlpha(0.7f));
    }

    /// <summary>Body, darker lip underneath, gloss on the upper half, thin dark edge.</summary>
    private static void Glossy<T>(Painter p, in T body, float top, float bottom, float lip, Rgba colour) where T : struct, IShape
    {
        var dark = Palette.Darken(colour, 0.35f);
        // The body's outline moved down by lip pixels; the part that peeks out below the body is
        // the button's thickness.
        var under = Shape.Warp(body, 0, 0, 1, 1, 0, 0, lip);
        p.Shadow(under, 0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(Shape.Grow(under, 2), dark);
        // Both dark rims go down before either coloured fill. Were this one painted after the lip,
        // it would draw a dark line between lip and body.
        p.Fill(Shape.Grow(body, 2), dark);
        p.Fill(under, Palette.Darken(colour, 0.22f));
        p.Fill(body, Paint.Vertical(top, Palette.Lighten(colour, 0.28f), bottom, colour));
        // The sides at -1000 and 1000 leave the width to the body's own outline, so the rectangle
        // only cuts by height. For DrawButton the gloss stops at 8 + 72 * 0.48 = 42.56, where its
        // gradient also ends.
        var gloss = Shape.Intersect(Shape.Grow(body, -4), RoundRect.FromEdges(-1000, top, 1000, top + (bottom - top) * 0.48f, 0));
        p.Fill(gloss, Paint.Vertical(top, Palette.CellWhite.WithAlpha(0.5f), top + (bottom - top) * 0.48f, Palette.CellWhite.WithAlpha(0.12f)));
        p.InnerShadow(body, 0, -3, 4, Palette.Darken(colour, 0.2f).WithAlpha(0.5f));
    }

    /// <summary>
    /// The 8 and 80 passed to Glossy repeat the body's top and bottom edges and must change with
    /// them, since gradient and gloss are measured from them. The lip of 7 and rim of 2 reach y 89
    /// of 96. The corners need 8 + 28 = 36 px at the top and 96 - 80 + 28 = 44 px at the bottom,
    /// just what the borders in Button give.
    /// </summary>
    private static void DrawButton(Painter p, Rgba colour) =>
        Glossy(p, RoundRect.FromEdges(8, 8, 184, 80, 28), 8, 80, 7, colour);

    /// <summary>
    /// The circle spans y 6 to 110, the two values passed on, and sits 6 px above the middle to
    /// leave room for lip and shadow.
    /// </summary>
    private static void DrawRoundButton(Painter p) =>
        Glossy(p, new Circle(64, 58, 52), 6, 110, 7, Palette.ButtonSecondary);

    private static void DrawCoin(Painter p)
    {
        const float c = 48;
        var rim = new Circle(c, c, 44);
        p.Shadow(rim, 0, 3, 4, Palette.Shadow.WithAlpha(0.45f));
        p.Fill(rim, Paint.Vertical(4, Palette.Gold, 92, Palette.GoldDark));
        // A radius of 35 leaves a 9 px ring of the rim in view, and the glint at radius 40 runs
        // within that ring.
        var face = new Circle(c, c, 35);
        p.Fill(face, Paint.Linear(20, 14, Palette.GoldLight, 78, 84, Palette.Gold));
        p.InnerShadow(face, 0, 3, 4, Palette.GoldDark.WithAlpha(0.8f));
        p.Stroke(new Circle(c, c, 30), 2, Palette.GoldDark, 0.5f);
        Glyphs.Star(p, c, c + 1, 19, Palette.GoldDark, null, 0f);
        // A glint on the rim, top left.
        p.Fill(new Arc(c, c, 40, MathF.PI * 1.1f, MathF.PI * 0.35f, 2.5f), Palette.CellWhite, 0.8f);
    }

    /// <summary>
    /// Paint order makes the chest: an open lid and its coins come before the body, which hides
    /// their lower parts, while a closed lid comes after it. Bands and lock plate go last in both
    /// states.
    /// </summary>
    private static void DrawChest(Painter p, bool open)
    {
        const float left = 18, right = 142, lidTop = 34, seam = 78, bottom = 142;
        var body = RoundRect.FromEdges(left, seam, right, bottom, 10);
        p.Shadow(body, 0, 6, 7, Palette.Shadow.WithAlpha(0.5f));
        if (open)
        {
            // The lid stands up behind, showing its inside; a glow and coins fill the chest.
            var lid = Outlines.Of((left + 8, 20), (right - 8, 20), (right, seam - 4), (left, seam - 4));
            // Growing by 6 takes the lid's foot from seam - 4 = 74 to 80, just below the seam, so
            // no gap shows between lid and body.
            var lidShape = Shape.Grow(lid, 6);
            p.Fill(Shape.Grow(lidShape, 2.5f), Palette.WoodDark);
            p.Fill(lidShape, Paint.Vertical(20, Palette.Darken(Palette.Wood, 0.45f), seam, Palette.Darken(Palette.Wood, 0.2f)));
            p.Stroke(Shape.Grow(lidShape, -3), 6, Palette.Wood);
            // A shadow call with no offset and a light colour serves as the glow; the coins are
            // painted over it.
            p.Shadow(new Ellipse(80, seam, 70, 26), 0, 0, 18, Palette.GoldLight.WithAlpha(0.9f), false);
            // Listed back row first: the two coins at y 80 overlap the three before them.
            foreach (var (x, y) in new[] { (52f, 74f), (80f, 68f), (108f, 74f), (66f, 80f), (94f, 80f) })
            {
                p.Fill(new Circle(x, y, 13), Palette.GoldDark);
                p.Fill(new Circle(x, y - 1, 11), Paint.Vertical(y - 12, Palette.GoldLight, y + 10, Palette.Gold));
            }
        }
        p.Fill(Shape.Grow(body, 2.5f), Palette.WoodDark);
        p.Fill(body, Paint.Vertical(seam, Palette.Wood, bottom, Palette.Darken(Palette.Wood, 0.15f)));
        p.Fill(new Capsule(left + 6, 110, right - 6, 110, 1), Palette.WoodDark, 0.6f);
        if (!open)
        {
            var lid = RoundRect.FromEdges(left, lidTop, right, seam, 26);
            var lidShape = Shape.Intersect(lid, RoundRect.FromEdges(0, 0, 160, seam, 0));
            p.Fill(Shape.Grow(lidShape, 2.5f), Palette.WoodDark);
            p.Fill(lidShape, Paint.Vertical(lidTop, Palette.Lighten(Palette.Wood, 0.15f), seam, Palette.Wood));
            p.Fill(new Capsule(left + 2, seam - 1, right - 2, seam - 1, 3), Palette.WoodDark);
        }
        // Gold bands and the lock plate.
        float top = open ? seam : lidTop + 6;
        // On the closed chest the bands start at y 40 and cross the lid; on the open one they
        // start at the seam, 78, and stay clear of the coins.
        foreach (var x in new[] { 44f, 116f })
        {
            var band = RoundRect.FromEdges(x - 8, top, x + 8, bottom + 1, 3);
            p.Fill(Shape.Grow(band, 1.5f), Palette.GoldDark);
            p.Fill(band, Paint.Linear(x - 8, 0, Palette.GoldLight, x + 8, 0, Palette.Gold));
        }
        // Spans y 66 to 94, across the seam, so it must follow the lid and the body.
        var plate = RoundRect.FromEdges(68, seam - 12, 92, seam + 16, 6);
        p.Fill(Shape.Grow(plate, 1.5f), Palette.GoldDark);
        p.Fill(plate, Paint.Vertical(seam - 12, Palette.GoldLight, seam + 16, Palette.Gold));
        p.Fill(new Circle(80, seam + 1, 4), Palette.WoodDark);
        p.Fill(new Capsule(80, seam + 1, 80, seam + 9, 2), Palette.WoodDark);
    }

    /// <summary>
    /// Relies on RankBadge having limited rank to 1..4; here any other number would simply get the
    /// neutral metal.
    /// </summary>
    private static void DrawRankBadge(Painter p, int rank)
    {
        var (metal, dark) = rank switch
        {
            1 => (Palette.Gold, Palette.GoldDark),
            2 => (Palette.Silver, Palette.SilverDark),
            3 => (Palette.Bronze, Palette.BronzeDark),
            _ => (Palette.ButtonNeutral, Palette.Darken(Palette.ButtonNeutral, 0.35f)),
        };
        const float c = 56, cy = 52;
        // Ribbon tails behind the medal.
        var ribbon = rank == 1 ? Palette.Red : Palette.Blue;
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying the x offsets by side mirrors the tail about the medal's centre line.
            // The point at y 110 lies above its neighbours at 122 and 120, which cuts the notch,
            // and the upper corners are hidden by the medal painted later.
            var tail = Outlines.Of((c + side * 6, cy + 20), (c + side * 34, cy + 28), (c + side * 30, 122), (c + side * 20, 110), (c + side * 8, 120));
            p.Shadow(tail, 0, 2, 3, Palette.Shadow.WithAlpha(0.35f));
            p.Fill(tail, Paint.Vertical(cy + 20, ribbon, 122, Palette.Darken(ribbon, 0.25f)));
        }
        var medal = new Circle(c, cy, 44);
        p.Shadow(medal, 0, 4, 5, Palette.Shadow.WithAlpha(0.45f));
        p.Fill(medal, Paint.Vertical(cy - 44, Palette.Lighten(metal, 0.2f), cy + 44, dark));
        var face = new Circle(c, cy, 35);
        p.Fill(face, Paint.Linear(c - 30, cy - 30, Palette.Lighten(metal, 0.55f), c + 30, cy + 30, metal));
        p.InnerShadow(face, 0, 3, 4, dark.WithAlpha(0.8f));
        // The faint copy, 2 px right and 3 px down, is the digit's shadow and has to come before
        // the digit.
        Glyphs.Digit(p, rank, c + 2, cy + 3, 40, Palette.Shadow.WithAlpha(0.35f));
        Glyphs.Digit(p, rank, c, cy, 40, Palette.Darken(dark, 0.2f));
        p.Fill(new Arc(c, cy, 40, MathF.PI * 1.1f, MathF.PI * 0.35f, 2.5f), Palette.CellWhite, 0.7f);
    }
}
