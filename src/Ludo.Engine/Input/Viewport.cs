using System.Numerics;
using Ludo.Engine.UI;

namespace Ludo.Engine.Input;

/// <summary>
/// Where the game is drawn in a window: at most a 9:16 portrait column, the whole height.
/// The world camera shows 10 units of that height; the UI canvas (540 x 960) is fitted into it.
/// Screen pixels have y down; world and canvas have y up.
/// </summary>
public readonly record struct Viewport(float WindowWidth, float WindowHeight)
{
    public const float WorldUnitsHigh = 10f;
    private const float Portrait = 9f / 16f;

    public float Width => MathF.Min(WindowWidth, WindowHeight * Portrait);
    public float Height => WindowHeight;
    public float Left => (WindowWidth - Width) / 2f;
    public Vector2 Centre => new(WindowWidth / 2f, WindowHeight / 2f);

    public float PixelsPerUnit => Height / WorldUnitsHigh;
    public float CanvasScale => MathF.Min(Width / Canvas.ReferenceSize.X, Height / Canvas.ReferenceSize.Y);

    public Vector2 WorldToScreen(Vector2 w) => new(Centre.X + w.X * PixelsPerUnit, Centre.Y - w.Y * PixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 s) => new((s.X - Centre.X) / PixelsPerUnit, (Centre.Y - s.Y) / PixelsPerUnit);

    public Vector2 CanvasToScreen(Vector2 c) => new(Centre.X + c.X * CanvasScale, Centre.Y - c.Y * CanvasScale);

    public Vector2 ScreenToCanvas(Vector2 s) => new((s.X - Centre.X) / CanvasScale, (Centre.Y - s.Y) / CanvasScale);
}
