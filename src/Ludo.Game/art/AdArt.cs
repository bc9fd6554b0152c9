/*
 * Paints small promotional pictures in code and hands them out as sprites through ArtCache, which
 * keeps one sprite per name and runs the painting only when pixels are first read. An icon and a
 * backdrop for the same game share the colour pair from Colours, so the two match. DrawIcon lays
 * the tile, lets one routine per game paint its motif on it, then shades the tile's edge on top.
 * The routines hold no state and use literal pixel coordinates with y growing downwards, so later
 * shapes cover earlier ones and the order of calls is part of the picture.
 */
using Ludo.Engine.Drawing;
using Ludo.Game.Services;

namespace Ludo.Game.Art;

/// <summary>The house ads' pictures: an app icon and a backdrop per promoted game, and a plain fill.</summary>
public static class AdArt
{
    /// <summary>
    /// The icon routines use literal coordinates on a 192-pixel square, so changing this alone
    /// resizes the picture's area but not the drawing in it.
    /// </summary>
    private const int IconSize = 192;

    /// <summary>
    /// The game's value is part of the cache name, because ArtCache returns the sprite already
    /// stored under a name and ignores the new draw action. Two pictures sharing a name would both
    /// show whichever was asked for first.
    /// </summary>
    public static Sprite GameIcon(HouseGame game) =>
        ArtCache.Get($"ad_icon_{game}", IconSize, IconSize, UiArt.PixelsPerUnit, p => DrawIcon(p, game));

    /// <summary>A tall soft backdrop in the game's colours, stretched behind a full-window ad.</summary>
    public static Sprite Backdrop(HouseGame game) =>
        ArtCache.Get($"ad_backdrop_{game}", 270, 480, UiArt.PixelsPerUnit, p => DrawBackdrop(p, game));

    /// <summary>A white picture to tint: a flat fill drawn as one quad, so a shade shows no seams.</summary>
    public static Sprite White => ArtCache.Get("ad_white", 4, 4, UiArt.PixelsPerUnit, p => p.Flood(Palette.CellWhite));

    /// <summary>A soft round glow, white at the centre fading to nothing at the rim; tint it.</summary>
    public static Sprite Glow => ArtCache.Get("ad_glow", 128, 128, UiArt.PixelsPerUnit,
        p => p.Fill(new Circle(64, 64, 64), Paint.Radial(64, 64, 64, Palette.CellWhite, Palette.CellWhite.WithAlpha(0f))));

    /// <summary>
    /// A string that does not parse throws instead of giving a fallback colour. Since the callers
    /// here are painting routines, the exception appears when a sprite's pixels are drawn, not when
    /// the sprite is requested.
    /// </summary>
    internal static Rgba Hex(string text) =>
        Rgba.TryParseHex(text, out var c) ? c : throw new ArgumentException($"bad colour {text}", nameof(text));

    /// <summary>
    /// Gives the top and bottom of the vertical gradient. The last arm takes any other game, as
    /// does the default case in DrawIcon, so a new game gets the blue pair and the bubbles until
    /// both switches name it.
    /// </summary>
    private static (Rgba Top, Rgba Bottom) Colours(HouseGame game) => game switch
    {
        HouseGame.SnakesAndLadders => (Hex("#5BD08A"), Hex("#1C7A48")),
        HouseGame.Carrom => (Hex("#F0A45C"), Hex("#9A4A1C")),
        HouseGame.LudoOnline => (Hex("#8D6BFF"), Hex("#3A1F9C")),
        _ => (Hex("#6CC8FF"), Hex("#1F62C9")),
    };

    private static void DrawIcon(Painter p, HouseGame game)
    {
        var (top, bottom) = Colours(game);
        // A 176-pixel square centred on (96, 94), two pixels above the middle, which leaves 10
        // pixels below it for the shadow but only 6 above.
        var tile = RoundRect.FromEdges(8, 6, 184, 182, 42);
        p.Shadow(tile, 0, 4, 6, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(tile, Paint.Vertical(6, top, 182, bottom));
        // The sheen is a large circle cut to the tile; without the intersection its left and top
        // parts would spill onto the transparent margin.
        p.Fill(Shape.Intersect(tile, new Circle(60, 40, 120)), Palette.CellWhite, 0.08f);
        switch (game)
        {
            case HouseGame.SnakesAndLadders:
                SnakeAndLadder(p);
                break;
            case HouseGame.Carrom:
                CarromBoard(p);
                break;
            case HouseGame.LudoOnline:
                CrownedDie(p);
                break;
            default:
                Bubbles(p);
                break;
        }
        // Comes after the motif so that the shading also falls on whatever the motif paints near
        // the tile's edge.
        p.InnerShadow(tile, 0, -4, 6, Palette.Darken(bottom, 0.3f).WithAlpha(0.6f));
    }

    private static void SnakeAndLadder(Painter p)
    {
        // The ladder leans from the lower left; the snake coils down its right side.
        float ax = 44, ay = 168, bx = 86, by = 26, gap = 30;
        var wood = Palette.Lighten(Palette.Wood, 0.2f);
        // Six rungs, at t = 0.12, 0.28, 0.44, 0.60, 0.76 and 0.92 of the way from foot to top. The
        // first starts at x = 44 + 42 * 0.12 = 49, y = 168 - 142 * 0.12 = 151.
        for (var t = 0.12f; t < 0.95f; t += 0.16f)
        {
            float x = ax + (bx - ax) * t, y = ay + (by - ay) * t;
            p.Fill(new Capsule(x, y, x + gap, y + 4, 4.5f), Palette.WoodDark);
            p.Fill(new Capsule(x, y - 1, x + gap, y + 3, 3.5f), wood);
        }
        // The rails go on after the rungs to hide their ends. The right rail sits 4 pixels lower,
        // matching the slope of the rungs.
        foreach (var dx in new[] { 0f, gap })
        {
            p.Fill(new Capsule(ax + dx, ay + (dx > 0 ? 4 : 0), bx + dx, by + (dx > 0 ? 4 : 0), 7), Palette.WoodDark);
            p.Fill(new Capsule(ax + dx, ay + (dx > 0 ? 4 : 0), bx + dx, by + (dx > 0 ? 4 : 0), 5), wood);
        }
        var body = Hex("#E8553B");
        var belly = Hex("#FFD34D");
        // The upper arc bulges right from (132, 48) to (132, 96) and the lower one bulges left
        // from there to (132, 144), where the tail begins. Moving one piece means moving the
        // others, or the S breaks.
        var upper = new Arc(132, 72, 24, -MathF.PI / 2, MathF.PI, 10);
        var lower = new Arc(132, 120, 24, MathF.PI / 2, MathF.PI, 10);
        var tail = new Capsule(132, 144, 156, 152, 6);
        // Joined into one shape before growing, so the dark outline runs round the whole snake and
        // not across its joints.
        var snake = Shape.Union(Shape.Union(upper, lower), tail);
        p.Fill(Shape.Grow(snake, 2.5f), Palette.Darken(body, 0.4f));
        p.Fill(snake, Paint.Linear(100, 40, Palette.Lighten(body, 0.2f), 160, 160, body));
        foreach (var (x, y) in new[] { (153f, 66f), (148f, 86f), (111f, 114f), (117f, 134f) })
        {
            p.Fill(new Circle(x, y, 3.5f), belly);
        }
        // Painted after the body to cover the open end of the upper arc at (132, 48).
        var head = new Ellipse(128, 46, 17, 13);
        p.Fill(Shape.Grow(head, 2.5f), Palette.Darken(body, 0.4f));
        p.Fill(head, Paint.Vertical(33, Palette.Lighten(body, 0.25f), 59, body));
        p.Fill(new Capsule(112, 50, 100, 54, 1.6f), Palette.Red);
        foreach (var x in new[] { 122f, 135f })
        {
            p.Fill(new Circle(x, 42, 4.5f), Palette.CellWhite);
            p.Fill(new Circle(x + 1, 42, 2.2f), Palette.Outline);
        }
    }

    private static void CarromBoard(Painter p)
    {
        var frame = new RoundRect(96, 94, 70, 70, 14);
        p.Shadow(frame, 0, 4, 5, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(frame, Paint.Vertical(24, Palette.WoodDark, 164, Palette.Darken(Palette.WoodDark, 0.3f)));
        var board = new RoundRect(96, 94, 58, 58, 4);
        p.Fill(board, Paint.Radial(96, 94, 80, Hex("#FBE7BE"), Hex("#E9C686")));
        // Pocket centres lie 51 pixels from the board's centre on each axis; with radius 10 they
        // reach 61, so they cut 3 pixels into the frame beyond the board's half-width of 58.
        foreach (var (x, y) in new[] { (45f, 43f), (147f, 43f), (45f, 145f), (147f, 145f) })
        {
            p.Fill(new Circle(x, y, 10), Palette.Outline);
        }
        p.Stroke(new Circle(96, 94, 25), 2.5f, Palette.Red);
        p.Stroke(new Circle(96, 94, 9), 2f, Palette.Red);
        // Centre x, centre y, and whether the piece is dark.
        var pieces = new[] { (84f, 84f, true), (108f, 84f, false), (84f, 106f, false), (108f, 106f, true), (96f, 70f, true), (96f, 118f, false) };
        foreach (var (x, y, dark) in pieces)
        {
            var disc = new Circle(x, y, 9);
            p.Shadow(disc, 0, 1.5f, 2, Palette.Shadow.WithAlpha(0.5f));
            p.Fill(disc, dark ? Paint.Vertical(y - 9, Hex("#4A4F5C"), y + 9, Hex("#1E2129")) : Paint.Vertical(y - 9, Palette.CellWhite, y + 9, Hex("#E2DCCD")));
            p.Stroke(new Circle(x, y, 5.5f), 1.2f, dark ? Hex("#6A7080") : Hex("#C9C0AA"));
        }
        var queen = new Circle(96, 94, 8);
        p.Fill(queen, Paint.Vertical(86, Palette.Lighten(Palette.Red, 0.3f), 102, Palette.Red));
        var striker = new Circle(96, 141, 12);
        p.Shadow(striker, 0, 2, 3, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(striker, Paint.Vertical(129, Palette.CellWhite, 153, Hex("#CFE3F5")));
        p.Stroke(new Circle(96, 141, 7), 2f, Palette.Blue);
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
            // Turns each pip's offset by the die's own angle so the pips stay square to its sides.
            // The yellow pip at (20, -20) lands near (111.2, 92.1).
            float x = cx + u * cos - v * sin, y = cy + u * sin + v * cos;
            p.Fill(new Circle(x, y, 7.5f), colour);
        }
        // The crown is not turned with the die. Its three upper points, at x = 60, 96 and 132,
        // carry the balls drawn below, so both lists must move together.
        var crown = Outlines.Of((54, 64), (60, 28), (78, 46), (96, 18), (114, 46), (132, 28), (138, 64));
        var crownShape = Shape.Grow(crown, 3);
        p.Shadow(crownShape, 0, 3, 4, Palette.Shadow.WithAlpha(0.5f));
        p.Fill(Shape.Grow(crownShape, 2.5f), Palette.GoldDark);
        p.Fill(crownShape, Paint.Vertical(18, Palette.GoldLight, 66, Palette.Gold));
        foreach (var (x, y) in new[] { (60f, 27f), (96f, 17f), (132f, 27f) })
        {
            p.Fill(new Circle(x, y, 5), Palette.GoldLight);
        }
        p.Fill(new Circle(96, 50, 6), Palette.Red);
    }

    private static void Bubbles(Painter p)
    {
        // Centre, radius and colour of each ball, in painting order: the second overlaps the
        // first, their centres being about 58 pixels apart against radii adding up to 64.
        var bubbles = new[]
        {
            (70f, 122f, 34f, Hex("#FF5A6E")), (128f, 126f, 30f, Hex("#FFC83A")), (100f, 70f, 30f, Hex("#3DDC84")),
            (148f, 66f, 20f, Hex("#FF8AD8")), (48f, 62f, 18f, Hex("#FF9F3A")), (104f, 164f, 14f, Hex("#B28CFF")),
        };
        foreach (var (x, y, r, c) in bubbles)
        {
            var ball = new Circle(x, y, r);
            p.Shadow(ball, 0, 3, 4, Palette.Shadow.WithAlpha(0.45f));
            p.Fill(Shape.Grow(ball, 2), Palette.Darken(c, 0.35f));
            // Gradient and highlights are placed in fractions of the radius, so balls of every
            // size look lit from the upper left.
            p.Fill(ball, Paint.Radial(x - r * 0.35f, y - r * 0.35f, r * 1.6f, Palette.Lighten(c, 0.45f), c));
            p.Fill(new Ellipse(x - r * 0.38f, y - r * 0.42f, r * 0.32f, r * 0.2f), Palette.CellWhite, 0.85f);
            p.Fill(new Circle(x + r * 0.42f, y + r * 0.4f, r * 0.09f), Palette.CellWhite, 0.5f);
        }
    }

    private static void DrawBackdrop(Painter p, HouseGame game)
    {
        var (top, bottom) = Colours(game);
        p.Flood(Paint.Vertical(0, Palette.Lighten(top, 0.1f), 480, Palette.Darken(bottom, 0.25f)));
        p.Fill(new Circle(135, 150, 150), Paint.Radial(135, 150, 150, Palette.CellWhite.WithAlpha(0.32f), Palette.CellWhite.WithAlpha(0f)));
        // Centre, radius and opacity. Each disc runs past an edge of the 270 x 480 picture and is
        // cut there: the second reaches x = 240 + 56 = 296.
        foreach (var (x, y, r, a) in new[] { (30f, 60f, 40f, 0.08f), (240f, 110f, 56f, 0.07f), (220f, 330f, 70f, 0.06f), (40f, 400f, 60f, 0.07f), (150f, 460f, 30f, 0.08f) })
        {
            p.Fill(new Circle(x, y, r), Palette.CellWhite, a);
        }
    }
}
