using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;

namespace Ludo.Engine.UI;

/// <summary>Something drawn in a UI rectangle; a raycast target takes presses at its rectangle.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A sprite stretched (or nine-sliced by the sprite's border) over the rectangle; no sprite fills it with the colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public bool PreserveAspect { get; set; }

    /// <summary>0..1 of the picture shown, filled from the left (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Rounded corners for plain colour fills, in canvas units.</summary>
    public float CornerRadius { get; set; }
}

/// <summary>A picture that arrives at run time (a downloaded icon).</summary>
public sealed class RawImage : Graphic
{
    public Sprite? Texture { get; set; }
}

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Text with colour mark-up; wrapped to the rectangle's width and shrunk to fit when asked.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28;
    public bool Bold { get; set; } = true;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;

    /// <summary>Smallest size the text may shrink to so that it fits its rectangle; 0 never shrinks.</summary>
    public float MinFontSize { get; set; }

    /// <summary>
    /// With <see cref="Wrap"/>: the text first shrinks on one line down to this size, and only then breaks into
    /// lines (shrinking on from there), so a name splits only when one line would be too small to read. 0 breaks at once.
    /// </summary>
    public float OneLineMinFontSize { get; set; }

    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Room kept clear inside the rectangle: x on the left and the right, y at the top and the bottom.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>What is left of a rectangle of <paramref name="size"/> for the letters once <see cref="Padding"/> is kept clear.</summary>
    public Vector2 Room(Vector2 size) => Vector2.Max(Vector2.Zero, size - 2 * Padding);
}

/// <summary>Draws its object's text or image again, offset, in another colour behind it.</summary>
public sealed class Outline : Component
{
    public Rgba EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1.5f, -1.5f);
}
