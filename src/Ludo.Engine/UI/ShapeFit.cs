using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;

namespace Ludo.Engine.UI;

/// <summary>
/// Lays a piece of the screen out for the window's shape: once it starts, and again whenever the window
/// is resized. What goes where is the subclass's pure function of the viewport.
/// </summary>
public abstract class ShapeFit : Component
{
    private Vector2 fitted = new(-1, -1);

    protected internal override void Start() => Refit();

    protected internal override void LateUpdate()
    {
        var vp = World.Input.Viewport;
        if (vp.WindowWidth != fitted.X || vp.WindowHeight != fitted.Y)
        {
            Refit();
        }
    }

    /// <summary>Fits now, as a builder does when it changes what the fit places.</summary>
    public void Refit()
    {
        var vp = World.Input.Viewport;
        fitted = new Vector2(vp.WindowWidth, vp.WindowHeight);
        // A minimised window has no shape; what was placed stays.
        if (vp.WindowWidth > 0 && vp.WindowHeight > 0)
        {
            Fit(vp);
        }
    }

    protected abstract void Fit(Viewport viewport);
}

/// <summary>
/// A full-screen element (a dialog's shade, a backdrop) that spans the canvas shown: the design width on a
/// portrait window, the whole width on a wide one.
/// </summary>
public sealed class FillShownWidth : ShapeFit
{
    private float designWidth = -1;

    protected override void Fit(Viewport viewport)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null)
        {
            return;
        }
        if (designWidth < 0)
        {
            designWidth = rect.Size.X;
        }
        rect.Size = rect.Size with { X = MathF.Max(designWidth, viewport.CanvasShown.X / MathF.Max(1e-3f, Transform.LossyScale.X)) };
    }
}
