using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Engine.Drawing;

/// <summary>Draws a sprite in the world, centred on its object, tinted, in a sorting layer and order.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    /// <summary>Size in local units; null uses the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    public int SortingLayerIndex => WorldOrNull?.SortingLayers.IndexOf(SortingLayerName) ?? 0;

    public Vector2 LocalSize => Size ?? Sprite?.UnitSize ?? Vector2.Zero;
}
