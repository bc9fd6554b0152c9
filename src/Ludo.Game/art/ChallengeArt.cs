using System.Collections.Concurrent;
using Ludo.Engine.Drawing;
using Ludo.Game.Challenge;

namespace Ludo.Game.Art;

/// <summary>
/// The challenge board's own pictures: a coloured disc per element kind with its white icon on it,
/// the value badges of plus, minus and extra-dice squares, and the screen's backdrop.
/// </summary>
public static class ChallengeArt
{
    public const int ElementPixels = 128;

    /// <summary>An element's disc (116 of its 128 px) is a little wider than a cell, and is shown at 0.8.</summary>
    public const float ElementPixelsPerUnit = 290f;

    /// <summary>A value badge's height; at 540 x 960 its numerals stand about 14 px tall.</summary>
    public const int BadgeHeight = 84;

    private const float BadgeGlyph = 52, BadgeAdvance = 38;

    private static readonly ConcurrentDictionary<string, Sprite> Made = new();

    public static readonly Rgba BombColour = Rgba.FromBytes(0x3A, 0x3F, 0x52);
    public static readonly Rgba PowerColour = Palette.GoldDark;
    public static readonly Rgba DiceColour = Palette.ButtonSecondary;
    public static readonly Rgba PlusColour = Palette.ButtonPrimary;
    public static readonly Rgba MinusColour = Palette.ButtonDanger;

    public static Sprite Element(ElementType type) => type switch
    {
        ElementType.Bomb => Disc("bomb", BombColour, Palette.ButtonDanger, UiArt.IconBomb),
        ElementType.PowerUp => Disc("power", PowerColour, Palette.GoldLight, UiArt.IconPower),
        ElementType.ExtraDice => Disc("dice", DiceColour, Palette.Lighten(DiceColour, 0.5f), UiArt.IconDice),
        ElementType.Plus => Disc("plus", PlusColour, Palette.Lighten(PlusColour, 0.5f), UiArt.IconPlus),
        _ => Disc("minus", MinusColour, Palette.Lighten(MinusColour, 0.5f), UiArt.IconMinus),
    };

    /// <summary>A dark pill in the kind's colour with the signed value ("+4", "-3") in white, ringed in white so it stands out on any cell.</summary>
    public static Sprite ValueBadge(ElementType type, int value)
    {
        var text = (value > 0 ? "+" : "-") + Math.Abs(value);
        var colour = type switch
        {
            ElementType.Plus => PlusColour,
            ElementType.Minus => MinusColour,
            _ => DiceColour,
        };
        var width = BadgeHeight / 2 + (int)(BadgeAdvance * text.Length);
        return Made.GetOrAdd($"challenge_badge_{type}_{text}", name => new Sprite(name, width, BadgeHeight,
            () => ArtCache.Render(width, BadgeHeight, p => DrawBadge(p, text, Palette.Darken(colour, 0.35f))), ElementPixelsPerUnit));
    }

    /// <summary>The number of the key (1 to 4) that picks a movable token, on a dark disc ringed in gold.</summary>
    /// <summary>A white padlock, for a level not reached yet.</summary>
    public static Sprite IconLock => ArtCache.Get("challenge_icon_lock", 96, 96, UiArt.PixelsPerUnit, p =>
    {
        var white = Palette.CellWhite;
        p.Fill(new Capsule(31, 48, 31, 28, 5), white);
        p.Fill(new Capsule(65, 48, 65, 28, 5), white);
        p.Fill(new Capsule(33, 20, 63, 20, 5), white);
        p.Fill(new Capsule(31, 28, 35, 20, 5), white);
        p.Fill(new Capsule(65, 28, 61, 20, 5), white);
        p.Fill(RoundRect.FromEdges(18, 44, 78, 86, 10), white);
        p.ShadowBelow(0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
    });

    /// <summary>Nine white squares: the map of the levels.</summary>
    public static Sprite IconLevels => ArtCache.Get("challenge_icon_levels", 96, 96, UiArt.PixelsPerUnit, p =>
    {
        for (var i = 0; i < 9; i++)
        {
            float x = 14 + 26 * (i % 3), y = 14 + 26 * (i / 3);
            p.Fill(RoundRect.FromEdges(x, y, x + 20, y + 20, 5), Palette.CellWhite);
        }
        p.ShadowBelow(0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
    });

    /// <summary>A deep blue wash behind the board, lighter at the top; stretched over the whole view.</summary>
    public static Sprite Backdrop => Made.GetOrAdd("challenge_backdrop", name => new Sprite(name, 16, 256,
        () => ArtCache.Render(16, 256, p => p.Flood(Paint.Vertical(0, Rgba.FromBytes(0x3C, 0x4F, 0x8C), 256, Rgba.FromBytes(0x1A, 0x21, 0x3D)))), 16f));

    private static Sprite Disc(string name, Rgba colour, Rgba rim, Sprite icon) =>
        Made.GetOrAdd($"challenge_element_{name}", n => new Sprite(n, ElementPixels, ElementPixels, () =>
        {
            var disc = ArtCache.Render(ElementPixels, ElementPixels, p => DrawDisc(p, colour, rim));
            Over(disc, ElementPixels, icon.Pixels, icon.Width, (ElementPixels - icon.Width) / 2, (ElementPixels - icon.Height) / 2 + 2);
            return disc;
        }, ElementPixelsPerUnit));

    private static void DrawDisc(Painter p, Rgba colour, Rgba rim)
    {
        const float c = ElementPixels / 2f;
        var outer = new Circle(c, c, 56);
        p.Shadow(outer, 0, 4, 5, Palette.Shadow.WithAlpha(0.55f));
        p.Fill(Shape.Grow(outer, 2), Palette.Darken(colour, 0.45f));
        p.Fill(outer, rim);
        var face = new Circle(c, c, 49);
        p.Fill(face, Paint.Vertical(c - 49, Palette.Lighten(colour, 0.25f), c + 49, Palette.Darken(colour, 0.15f)));
        p.InnerShadow(face, 0, 3, 4, Palette.Darken(colour, 0.5f).WithAlpha(0.6f));
        var gloss = Shape.Intersect(new Ellipse(c, c - 26, 36, 18), face);
        p.Fill(gloss, Paint.Vertical(c - 44, Palette.CellWhite.WithAlpha(0.45f), c - 8, Palette.CellWhite.WithAlpha(0f)));
    }

    private static void DrawBadge(Painter p, string text, Rgba fill)
    {
        float w = p.Width, h = p.Height;
        var pill = RoundRect.FromEdges(5, 5, w - 5, h - 7, (h - 12) / 2);
        p.Shadow(pill, 0, 3, 4, Palette.Shadow.WithAlpha(0.6f));
        p.Fill(Shape.Grow(pill, 4), Palette.CellWhite);
        p.Fill(pill, fill);
        var x = (w - BadgeAdvance * text.Length) / 2 + BadgeAdvance / 2;
        foreach (var ch in text)
        {
            Glyphs.Numeral(p, ch, x, h / 2 - 1, BadgeGlyph, Palette.CellWhite);
            x += BadgeAdvance;
        }
    }

    /// <summary>Lays straight-alpha pixels over others ("source over"), at an offset.</summary>
    private static void Over(byte[] under, int underWidth, byte[] over, int overWidth, int dx, int dy)
    {
        var underHeight = under.Length / 4 / underWidth;
        var overHeight = over.Length / 4 / overWidth;
        for (var y = 0; y < overHeight; y++)
        {
            var ty = y + dy;
            if (ty < 0 || ty >= underHeight)
            {
                continue;
            }
            for (var x = 0; x < overWidth; x++)
            {
                var tx = x + dx;
                if (tx < 0 || tx >= underWidth)
                {
                    continue;
                }
                int s = (y * overWidth + x) * 4, d = (ty * underWidth + tx) * 4;
                float sa = over[s + 3] / 255f, da = under[d + 3] / 255f;
                var a = sa + da * (1 - sa);
                if (a <= 0f)
                {
                    continue;
                }
                for (var k = 0; k < 3; k++)
                {
                    under[d + k] = Rgba.ToByte((over[s + k] / 255f * sa + under[d + k] / 255f * da * (1 - sa)) / a);
                }
                under[d + 3] = Rgba.ToByte(a);
            }
        }
    }
}
