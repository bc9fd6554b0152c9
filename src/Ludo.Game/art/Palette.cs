using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>Every colour the art uses, in one place.</summary>
public static class Palette
{
    // The four seats differ in lightness as well as hue (dark red, light gold, mid green, strong blue),
    // so they stay apart for red-green colour blindness too; the token marks add a shape per seat.
    public static readonly Rgba Red = Hex("#D42A32");
    public static readonly Rgba Yellow = Hex("#F7B91A");
    public static readonly Rgba Green = Hex("#2FA55A");
    public static readonly Rgba Blue = Hex("#2264D8");

    /// <summary>Seat colours by colour index: red 0, yellow 1, green 2, blue 3.</summary>
    public static readonly Rgba[] SeatColours = [Red, Yellow, Green, Blue];

    public static readonly Rgba BoardBackground = Hex("#E9EDF4");
    public static readonly Rgba BoardFrame = Hex("#273047");
    public static readonly Rgba CellWhite = Hex("#FFFFFF");
    public static readonly Rgba GridLine = Hex("#C5CCD9");
    public static readonly Rgba SafeStar = Hex("#AEB6C4");
    public static readonly Rgba Outline = Hex("#1E2433");
    public static readonly Rgba Shadow = new(0.05f, 0.07f, 0.14f, 0.35f);

    public static readonly Rgba Panel = Hex("#FBF7EF");
    public static readonly Rgba PanelEdge = Hex("#E2D6C0");
    public static readonly Rgba ButtonPrimary = Hex("#35B35E");
    public static readonly Rgba ButtonSecondary = Hex("#2F7BE0");
    public static readonly Rgba ButtonDanger = Hex("#E0453C");
    public static readonly Rgba ButtonNeutral = Hex("#8A94A8");
    public static readonly Rgba TextDark = Hex("#262C3A");
    public static readonly Rgba TextLight = Hex("#FFFFFF");
    public static readonly Rgba TextMuted = Hex("#6D778A");

    public static readonly Rgba Gold = Hex("#FFC83A");
    public static readonly Rgba GoldDark = Hex("#D98A0B");
    public static readonly Rgba GoldLight = Hex("#FFF0A8");
    public static readonly Rgba Silver = Hex("#C9D1DC");
    public static readonly Rgba SilverDark = Hex("#8793A5");
    public static readonly Rgba Bronze = Hex("#D9925A");
    public static readonly Rgba BronzeDark = Hex("#9C5B2E");
    public static readonly Rgba Wood = Hex("#B86B34");
    public static readonly Rgba WoodDark = Hex("#7C4322");
    public static readonly Rgba Accent = Hex("#FF8A1F");

    /// <summary>The boards the shop sells, in its order; the first is the classic board.</summary>
    public static readonly BoardLook[] BoardLooks =
    [
        new(BoardBackground, CellWhite, Lighten(BoardBackground, 0.4f), GridLine, SafeStar, BoardFrame, CellWhite, 0f, BoardGrain.None),
        new(Hex("#C98A4B"), Hex("#F3DDB8"), Hex("#E2C08F"), Hex("#8A5A2E"), Hex("#B98A55"), WoodDark, Hex("#F6E6C8"), 0.06f, BoardGrain.Wood),
        new(Hex("#161C2B"), Hex("#2F3A55"), Hex("#242D44"), Hex("#0C1019"), Hex("#5C6A88"), Hex("#05070C"), Hex("#39455F"), -0.1f, BoardGrain.None),
        new(Hex("#F4EEF8"), Hex("#FFFFFF"), Hex("#F7F1FA"), Hex("#DCD3E6"), Hex("#CDBFDD"), Hex("#9D8FB3"), Hex("#FFFDF8"), 0.35f, BoardGrain.None),
        new(Hex("#000000"), Hex("#FFFFFF"), Hex("#FFFFFF"), Hex("#000000"), Hex("#000000"), Hex("#000000"), Hex("#FFFFFF"), -0.08f, BoardGrain.None),
        new(Hex("#EFE6D2"), Hex("#FBF6EA"), Hex("#F2E9D6"), Hex("#B7AA90"), Hex("#C9BCA2"), Hex("#5E5444"), Hex("#FBF6EA"), 0.12f, BoardGrain.Paper),
    ];

    /// <summary>The dice the shop sells, in its order; the first is the classic white die.</summary>
    public static readonly DiceLook[] DiceLooks =
    [
        new(CellWhite, new Rgba(0.84f, 0.86f, 0.9f), SilverDark, Outline, Red, false),
        new(Hex("#E8BE85"), Hex("#B57E45"), WoodDark, Hex("#3E220F"), Hex("#3E220F"), true),
        new(Hex("#47506A"), Hex("#1B2030"), Hex("#05070C"), CellWhite, Gold, false),
        new(GoldLight, GoldDark, Hex("#8F5E06"), Hex("#5A3A05"), Red, false),
        new(Hex("#F2737B"), Hex("#A3121C"), Hex("#5E0A10"), CellWhite, CellWhite, false),
        new(Hex("#E6FAF0"), Hex("#A3DEC3"), Hex("#4F9E7B"), Hex("#1F5C45"), ButtonDanger, false),
    ];

    public static Rgba Lighten(Rgba c, float t) => Rgba.Lerp(c, CellWhite.WithAlpha(c.A), t);
    public static Rgba Darken(Rgba c, float t) => Rgba.Lerp(c, new Rgba(0.05f, 0.05f, 0.1f, c.A), t);

    private static Rgba Hex(string text) =>
        Rgba.TryParseHex(text, out var c) ? c : throw new ArgumentException($"bad colour {text}", nameof(text));
}

public enum BoardGrain
{
    None,
    Wood,
    Paper,
}

/// <summary>
/// A board's colours: the board under the cells, each cell's top and bottom shade, the lines between
/// cells, the safe stars, the frame, the middle of each home; <paramref name="SeatLift"/> lightens (or
/// with a negative value darkens) the seat colours on the board, whose hues stay those of the tokens.
/// </summary>
public sealed record BoardLook(Rgba Base, Rgba CellTop, Rgba CellBottom, Rgba Lines, Rgba Star, Rgba Frame, Rgba HomeInner,
    float SeatLift, BoardGrain Grain);

/// <summary>A die's body shades (top, bottom), its edge, its pips and the one-pip's colour; wood dice carry grain.</summary>
public sealed record DiceLook(Rgba Top, Rgba Bottom, Rgba Edge, Rgba Pip, Rgba OnePip, bool Grain);
