/*
 * Draws two white icons and a crossed-out ad picture, each requested from ArtCache with a name, a
 * size and a drawing callback. The icons go through Icon, which shadows the finished drawing as a
 * whole. The ad picture uses a larger canvas and shadows just its screen panel.
 */
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>The shop's and the achievements' icons, and the picture of the no-interstitials item.</summary>
public static class ShopArt
{
    private const float PixelsPerUnit = 100f;

    /// <summary>A white shopping bag to lay over a button.</summary>
    public static Sprite IconShop => Icon("shop", p =>
    {
        // With y down, sweeping from pi to two pi passes over the top, so the handle arches from
        // (33, 34) to (63, 34) on the bag's upper edge.
        p.Fill(new Arc(48, 34, 15, MathF.PI, MathF.PI, 4.5f), Palette.CellWhite);
        p.Fill(Outlines.Of((16, 34), (80, 34), (86, 84), (10, 84)), Palette.CellWhite);
        p.Fill(new Circle(34, 46, 4.5f), Palette.Shadow.WithAlpha(0.6f));
        p.Fill(new Circle(62, 46, 4.5f), Palette.Shadow.WithAlpha(0.6f));
    });

    /// <summary>A white medal on its ribbon.</summary>
    public static Sprite IconMedal => Icon("medal", p =>
    {
        p.Fill(Outlines.Of((28, 6), (44, 6), (56, 40), (40, 44)), Palette.CellWhite, 0.8f);
        p.Fill(Outlines.Of((68, 6), (52, 6), (40, 40), (56, 44)), Palette.CellWhite);
        p.Fill(new Circle(48, 62, 26), Palette.CellWhite);
        p.Fill(Shape.Grow(Outlines.Star(48, 63, 15, 7), 1), Palette.Shadow.WithAlpha(0.55f));
    });

    /// <summary>The no-interstitials item: a full-screen ad crossed out.</summary>
    public static Sprite NoInterstitials => ArtCache.Get("shop_no_interstitials", 160, 160, PixelsPerUnit, p =>
    {
        var screen = new RoundRect(80, 80, 44, 64, 12);
        p.Shadow(screen, 0, 4, 6, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(screen, Paint.Vertical(16, Palette.Lighten(Palette.ButtonSecondary, 0.3f), 144, Palette.ButtonSecondary));
        p.Fill(new RoundRect(80, 80, 34, 50, 6), Palette.CellWhite, 0.9f);
        p.Fill(new RoundRect(80, 56, 20, 9, 4), Palette.Gold);
        p.Fill(new RoundRect(80, 84, 24, 4, 2), Palette.TextMuted);
        p.Fill(new RoundRect(80, 98, 18, 4, 2), Palette.TextMuted);
        var ring = new Circle(80, 80, 70);
        p.Fill(Shape.Subtract(ring, new Circle(80, 80, 58)), Palette.ButtonDanger);
        // The ends lie 42 * sqrt(2), about 59.4, from the centre; adding 6.5 gives 65.9, so the
        // round caps stay within the ring's 58 to 70.
        p.Fill(new Capsule(38, 38, 122, 122, 6.5f), Palette.ButtonDanger);
    });

    private static Sprite Icon(string name, Action<Painter> draw) => ArtCache.Get($"shop_icon_{name}", 96, 96, PixelsPerUnit, p =>
    {
        draw(p);
        // Must follow draw, since the shadow is built from the alpha already painted; it throws on
        // a band painter.
        p.ShadowBelow(0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
    });
}
