using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>
/// The offline menu's pictures: its backdrop and title emblem, the seat-count tiles, the colour chips
/// with their tick, the name plates and badges of the winner list, the info and online icons, the
/// name field and the online game's promotion picture.
/// </summary>
public static class MenuArt
{
    public const float PixelsPerUnit = 100f;

    public static readonly Rgba BackdropTop = Rgba.Lerp(Palette.BoardFrame, Palette.Blue, 0.28f);
    public static readonly Rgba BackdropBottom = Palette.Darken(Palette.BoardFrame, 0.35f);
    public static readonly Rgba Online = new(0.47f, 0.27f, 0.86f, 1f);

    /// <summary>The menu's night-blue wash, light at the top; it stretches to any width.</summary>
    public static Sprite Wash => ArtCache.Get("menu_wash", 8, 256, PixelsPerUnit, p => p.Flood(Paint.Vertical(0, BackdropTop, 256, BackdropBottom)));

    /// <summary>Faint stars and pawns and a soft light behind the title, to lay over the wash.</summary>
    public static Sprite Pattern => ArtCache.Get("menu_pattern", 270, 480, 50f, DrawPattern);

    /// <summary>The title emblem: a little Ludo board, a die on its corner and a pawn in front.</summary>
    public static Sprite Emblem => ArtCache.Get("menu_emblem", 256, 256, PixelsPerUnit, DrawEmblem);

    /// <summary>A tile with <paramref name="seats"/> pawns on it, bright when chosen.</summary>
    public static Sprite SeatCount(int seats, bool selected) => seats is >= 2 and <= 4
        ? ArtCache.Get($"menu_seats_{seats}_{(selected ? "on" : "off")}", 160, 160, PixelsPerUnit, p => DrawSeatCount(p, seats, selected))
        : throw new ArgumentOutOfRangeException(nameof(seats), seats, "a match has 2, 3 or 4 seats");

    /// <summary>A round chip in a seat colour: full and ringed when chosen, paler when not.</summary>
    public static Sprite ColourChip(int colourIndex, bool selected) => colourIndex is >= 0 and <= 3
        ? ArtCache.Get($"menu_chip_{colourIndex}_{(selected ? "on" : "off")}", 128, 128, PixelsPerUnit, p => DrawChip(p, Palette.SeatColours[colourIndex], selected))
        : throw new ArgumentOutOfRangeException(nameof(colourIndex), colourIndex, "colour index must be 0..3");

    /// <summary>The tick on the chosen colour.</summary>
    public static Sprite Tick => ArtCache.Get("menu_tick", 64, 64, PixelsPerUnit, DrawTick);

    /// <summary>A winner's name plate in a seat colour; stretches by nine-slice.</summary>
    public static Sprite NamePlate(int colourIndex) => UiArt.Button(Palette.SeatColours[colourIndex]);

    /// <summary>A winner's badge: a pawn of the seat colour on a white disc.</summary>
    public static Sprite PawnBadge(int colourIndex) => colourIndex is >= 0 and <= 3
        ? ArtCache.Get($"menu_pawn_badge_{colourIndex}", 112, 112, PixelsPerUnit, p => DrawPawnBadge(p, Palette.SeatColours[colourIndex]))
        : throw new ArgumentOutOfRangeException(nameof(colourIndex), colourIndex, "colour index must be 0..3");

    /// <summary>A glossy round button in the given colour, made once per colour.</summary>
    public static Sprite RoundButton(Rgba colour) =>
        ArtCache.Get($"menu_round_{colour.ToHex()}", 128, 128, PixelsPerUnit, p => DrawRoundButton(p, colour));

    /// <summary>A white "i" to lay over a round button.</summary>
    public static Sprite IconInfo => ArtCache.Get("menu_icon_info", 96, 96, PixelsPerUnit, p =>
    {
        p.Fill(new Circle(48, 24, 8), Palette.CellWhite);
        p.Fill(RoundRect.FromEdges(40, 38, 56, 78, 5), Palette.CellWhite);
        p.ShadowBelow(0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
    });

    /// <summary>A white power sign (leave the game) to lay over a button.</summary>
    public static Sprite IconQuit => ArtCache.Get("menu_icon_quit", 96, 96, PixelsPerUnit, p =>
    {
        p.Fill(new Arc(48, 52, 28, -MathF.PI * 0.28f, MathF.PI * 1.56f, 5.5f), Palette.CellWhite);
        p.Fill(new Capsule(48, 14, 48, 46, 5.5f), Palette.CellWhite);
        p.ShadowBelow(0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
    });

    /// <summary>White bars of a chart (the statistics) to lay over a button.</summary>
    public static Sprite IconStats => ArtCache.Get("menu_icon_stats", 96, 96, PixelsPerUnit, p =>
    {
        p.Fill(RoundRect.FromEdges(14, 50, 32, 82, 4), Palette.CellWhite);
        p.Fill(RoundRect.FromEdges(39, 30, 57, 82, 4), Palette.CellWhite);
        p.Fill(RoundRect.FromEdges(64, 14, 82, 82, 4), Palette.CellWhite);
        p.ShadowBelow(0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
    });

    /// <summary>A white globe to lay over a button.</summary>
    public static Sprite IconGlobe => ArtCache.Get("menu_icon_globe", 96, 96, PixelsPerUnit, p =>
    {
        DrawGlobe(p, 48, 48, 34, 5f, Palette.CellWhite);
        p.ShadowBelow(0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
    });

    /// <summary>A white text field with a soft edge; stretches by nine-slice.</summary>
    public static Sprite Field => ArtCache.Get("menu_field", 128, 96, PixelsPerUnit, p =>
    {
        var box = RoundRect.FromEdges(6, 6, 122, 90, 22);
        p.Fill(Shape.Grow(box, 2.5f), Palette.PanelEdge);
        p.Fill(box, Palette.CellWhite);
        p.InnerShadow(box, 0, 3, 4, Palette.PanelEdge.WithAlpha(0.8f));
    }, (40, 40, 40, 40));

    /// <summary>The online game's picture: a globe ringed by the four seat colours' pawns.</summary>
    public static Sprite OnlinePromo => ArtCache.Get("menu_online_promo", 256, 256, PixelsPerUnit, DrawOnlinePromo);

    private static void DrawPattern(Painter p)
    {
        // The light fades out inside the picture, so its edges never show against the wash.
        p.Fill(new Circle(135, 120, 132), Paint.Radial(135, 120, 132, Palette.CellWhite.WithAlpha(0.13f), Palette.CellWhite.WithAlpha(0f)));
        // A scatter of faint stars and pawns, placed by hand so the title area stays calm.
        var marks = new (float X, float Y, float R, bool Pawn)[]
        {
            (24, 40, 9, false), (246, 60, 11, true), (40, 200, 10, true), (236, 230, 8, false),
            (18, 330, 12, false), (252, 360, 10, true), (60, 450, 9, true), (210, 440, 12, false),
            (130, 18, 6, false), (150, 470, 7, false),
        };
        foreach (var (x, y, r, pawn) in marks)
        {
            if (pawn)
            {
                p.Fill(Pawn(x, y, r * 1.6f), Palette.CellWhite, 0.07f);
            }
            else
            {
                p.Fill(Outlines.Star(x, y, r, r * 0.45f), Palette.CellWhite, 0.09f);
            }
        }
    }

    private static void DrawEmblem(Painter p)
    {
        // The board: a rounded square with four coloured quarters and a white cross between them.
        var board = RoundRect.FromEdges(36, 36, 220, 220, 34);
        p.Shadow(board, 0, 8, 12, Palette.Shadow.WithAlpha(0.6f));
        p.Fill(Shape.Grow(board, 5), Palette.CellWhite);
        p.Fill(board, Palette.BoardBackground);
        var quarters = new (float X0, float Y0, Rgba Colour)[]
        {
            (36, 36, Palette.Yellow), (136, 36, Palette.Green), (36, 136, Palette.Red), (136, 136, Palette.Blue),
        };
        foreach (var (x0, y0, colour) in quarters)
        {
            var q = Shape.Intersect(board, RoundRect.FromEdges(x0, y0, x0 + 84, y0 + 84, 0));
            p.Fill(q, Paint.Vertical(y0, Palette.Lighten(colour, 0.2f), y0 + 84, colour));
            p.Fill(new Circle(x0 + 42, y0 + 42, 22), Palette.CellWhite, 0.9f);
            p.Fill(new Circle(x0 + 42, y0 + 42, 13), colour);
        }
        Glyphs.Star(p, 128, 128, 26, Palette.Gold, Palette.GoldDark, 0.3f);

        // A die resting on the upper right corner, turned a little.
        var die = new RoundRect(206, 62, 34, 34, 10, 0.3f);
        p.Shadow(die, 2, 6, 8, Palette.Shadow.WithAlpha(0.55f));
        p.Fill(Shape.Grow(die, 3), Palette.SilverDark);
        p.Fill(die, Paint.Linear(180, 36, Palette.CellWhite, 232, 92, Palette.Silver));
        float c = MathF.Cos(0.3f), s = MathF.Sin(0.3f);
        foreach (var (dx, dy) in new[] { (-15f, -15f), (0f, 0f), (15f, 15f) })
        {
            p.Fill(new Circle(206 + dx * c - dy * s, 62 + dx * s + dy * c, 6), Palette.Red);
        }

        // A red pawn standing in front of the lower left quarter.
        var pawn = Pawn(70, 170, 76);
        p.Shadow(pawn, 3, 6, 8, Palette.Shadow.WithAlpha(0.6f));
        p.Fill(Shape.Grow(pawn, 3), Palette.Darken(Palette.Red, 0.45f));
        p.Fill(pawn, Paint.Linear(44, 130, Palette.Lighten(Palette.Red, 0.35f), 96, 208, Palette.Darken(Palette.Red, 0.1f)));
        p.Fill(new Ellipse(62, 146, 7, 10), Palette.CellWhite, 0.55f);
    }

    /// <summary>A pawn <paramref name="h"/> tall standing on (cx, bottom): a head, a flared body and a foot.</summary>
    private static Union<Union<Circle, Polygon>, RoundRect> Pawn(float cx, float bottom, float h)
    {
        var head = new Circle(cx, bottom - h * 0.76f, h * 0.2f);
        var body = Outlines.Of(
            (cx - h * 0.09f, bottom - h * 0.62f), (cx + h * 0.09f, bottom - h * 0.62f),
            (cx + h * 0.26f, bottom - h * 0.14f), (cx - h * 0.26f, bottom - h * 0.14f));
        var foot = RoundRect.FromEdges(cx - h * 0.32f, bottom - h * 0.18f, cx + h * 0.32f, bottom, h * 0.07f);
        return Shape.Union(Shape.Union(head, body), foot);
    }

    private static void DrawRoundButton(Painter p, Rgba colour)
    {
        var body = new Circle(64, 58, 52);
        var under = new Circle(64, 65, 52);
        var dark = Palette.Darken(colour, 0.35f);
        p.Shadow(under, 0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(Shape.Grow(under, 2), dark);
        p.Fill(Shape.Grow(body, 2), dark);
        p.Fill(under, Palette.Darken(colour, 0.22f));
        p.Fill(body, Paint.Vertical(6, Palette.Lighten(colour, 0.28f), 110, colour));
        var gloss = Shape.Intersect(Shape.Grow(body, -4), RoundRect.FromEdges(0, 6, 128, 56, 0));
        p.Fill(gloss, Paint.Vertical(6, Palette.CellWhite.WithAlpha(0.5f), 56, Palette.CellWhite.WithAlpha(0.1f)));
        p.InnerShadow(body, 0, -3, 4, Palette.Darken(colour, 0.2f).WithAlpha(0.5f));
    }

    private static void DrawSeatCount(Painter p, int seats, bool selected)
    {
        var tile = RoundRect.FromEdges(10, 8, 150, 146, 30);
        var colour = selected ? Palette.Accent : Palette.Lighten(Palette.ButtonNeutral, 0.55f);
        var dark = Palette.Darken(colour, selected ? 0.3f : 0.2f);
        p.Shadow(tile, 0, 5, 7, Palette.Shadow.WithAlpha(0.45f));
        p.Fill(Shape.Grow(tile, 2.5f), dark);
        p.Fill(tile, Paint.Vertical(8, Palette.Lighten(colour, 0.3f), 146, colour));
        p.InnerShadow(tile, 0, -4, 5, dark.WithAlpha(0.5f));
        // The pawns in the seat colours, side by side and overlapping a little, as a group of players.
        var h = seats switch
        {
            2 => 84f,
            3 => 74f,
            _ => 64f,
        };
        var step = h * 0.5f;
        for (var i = 0; i < seats; i++)
        {
            var cx = 80 + (i - (seats - 1) / 2f) * step;
            var pawn = Pawn(cx, 124, h);
            var seat = Palette.SeatColours[seats == 2 ? i * 2 : i];
            var fill = selected ? seat : Palette.Lighten(seat, 0.35f);
            p.Fill(Shape.Grow(pawn, 4f), Palette.CellWhite, selected ? 1f : 0.85f);
            p.Fill(pawn, Paint.Vertical(124 - h, Palette.Lighten(fill, 0.3f), 124, fill));
        }
    }

    private static void DrawChip(Painter p, Rgba colour, bool selected)
    {
        const float c = 64;
        var disc = new Circle(c, c - 2, selected ? 50 : 44);
        var fill = selected ? colour : Palette.Lighten(colour, 0.3f);
        p.Shadow(disc, 0, 4, 6, Palette.Shadow.WithAlpha(selected ? 0.5f : 0.3f));
        if (selected)
        {
            p.Fill(Shape.Grow(disc, 5), Palette.CellWhite);
        }
        p.Fill(Shape.Grow(disc, 2), Palette.Darken(fill, 0.3f));
        p.Fill(disc, Paint.Vertical(c - 52, Palette.Lighten(fill, 0.3f), c + 48, fill));
        p.InnerShadow(disc, 0, -3, 4, Palette.Darken(fill, 0.25f).WithAlpha(0.5f));
        var pawn = Pawn(c, c + 28, 60);
        p.Fill(pawn, Palette.CellWhite, selected ? 0.95f : 0.7f);
    }

    private static void DrawTick(Painter p)
    {
        var disc = new Circle(32, 32, 27);
        p.Shadow(disc, 0, 2, 3, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(Shape.Grow(disc, 3), Palette.CellWhite);
        p.Fill(disc, Paint.Vertical(5, Palette.Lighten(Palette.ButtonPrimary, 0.2f), 59, Palette.ButtonPrimary));
        p.Fill(new Capsule(19, 33, 28, 42, 4.5f), Palette.CellWhite);
        p.Fill(new Capsule(28, 42, 45, 22, 4.5f), Palette.CellWhite);
    }

    private static void DrawPawnBadge(Painter p, Rgba colour)
    {
        var disc = new Circle(56, 56, 46);
        p.Shadow(disc, 0, 3, 5, Palette.Shadow.WithAlpha(0.45f));
        p.Fill(Shape.Grow(disc, 3), Palette.Darken(colour, 0.3f));
        p.Fill(disc, Paint.Vertical(10, Palette.CellWhite, 102, Palette.BoardBackground));
        var pawn = Pawn(56, 92, 70);
        p.Fill(Shape.Grow(pawn, 2.5f), Palette.Darken(colour, 0.35f));
        p.Fill(pawn, Paint.Linear(36, 24, Palette.Lighten(colour, 0.3f), 76, 92, colour));
    }

    private static void DrawGlobe(Painter p, float cx, float cy, float r, float line, Paint paint)
    {
        p.Stroke(new Circle(cx, cy, r), line, paint);
        p.Stroke(new Ellipse(cx, cy, r * 0.45f, r), line * 0.8f, paint);
        p.Fill(new Capsule(cx - r, cy, cx + r, cy, line * 0.4f), paint);
        p.Fill(Shape.Intersect(new Capsule(cx - r, cy - r * 0.5f, cx + r, cy - r * 0.5f, line * 0.4f), new Circle(cx, cy, r)), paint);
        p.Fill(Shape.Intersect(new Capsule(cx - r, cy + r * 0.5f, cx + r, cy + r * 0.5f, line * 0.4f), new Circle(cx, cy, r)), paint);
    }

    private static void DrawOnlinePromo(Painter p)
    {
        const float c = 128;
        var glow = new Circle(c, c, 118);
        p.Fill(glow, Paint.Radial(c, c, 118, Online.WithAlpha(0.55f), Online.WithAlpha(0f)));
        var globe = new Circle(c, c, 70);
        p.Shadow(globe, 0, 6, 10, Palette.Shadow.WithAlpha(0.55f));
        p.Fill(globe, Paint.Linear(80, 60, Palette.Lighten(Palette.Blue, 0.35f), 190, 200, Palette.Darken(Palette.Blue, 0.15f)));
        DrawGlobe(p, c, c, 70, 4f, Palette.CellWhite.WithAlpha(0.7f));
        // The four pawns ring the globe, one per corner, as players around the world.
        var spots = new (float X, float Y)[] { (40, 86), (216, 86), (48, 224), (208, 224) };
        for (var i = 0; i < 4; i++)
        {
            var (x, y) = spots[i];
            var pawn = Pawn(x, y, 64);
            var colour = Palette.SeatColours[i];
            p.Shadow(pawn, 2, 4, 6, Palette.Shadow.WithAlpha(0.5f));
            p.Fill(Shape.Grow(pawn, 3.5f), Palette.CellWhite);
            p.Fill(pawn, Paint.Linear(x - 20, y - 64, Palette.Lighten(colour, 0.3f), x + 20, y, colour));
        }
    }
}
