namespace Ludo.Game.Art;

/// <summary>
/// The bodies of the token sets after the classic pin: a disc, a pawn and a cut gem, each in the pin's
/// 128 px square and light metal, with a round socket where the seat's mark sits.
/// </summary>
internal static class TokenShapes
{
    /// <summary>Centre and scale of the seat mark on each set's body.</summary>
    public static (float X, float Y, float Scale) MarkPlace(int look) => look switch
    {
        1 => (64, 62, 1f),
        2 => (64, 32, 0.82f),
        3 => (64, 50, 0.9f),
        _ => (TokenArt.PinHeadX, TokenArt.PinHeadY, 1f),
    };

    public static void DrawBody(Painter p, int look)
    {
        switch (look)
        {
            case 1:
                Disc(p);
                break;
            case 2:
                Pawn(p);
                break;
            default:
                Gem(p);
                break;
        }
        var (x, y, k) = MarkPlace(look);
        var socket = new Circle(x, y, 26 * k);
        p.Fill(socket, Paint.Vertical(y - 26 * k, Palette.Silver, y + 26 * k, Palette.CellWhite));
        p.InnerShadow(socket, 0, 3, 4, Palette.SilverDark.WithAlpha(0.7f));
    }

    private static void Metal<T>(Painter p, in T shape, float top, float bottom) where T : struct, IShape
    {
        p.Shadow(shape, 3, 4, 5, Palette.Shadow.WithAlpha(0.45f));
        p.Fill(Shape.Grow(shape, 2.5f), Palette.Darken(Palette.Silver, 0.35f));
        p.Fill(shape, Paint.Linear(24, top, Palette.CellWhite, 104, bottom, Palette.Silver));
        p.InnerShadow(shape, -3, -4, 6, Palette.SilverDark.WithAlpha(0.45f));
    }

    // A thick checker seen a little from above: its face, and its rim below.
    private static void Disc(Painter p)
    {
        var body = Shape.Union(Shape.Union(new Ellipse(64, 62, 48, 34), RoundRect.FromEdges(16, 62, 112, 84, 0)), new Ellipse(64, 84, 48, 30));
        Metal(p, body, 28, 114);
        var face = new Ellipse(64, 62, 48, 34);
        p.Fill(face, Paint.Vertical(28, Palette.CellWhite, 96, Palette.Lighten(Palette.Silver, 0.4f)));
        p.Stroke(new Ellipse(64, 62, 40, 27), 2, Palette.SilverDark, 0.55f);
        p.Stroke(face, 2, Palette.Darken(Palette.Silver, 0.3f), 0.8f);
    }

    // A chess pawn: round head, collar, flared body and a wide foot.
    private static void Pawn(Painter p)
    {
        var body = Outlines.Of((50, 56), (78, 56), (90, 98), (38, 98));
        var shape = Shape.Union(Shape.Union(Shape.Union(new Circle(64, 32, 27), new Ellipse(64, 58, 28, 8)), body),
            new RoundRect(64, 104, 42, 11, 9));
        Metal(p, shape, 6, 116);
        p.Stroke(new Ellipse(64, 58, 28, 8), 1.5f, Palette.SilverDark, 0.6f);
        p.Stroke(RoundRect.FromEdges(26, 96, 102, 98, 1), 1.5f, Palette.SilverDark, 0.5f);
    }

    // A cut gem: a wide table at the top and its facets meeting in a point at the foot.
    private static void Gem(Painter p)
    {
        var gem = Outlines.Of((18, 44), (40, 12), (88, 12), (110, 44), (64, 118));
        Metal(p, gem, 12, 118);
        var edge = Palette.SilverDark;
        p.Fill(new Capsule(18, 44, 110, 44, 0.8f), edge, 0.6f);
        foreach (var (x0, y0, x1, y1) in new[] { (40f, 12f, 50f, 44f), (88f, 12f, 78f, 44f), (50f, 44f, 64f, 118f), (78f, 44f, 64f, 118f) })
        {
            p.Fill(new Capsule(x0, y0, x1, y1, 0.8f), edge, 0.5f);
        }
    }
}
