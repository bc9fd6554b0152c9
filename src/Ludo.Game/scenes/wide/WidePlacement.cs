using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.UI;

namespace Ludo.Game.Scenes.Wide;

/// <summary>
/// Puts pieces of a screen where the wide layout wants them on a wide window and back where they were
/// built on a portrait one, re-applied at every resize.
/// </summary>
public sealed class WidePlacement : ShapeFit
{
    private readonly List<(GameObject Target, Vector3 Built, Func<Viewport, Vector2> Wide)> places = [];

    // A portrait window puts pieces back only after a wide one moved them, so what a screen moves on its
    // own while portrait (the title making room for the continue card) stays where it put it.
    private bool placedWide;

    /// <summary>Places <paramref name="target"/> at <paramref name="wide"/>'s point on a wide window; it keeps its built position otherwise.</summary>
    public WidePlacement Add(GameObject? target, Func<Viewport, Vector2> wide)
    {
        if (target != null)
        {
            places.Add((target, target.Transform.LocalPosition, wide));
        }
        return this;
    }

    /// <summary>Moves <paramref name="target"/> by <paramref name="shift"/> from where it was built.</summary>
    public WidePlacement Shift(GameObject? target, Func<Viewport, Vector2> shift)
    {
        var at = target?.Transform.LocalPosition ?? Vector3.Zero;
        return Add(target, vp => new Vector2(at.X, at.Y) + shift(vp));
    }

    protected override void Fit(Viewport viewport)
    {
        if (!viewport.IsWide && !placedWide)
        {
            return;
        }
        foreach (var (target, built, wide) in places)
        {
            target.Transform.LocalPosition = viewport.IsWide ? new Vector3(wide(viewport), built.Z) : built;
        }
        placedWide = viewport.IsWide;
    }
}
