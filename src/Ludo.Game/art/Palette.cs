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

    public static Rgba Lighten(Rgba c, float t) => Rgba.Lerp(c, CellWhite.WithAlpha(c.A), t);
    public static Rgba Darken(Rgba c, float t) => Rgba.Lerp(c, new Rgba(0.05f, 0.05f, 0.1f, c.A), t);

    private static Rgba Hex(string text) =>
        Rgba.TryParseHex(text, out var c) ? c : throw new ArgumentException($"bad colour {text}", nameof(text));
}
