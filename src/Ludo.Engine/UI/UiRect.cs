using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Engine.UI;

/// <summary>A UI element's rectangle: centred on its object's position, in canvas units.</summary>
public sealed class UiRect : Component
{
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The canvas this element belongs to, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = GameObject; o != null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is { } c)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>Whether a canvas point lies inside the (possibly scaled or turned) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var local = Transform.InverseTransformPoint(canvasPoint);
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }

    /// <summary>Centre of the rectangle in canvas units.</summary>
    public Vector2 CanvasCentre => Transform.TransformPoint(Vector2.Zero);
}
