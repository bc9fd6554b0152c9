using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;

namespace Ludo.Game.Scenes.Ui;

/// <summary>
/// The widgets every screen is built from: rectangles, pictures and labels here, buttons and panels beside.
/// One place for their looks, so screens cannot drift apart.
/// </summary>
internal static partial class Widgets
{
    /// <summary>No label shrinks below this to fit its rectangle.</summary>
    public const float SmallestFont = 12;

    public static GameObject Element(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.AddComponent<UiRect>().Size = size;
        return o;
    }

    public static Image Picture(GameObject o, Sprite? sprite, bool raycast)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>An element showing a picture; <paramref name="raycast"/> false for pictures that only decorate.</summary>
    public static GameObject Picture(GameObject parent, string name, Vector2 at, Vector2 size, Sprite? sprite, bool raycast = true)
    {
        var o = Element(parent, name, at, size);
        Picture(o, sprite, raycast);
        return o;
    }

    /// <summary>A plain colour fill with rounded corners (rounding applies to fills without a picture).</summary>
    public static Image Rounded(GameObject o, Rgba colour, float radius, bool raycast)
    {
        var image = Picture(o, null, raycast);
        image.Color = colour;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>An element filled with one colour, with rounded corners when given a radius.</summary>
    public static GameObject Fill(GameObject parent, string name, Vector2 at, Vector2 size, Rgba colour, float radius = 0, bool raycast = true)
    {
        var o = Element(parent, name, at, size);
        Rounded(o, colour, radius, raycast);
        return o;
    }

    /// <summary>Pictures that only decorate let presses through to what lies under them.</summary>
    public static GameObject Decor(GameObject o)
    {
        o.GetComponent<Image>()!.RaycastTarget = false;
        return o;
    }

    public static Text Label(GameObject parent, string name, Vector2 at, Vector2 size, string value, float fontSize, Rgba colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var o = Element(parent, name, at, size);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.MinFontSize = Math.Min(SmallestFont, fontSize);
        text.Wrap = wrap;
        text.Color = colour;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>Below this a name on one line is hard to read: it takes two lines instead.</summary>
    public const float NameOneLineFont = 16;

    /// <summary>
    /// A player's name on its plate: it shrinks on one line while that stays readable, then breaks into lines,
    /// so the widest name a field takes stays on the plate.
    /// </summary>
    public static Text AsName(Text text)
    {
        text.Wrap = true;
        text.MinFontSize = SmallestFont;
        text.OneLineMinFontSize = NameOneLineFont;
        text.LineSpacing = 1f;
        return text;
    }

    /// <summary>Running text: regular weight, wrapped.</summary>
    public static Text Body(GameObject parent, string name, Vector2 at, Vector2 size, string value, float fontSize, Rgba? colour = null)
    {
        var text = Label(parent, name, at, size, value, fontSize, colour ?? Palette.TextDark, wrap: true);
        text.Bold = false;
        return text;
    }

    /// <summary>The edge of light text over the board.</summary>
    public static readonly Rgba LightTextEdge = new(0, 0, 0, 0.45f);

    /// <summary>A label of the play screens: it wraps, and light text gets a dark edge.</summary>
    public static Text Caption(GameObject parent, string name, Vector2 at, Vector2 size, string value, float fontSize, Rgba colour)
    {
        var text = Label(parent, name, at, size, value, fontSize, colour, wrap: true);
        return colour.R + colour.G + colour.B > 1.5f ? Outlined(text, LightTextEdge) : text;
    }

    /// <summary>A muted upper-case heading over one group of a menu panel's choices ("PLAYERS", "NAMES").</summary>
    public static Text SectionCaption(GameObject box, float y, string text) =>
        Label(box, "Text_" + text.Replace(' ', '_'), new Vector2(0, y), new Vector2(380, 32), text.ToUpperInvariant(), 22, Palette.TextMuted);

    /// <summary>A dark edge round a label, so light text reads on any ground.</summary>
    public static Text Outlined(Text text, Rgba edge)
    {
        (text.GameObject.GetComponent<Outline>() ?? text.GameObject.AddComponent<Outline>()).EffectColor = edge;
        return text;
    }
}
