using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Game.Menu;

/// <summary>
/// Shrinks a piece of the screen on windows narrower than the 480 x 854 portrait it was laid out for,
/// so it keeps to the width. The fit is made when the component starts and again whenever the window
/// changes shape, always from the scale the piece had at the start.
/// </summary>
/// <remarks>
/// A UI canvas here already shrinks to the width of a narrow window (it letterboxes), where a phone's
/// canvas keeps the screen's height. So of the fit only what the canvas has not made is applied: the
/// piece ends up on screen at the fit's size, not shrunk twice.
/// </remarks>
public sealed class ScreenAdaption : Component
{
    /// <summary>Width over height of the design screen, 480 / 854.</summary>
    public const float DesignAspect = 0.5620609f;

    public GameObject? parent;
    public GameObject? dummyParent;

    private float startScale = 1f;
    private int width = -1;
    private int height = -1;

    /// <summary>The scale both pieces get: the width share of the screen against the design's, never above 1.</summary>
    public static float FitScale(float screenWidth, float screenHeight, float currentScale)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            // A minimised window has no shape to fit; keep what was there.
            return currentScale;
        }
        var s = screenWidth / screenHeight * currentScale / DesignAspect;
        return s > 1f ? 1f : s;
    }

    /// <summary>How far the canvas itself has shrunk below a fit to the screen's height.</summary>
    public static float CanvasFit(float screenWidth, float screenHeight)
    {
        var reference = LudoGame.CanvasSize.X / LudoGame.CanvasSize.Y;
        return screenWidth <= 0 || screenHeight <= 0 ? 1f : MathF.Min(1f, screenWidth / screenHeight / reference);
    }

    /// <summary>The piece's own scale: the fit, less what the canvas has done already.</summary>
    public static float PieceScale(float screenWidth, float screenHeight, float startScale) =>
        FitScale(screenWidth, screenHeight, startScale) / CanvasFit(screenWidth, screenHeight);

    protected override void Start()
    {
        startScale = parent?.Transform.LocalScale.X ?? 1f;
        Fit();
    }

    // A desktop window can be reshaped at any time; a fit made once would let the menu run off its sides.
    protected override void LateUpdate()
    {
        var screen = World.Services.Screen;
        if (screen.Width != width || screen.Height != height)
        {
            Fit();
        }
    }

    private void Fit()
    {
        var screen = World.Services.Screen;
        width = screen.Width;
        height = screen.Height;
        if (width <= 0 || height <= 0)
        {
            return;
        }
        var s = PieceScale(width, height, startScale);
        var scale = new Vector3(s, s, s);
        if (parent != null)
        {
            parent.Transform.LocalScale = scale;
        }
        if (dummyParent != null)
        {
            dummyParent.Transform.LocalScale = scale;
        }
    }
}
