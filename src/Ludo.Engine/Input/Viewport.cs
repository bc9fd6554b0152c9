using System.Numerics;

namespace Ludo.Engine.Input;

/// <summary>
/// How a game lays its picture out: the canvas it designs its UI on, the widest column (width over
/// height) it fills, and how many world units of height the camera shows. A game that also has a wide
/// layout names the window shape it starts at (<see cref="WideFrom"/>, width over height) and the widest
/// it fills then (<see cref="WidestWide"/>); without them every window gets the column.
/// </summary>
public readonly record struct ScreenLayout(Vector2 CanvasSize, float WidestAspect, float WorldUnitsHigh)
{
    public float WideFrom { get; init; }
    public float WidestWide { get; init; }

    /// <summary>Whether a window of this size gets the wide layout: a pure function of its shape.</summary>
    public bool IsWide(float windowWidth, float windowHeight) =>
        WideFrom > 0 && windowHeight > 0 && windowWidth / windowHeight >= WideFrom;
}

/// <summary>
/// Where the game is drawn in a window: at most the layout's column (or, wide, its widest shape), the
/// whole height. The world camera shows the layout's units of that height; the UI canvas is fitted into
/// it, keeping the canvas's height, so a wide window shows more canvas units across, not larger ones.
/// Screen pixels have y down; world and canvas have y up.
/// </summary>
public readonly record struct Viewport(float WindowWidth, float WindowHeight, ScreenLayout Layout)
{
    public bool IsWide => Layout.IsWide(WindowWidth, WindowHeight);
    public float Width => MathF.Min(WindowWidth, WindowHeight * (IsWide ? Layout.WidestWide : Layout.WidestAspect));
    public float Height => WindowHeight;
    public float Left => (WindowWidth - Width) / 2f;
    public Vector2 Centre => new(WindowWidth / 2f, WindowHeight / 2f);

    public float PixelsPerUnit => Height / Layout.WorldUnitsHigh;
    public float CanvasScale => MathF.Min(Width / Layout.CanvasSize.X, Height / Layout.CanvasSize.Y);

    /// <summary>The canvas units the drawn area spans: the design canvas, or wider on a wide window.</summary>
    public Vector2 CanvasShown => CanvasScale <= 0 ? Layout.CanvasSize : new(Width / CanvasScale, Height / CanvasScale);

    public Vector2 WorldToScreen(Vector2 w) => new(Centre.X + w.X * PixelsPerUnit, Centre.Y - w.Y * PixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 s) => new((s.X - Centre.X) / PixelsPerUnit, (Centre.Y - s.Y) / PixelsPerUnit);

    public Vector2 CanvasToScreen(Vector2 c) => new(Centre.X + c.X * CanvasScale, Centre.Y - c.Y * CanvasScale);

    public Vector2 ScreenToCanvas(Vector2 s) => new((s.X - Centre.X) / CanvasScale, (Centre.Y - s.Y) / CanvasScale);
}
