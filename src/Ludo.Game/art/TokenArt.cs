using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>
/// The token's layers, all 128 px with the same centre so they stack on one position: a light pin
/// body, a white seat mark to tint (a different shape per colour), a dark base and a spinning chip.
/// </summary>
public static class TokenArt
{
    public const int SizePixels = 128;

    /// <summary>128 px cover 0.457 board units: the pin's head is about 0.3 units, the pin a cell tall.</summary>
    public const float PixelsPerUnit = 280f;

    // Pin head centre and radius, and the tip the pin stands on.
    private const float HeadX = 64, HeadY = 46, HeadR = 38, TipY = 118;

    /// <summary>The sets the shop sells, in its order: pins (the classic set), discs, pawns and gems.</summary>
    public const int Looks = 4;

    public static Sprite Body => BodyOf(0);

    public static Sprite BodyOf(int look) => CheckLook(look) switch
    {
        0 => Get("location", DrawBody),
        _ => Get($"location_look{look}", p => TokenShapes.DrawBody(p, look)),
    };

    /// <summary>
    /// White mark for the token's head, the same shape per colour in every set: circle (0), triangle (1),
    /// square (2), diamond (3); each set places it where its own head is.
    /// </summary>
    public static Sprite ColorMark(int colourIndex, int look = 0)
    {
        if ((uint)colourIndex > 3)
        {
            throw new ArgumentOutOfRangeException(nameof(colourIndex), colourIndex, "colour index must be 0..3");
        }
        var (x, y, scale) = TokenShapes.MarkPlace(CheckLook(look));
        return Get(look == 0 ? $"token_mark_{colourIndex}" : $"token_mark_{colourIndex}_look{look}", p => DrawMark(p, colourIndex, x, y, scale));
    }

    private static int CheckLook(int look) =>
        (uint)look < Looks ? look : throw new ArgumentOutOfRangeException(nameof(look), look, "no such token set");

    public static Sprite Base => Get("PlayerHolderBlack32", DrawBase);

    public static Sprite SpinChip => Get("token_spin_chip", DrawSpinChip);

    private static Sprite Get(string name, Action<Painter> draw) => ArtCache.Get(name, SizePixels, SizePixels, PixelsPerUnit, draw);

    private static Union<Circle, Polygon> PinShape(float grow = 0f)
    {
        // The tail's sides touch the head tangentially so the outline flows without a kink.
        var r = HeadR + grow;
        var reach = TipY - HeadY;
        var beta = MathF.Acos(r / reach);
        float sx = r * MathF.Sin(beta), sy = r * MathF.Cos(beta);
        var tail = Outlines.Of((HeadX - sx, HeadY + sy), (HeadX, TipY + grow * 0.5f), (HeadX + sx, HeadY + sy), (HeadX, HeadY));
        return Shape.Union(new Circle(HeadX, HeadY, r), tail);
    }

    private static void DrawBody(Painter p)
    {
        var pin = PinShape();
        p.Shadow(pin, 3, 4, 5, Palette.Shadow.WithAlpha(0.45f));
        p.Fill(Shape.Grow(pin, 2.5f), Palette.Darken(Palette.Silver, 0.35f));
        p.Fill(pin, Paint.Linear(HeadX - HeadR, HeadY - HeadR, Palette.CellWhite, HeadX + HeadR, TipY, Palette.Silver));
        p.InnerShadow(pin, -3, -4, 6, Palette.SilverDark.WithAlpha(0.45f));
        // The socket the seat mark sits in.
        var socket = new Circle(HeadX, HeadY, 26);
        p.Fill(socket, Paint.Vertical(HeadY - 26, Palette.Silver, HeadY + 26, Palette.CellWhite));
        p.InnerShadow(socket, 0, 3, 4, Palette.SilverDark.WithAlpha(0.7f));
        // Gloss across the top left of the head.
        var gloss = Shape.Intersect(new Ellipse(HeadX - 12, HeadY - 22, 20, 10), new Circle(HeadX, HeadY, HeadR - 3));
        p.Fill(gloss, Paint.Vertical(HeadY - 32, Palette.CellWhite.WithAlpha(0.95f), HeadY - 12, Palette.CellWhite.WithAlpha(0f)));
    }

    internal const float PinHeadX = HeadX, PinHeadY = HeadY;

    private static void DrawMark(Painter p, int colourIndex, float cx, float cy, float k)
    {
        var fill = Paint.Vertical(cy - 22 * k, Palette.CellWhite, cy + 22 * k, new Rgba(0.8f, 0.8f, 0.82f));
        var rim = new Rgba(0.55f, 0.55f, 0.6f);
        switch (colourIndex)
        {
            case 0:
                Mark(p, new Circle(cx, cy, 19 * k), fill, rim, cy);
                break;
            case 1:
                // A triangle's centre of area sits low, so lift it to look centred in the round socket.
                Mark(p, Shape.Grow(Outlines.Regular(cx, cy + 3 * k, 21 * k, 3), 2.5f * k), fill, rim, cy);
                break;
            case 2:
                Mark(p, new RoundRect(cx, cy, 16 * k, 16 * k, 3.5f * k), fill, rim, cy);
                break;
            default:
                Mark(p, Shape.Grow(Outlines.Regular(cx, cy, 21 * k, 4), 2f * k), fill, rim, cy);
                break;
        }
    }

    private static void Mark<T>(Painter p, T shape, in Paint fill, Rgba rim, float cy) where T : struct, IShape
    {
        p.Fill(Shape.Grow(shape, 2f), rim);
        p.Fill(shape, fill);
        p.Fill(Shape.Intersect(shape, RoundRect.FromEdges(0, 0, SizePixels, cy - 4, 0)), Palette.CellWhite, 0.35f);
    }

    private static void DrawBase(Painter p)
    {
        const float cy = TipY - 4;
        p.Shadow(new Ellipse(HeadX, cy, 30, 11), 0, 0, 7, new Rgba(0, 0, 0, 0.55f), underOpaque: false);
        p.Stroke(new Ellipse(HeadX, cy, 26, 9), 4, new Rgba(0.08f, 0.09f, 0.12f, 0.85f));
        p.Fill(new Ellipse(HeadX, cy, 16, 5.5f), new Rgba(0, 0, 0, 0.5f));
    }

    private static void DrawSpinChip(Painter p)
    {
        const float c = SizePixels / 2f, r = 56;
        // Dark edges keep the white dashes readable on the white home area and track.
        p.Stroke(new Circle(c, c, r), 3, Palette.CellWhite, 0.4f);
        const int dashes = 10;
        const float step = MathF.Tau / dashes;
        for (var i = 0; i < dashes; i++)
        {
            var dash = new Arc(c, c, r, i * step, step * 0.55f, 5f);
            p.Shadow(dash, 0, 1.5f, 2.5f, Palette.Shadow.WithAlpha(0.55f));
            p.Fill(Shape.Grow(dash, 1.5f), Palette.Outline, 0.55f);
            p.Fill(dash, Paint.Vertical(c - r, Palette.CellWhite, c + r, new Rgba(0.88f, 0.9f, 0.94f)));
        }
    }
}
