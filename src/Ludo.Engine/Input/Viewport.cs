using System.Numerics;

namespace Ludo.Engine.Input;

/// <summary>
/// How a game lays its picture out: the canvas it designs its UI on, the widest column (width over
/// height) it fills, and how many world units of height the camera shows. The game gives its own.
/// </summary>
public readonly record struct ScreenLayout(Vector2 CanvasSize, float WidestAspect, float WorldUnitsHigh);

/// <summary>
/// Where the game is drawn in a window: at most the layout's column, the whole height.
/// The world camera shows the layout's units of that height; the UI canvas is fitted into it.
/// Screen pixels have y down; world and canvas have y up.
/// </summary>
public readonly record struct Viewport(float WindowWidth, float WindowHeight, ScreenLayout Layout)
{
    public float Width => MathF.Min(WindowWidth, WindowHeight * Layout.WidestAspect);
    public float Height => WindowHeight;
    public float Left => (WindowWidth - Width) / 2f;
    public Vector2 Centre => new(WindowWidth / 2f, WindowHeight / 2f);

    public float PixelsPerUnit => Height / Layout.WorldUnitsHigh;
    public float CanvasScale => MathF.Min(Width / Layout.CanvasSize.X, Height / Layout.CanvasSize.Y);

    public Vector2 WorldToScreen(Vector2 w) => new(Centre.X + w.X * PixelsPerUnit, Centre.Y - w.Y * PixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 s) => new((s.X - Centre.X) / PixelsPerUnit, (Centre.Y - s.Y) / PixelsPerUnit);

    public Vector2 CanvasToScreen(Vector2 c) => new(Centre.X + c.X * CanvasScale, Centre.Y - c.Y * CanvasScale);

    public Vector2 ScreenToCanvas(Vector2 s) => new((s.X - Centre.X) / CanvasScale, (Centre.Y - s.Y) / CanvasScale);
}
