/*
 * Draws the whole Ludo board from BoardGeometry's cell tables, so the picture and the positions
 * the game uses share one source. Board hands out one of four lazily made sprites, whose pixels
 * come from Draw by way of ArtCache.RenderInto. Draw paints back to front: background, cross,
 * white cells, each seat's coloured parts, safe stars, centre and frame. Shapes are described for
 * seat 0 in grid units with y up; Turn carries them to the other seats, and X and Y convert them
 * to pixels with y down.
 */
using System.Numerics;
using Ludo.Engine.Drawing;
using Ludo.Game.Board;

namespace Ludo.Game.Art;

/// <summary>
/// The board pictures: exactly the 15 x 15 grid, centred on the board origin, one picture per
/// colour of seat 0. Seat s (0 lower-left, then clockwise) shows colour (c + s) mod 4.
/// </summary>
public static class BoardArt
{
    /// <summary>
    /// Many sizes in the drawing code are plain pixels chosen for 64-pixel cells, such as star
    /// sizes and the 32 in the cell gradients, so they do not follow a change here.
    /// </summary>
    public const int CellPixels = 64;
    public const int SizePixels = 15 * CellPixels;

    /// <summary>Pixels per board unit, so the picture covers 15 cells of 0.35 units.</summary>
    public const float PixelsPerUnit = CellPixels / BoardGeometry.CellSize;

    /// <summary>
    /// One slot per colour of seat 0. Nothing is made until Board asks for a slot, and each is made
    /// once.
    /// </summary>
    private static readonly Lazy<Sprite>[] Boards = [.. Enumerable.Range(0, 4).Select(c => new Lazy<Sprite>(() => Make(c)))];

    public static Sprite Board(int colourOfSeat0)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range: -1 becomes 4294967295.
        if ((uint)colourOfSeat0 > 3)
        {
            throw new ArgumentOutOfRangeException(nameof(colourOfSeat0), colourOfSeat0, "colour index must be 0..3");
        }
        return Boards[colourOfSeat0].Value;
    }

    /// <summary>Colour index shown by a seat on the board picture of the given seat-0 colour.</summary>
    public static int ColourOfSeat(int colourOfSeat0, int seat) => (colourOfSeat0 + seat) % 4;

    /// <summary>Picture pixel (x right, y down) of a board-local position.</summary>
    public static Vector2 PixelOf(Vector3 boardLocal) =>
        new(SizePixels / 2f + boardLocal.X * PixelsPerUnit, SizePixels / 2f - boardLocal.Y * PixelsPerUnit);

    /// <summary>
    /// At 960 x 960 the picture exceeds ArtCache.WholePixels, so it is painted in bands of 65536 /
    /// 960 = 68 rows and Draw runs 15 times. It must paint the same thing on each run, or seams
    /// would show between bands.
    /// </summary>
    private static Sprite Make(int colourOfSeat0) =>
        new($"board_{colourOfSeat0}", SizePixels, SizePixels, rgba => ArtCache.RenderInto(rgba, SizePixels, SizePixels, p => Draw(p, colourOfSeat0)), PixelsPerUnit);

    /// <summary>
    /// Grid 0 is the middle of the centre cell, and whole numbers are cell centres from -7 to 7:
    /// X(-7) = 32 and X(0) = 480. Y flips the axis, so Y(-7) = 928 is the bottom row.
    /// </summary>
    private static float X(float gx) => (gx + 7.5f) * CellPixels;
    private static float Y(float gy) => (7.5f - gy) * CellPixels;

    /// <summary>
    /// Turns a grid point clockwise by one quarter per seat. Seat 0's home centre (-4.5, -4.5)
    /// becomes (-4.5, 4.5), the upper left, for seat 1.
    /// </summary>
    private static (float X, float Y) Turn(float gx, float gy, int seat) => seat switch
    {
        1 => (gy, -gx),
        2 => (-gx, -gy),
        3 => (-gy, gx),
        _ => (gx, gy),
    };

    internal static void Draw(Painter p, int colourOfSeat0)
    {
        const float edge = SizePixels;
        var board = RoundRect.FromEdges(0, 0, edge, edge, 22);
        p.Fill(board, Paint.Radial(edge / 2, edge / 2, edge * 0.75f, Palette.Lighten(Palette.BoardBackground, 0.5f), Palette.BoardBackground));

        // The cross of arms and centre sits on the line colour; white cells inset on it leave thin lines.
        var vertical = RoundRect.FromEdges(X(-1.5f), 4, X(1.5f), edge - 4, 8);
        var horizontal = RoundRect.FromEdges(4, Y(1.5f), edge - 4, Y(-1.5f), 8);
        p.Shadow(Shape.Union(vertical, horizontal), 0, 3, 6, Palette.Shadow.WithAlpha(0.22f));
        p.Fill(Shape.Union(vertical, horizontal), Palette.GridLine);

        foreach (var (gx, gy) in BoardGeometry.GlobalCells)
        {
            Cell(p, gx, gy, null);
        }
        for (var seat = 0; seat < 4; seat++)
        {
            // With colour 3 at seat 0, seat 2 shows (3 + 2) % 4 = 1.
            var colour = Palette.SeatColours[ColourOfSeat(colourOfSeat0, seat)];
            // Steps 51 to 55 of a seat's path are its coloured home path; step 0, below, is its
            // start cell. Both must follow the white cells, or white would cover them.
            for (var i = 51; i <= 55; i++)
            {
                var (gx, gy) = BoardGeometry.PathCells[seat][i];
                Cell(p, gx, gy, colour);
            }
            var start = BoardGeometry.PathCells[seat][0];
            Cell(p, start.Gx, start.Gy, colour);
            Glyphs.Star(p, X(start.Gx), Y(start.Gy), 23, Palette.CellWhite, null, 0.35f);
            HomeEntryArrow(p, seat, colour);
            HomeArea(p, seat, colour);
        }
        foreach (var g in BoardGeometry.SafePositionList)
        {
            var (gx, gy) = BoardGeometry.GlobalCells[g];
            // Multiples of 13 are skipped because the start cells already received their white
            // star in the seat loop.
            if (g % 13 != 0)
            {
                Glyphs.Star(p, X(gx), Y(gy), 23, Palette.SafeStar, null, 0.15f);
            }
        }
        // Follows the cells and homes so the triangles and trophy lie over the cross; the frame is
        // stroked last, over everything at the rim.
        Centre(p, colourOfSeat0);
        p.Stroke(RoundRect.FromEdges(3, 3, edge - 3, edge - 3, 20), 6, Palette.BoardFrame);
        p.Stroke(RoundRect.FromEdges(7.5f, 7.5f, edge - 7.5f, edge - 7.5f, 16), 1.5f, Palette.CellWhite, 0.5f);
    }

    private static void Cell(Painter p, int gx, int gy, Rgba? colour)
    {
        // Each side is inset by 1.5 pixels, so neighbouring cells leave a 3-pixel line of the
        // colour beneath.
        var cell = new RoundRect(X(gx), Y(gy), CellPixels / 2f - 1.5f, CellPixels / 2f - 1.5f, 7);
        if (colour is not { } c)
        {
            p.Fill(cell, Paint.Vertical(Y(gy) - 32, Palette.CellWhite, Y(gy) + 32, Palette.Lighten(Palette.BoardBackground, 0.4f)));
            return;
        }
        p.Fill(cell, Paint.Vertical(Y(gy) - 32, Palette.Lighten(c, 0.16f), Y(gy) + 32, Palette.Darken(c, 0.06f)));
        p.Stroke(Shape.Grow(cell, -2.5f), 2, Palette.CellWhite, 0.22f);
    }

    /// <summary>A small arrow in the seat's colour on the arm end, pointing into its home path.</summary>
    private static void HomeEntryArrow(Painter p, int seat, Rgba colour)
    {
        var (gx, gy) = Turn(0, -7, seat);
        var (dx, dy) = Turn(0, 1, seat);
        // The direction's y is negated because Turn works with y up and the picture has y down.
        // Seat 0 points up, and seat 1, at (-7, 0), points right.
        var arrow = Glyphs.Arrow(X(gx), Y(gy), dx, -dy, 38, 34);
        p.Shadow(arrow, 0, 2, 3, Palette.Shadow.WithAlpha(0.25f));
        p.Fill(Shape.Grow(arrow, 1.5f), colour);
    }

    private static void HomeArea(Painter p, int seat, Rgba colour)
    {
        // Seat 0's home is grid -7..-2 on both axes; its centre is at (-4.5, -4.5).
        var (gx, gy) = Turn(-4.5f, -4.5f, seat);
        // A home is six cells wide, so half is 192 - 10 = 182, leaving a 10-pixel margin. For seat
        // 0 the centre is pixel (192, 768).
        float cx = X(gx), cy = Y(gy), half = 3 * CellPixels - 10;
        var area = new RoundRect(cx, cy, half, half, 30);
        p.Shadow(area, 0, 5, 10, Palette.Shadow.WithAlpha(0.4f));
        p.Fill(area, Paint.Vertical(cy - half, Palette.Lighten(colour, 0.14f), cy + half, Palette.Darken(colour, 0.1f)));
        p.InnerShadow(area, 0, 4, 5, Palette.CellWhite.WithAlpha(0.28f));
        p.Stroke(area, 2.5f, Palette.Darken(colour, 0.3f), 0.6f);

        var inner = new RoundRect(cx, cy, 2 * CellPixels - 4, 2 * CellPixels - 4, 26);
        p.Shadow(inner, 0, 2, 4, Palette.Darken(colour, 0.5f).WithAlpha(0.35f));
        // The gradient spans the outer area's height, not this panel's 248 pixels, so neither end
        // colour is fully reached.
        p.Fill(inner, Paint.Vertical(cy - half, Palette.CellWhite, cy + half, Palette.Lighten(colour, 0.88f)));
        p.InnerShadow(inner, 0, 4, 7, Palette.Darken(colour, 0.4f).WithAlpha(0.3f));

        var ring = Palette.Darken(colour, 0.04f);
        foreach (var place in BoardGeometry.PlayerInitialPositions[seat])
        {
            // Taken from the geometry's resting places so the holes stay under the tokens if those
            // positions change.
            var at = PixelOf(place);
            var hole = new Circle(at.X, at.Y, 38);
            p.Shadow(hole, 0, 2, 3, Palette.Shadow.WithAlpha(0.3f));
            p.Fill(hole, ring);
            var dip = new Circle(at.X, at.Y, 30);
            p.Fill(dip, Paint.Radial(at.X, at.Y - 8, 34, Palette.Lighten(colour, 0.92f), Palette.Lighten(colour, 0.65f)));
            p.InnerShadow(dip, 0, 4, 6, Palette.Darken(colour, 0.5f).WithAlpha(0.35f));
        }
    }

    private static void Centre(Painter p, int colourOfSeat0)
    {
        // Seat 0's home path enters from below; the others follow clockwise.
        for (var seat = 0; seat < 4; seat++)
        {
            var colour = Palette.SeatColours[ColourOfSeat(colourOfSeat0, seat)];
            var (ax, ay) = Turn(-1.5f, -1.5f, seat);
            var (bx, by) = Turn(1.5f, -1.5f, seat);
            var (mx, my) = Turn(0, -1.5f, seat);
            // For seat 0 the corners are pixels (384, 576), (576, 576) and (480, 480); the four
            // triangles together fill the three-cell centre square.
            var triangle = Outlines.Of((X(ax), Y(ay)), (X(bx), Y(by)), (X(0), Y(0)));
            p.Fill(triangle, Paint.Linear(X(mx), Y(my), Palette.Darken(colour, 0.05f), X(0), Y(0), Palette.Lighten(colour, 0.25f)));
        }
        // X serves both axes here because the square is centred on the picture: Y(1.5) equals
        // X(-1.5), 384.
        float c = X(0), l = X(-1.5f), r = X(1.5f);
        var shine = 0.9f;
        // Capsules of zero radius are bare lines; stroked, they cover the seams between the
        // triangles.
        p.Stroke(new Capsule(l, l, r, r, 0), 3, Palette.CellWhite, shine);
        p.Stroke(new Capsule(l, r, r, l, 0), 3, Palette.CellWhite, shine);
        p.InnerShadow(RoundRect.FromEdges(l, l, r, r, 2), 0, 0, 6, Palette.Shadow.WithAlpha(0.3f));

        TrophyDisc(p, c);
    }

    /// <summary>
    /// The disc's diameter is 88, which leaves 12 pixels on each side for its shadow.
    /// </summary>
    private const int DiscPixels = 112;

    /// <summary>The centre's trophy disc on its own, for a board turned on screen: laid over the centre, it keeps the trophy upright.</summary>
    public static Sprite UprightTrophyDisc => ArtCache.Get("board_trophy_disc", DiscPixels, DiscPixels, PixelsPerUnit, p => TrophyDisc(p, DiscPixels / 2f));

    /// <summary>
    /// Takes one number for both coordinates, so it suits only points on the picture's diagonal:
    /// 480 on the board, 56 on the separate disc. Both pictures use the same PixelsPerUnit, so the
    /// loose disc covers the painted one exactly.
    /// </summary>
    private static void TrophyDisc(Painter p, float c)
    {
        var disc = new Circle(c, c, 44);
        p.Shadow(disc, 0, 3, 6, Palette.Shadow.WithAlpha(0.45f));
        p.Fill(disc, Paint.Vertical(c - 44, Palette.CellWhite, c + 44, Palette.Lighten(Palette.BoardBackground, 0.2f)));
        p.Stroke(new Circle(c, c, 40), 2, Palette.GridLine);
        Glyphs.Trophy(p, c, c + 2, 56, 0.25f);
    }
}
