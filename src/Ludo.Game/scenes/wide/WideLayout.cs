using System.Numerics;
using Ludo.Engine.Input;

namespace Ludo.Game.Scenes.Wide;

/// <summary>A canvas rectangle by its centre and size.</summary>
public readonly record struct Box(Vector2 Centre, Vector2 Size)
{
    public Vector2 Min => Centre - Size / 2;
    public Vector2 Max => Centre + Size / 2;

    public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

    public bool Inside(Box o) => Min.X >= o.Min.X - 0.5f && Min.Y >= o.Min.Y - 0.5f && Max.X <= o.Max.X + 0.5f && Max.Y <= o.Max.Y + 0.5f;
}

/// <summary>
/// Where the screens put their pieces on a wide window, a pure function of the window's size. A portrait
/// window gets no placement here: its screens keep the layout they were built with. Canvas units, y up,
/// the canvas keeps its 960 units of height and widens with the window.
/// </summary>
public static class WideLayout
{
    /// <summary>Width over height from which a window is wide: below it a board beside two card columns would be smaller than the portrait column's.</summary>
    public const float WideFrom = 4f / 3f;

    /// <summary>The widest shape filled; a wider window is letterboxed.</summary>
    public const float WidestWide = 2.4f;

    /// <summary>Content keeps within a 16:9 span, so an ultra-wide window does not throw the corners apart.</summary>
    public const float ContentWidth = 960f * 16f / 9f;

    public const float Margin = 16f;

    /// <summary>Width of the match's card columns beside the board.</summary>
    public const float Column = 330f;

    /// <summary>How far the two halves of a menu stand from the middle.</summary>
    public static float HalfShift(Viewport vp) => MathF.Min(300f, Span(vp) / 4f);

    /// <summary>The canvas width the content spreads over.</summary>
    public static float Span(Viewport vp) => MathF.Min(vp.CanvasShown.X, ContentWidth);

    /// <summary>How far a top bar's corner pieces move out to the span's corners.</summary>
    public static float CornerShift(Viewport vp) => (Span(vp) - LudoGame.CanvasSize.X) / 2f;

    /// <summary>The canvas the window shows.</summary>
    public static Box Shown(Viewport vp) => new(Vector2.Zero, vp.CanvasShown);
}
