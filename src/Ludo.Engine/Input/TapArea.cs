using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;

namespace Ludo.Engine.Input;

/// <summary>Called on the components of an object whose tap area was pressed.</summary>
public interface ITapHandler
{
    void OnTap();
}

/// <summary>A rectangle in the world that takes presses; switch it with <see cref="Component.Enabled"/>.</summary>
public sealed class TapArea : Component
{
    public Vector2 Size { get; set; } = new(0.35f, 0.35f);
    public Vector2 Offset { get; set; }

    /// <summary>Layer used to find the topmost area; null takes the sprite renderer on the same object.</summary>
    public string? SortingLayerName { get; set; }

    public int SortingOrder { get; set; }

    public event Action? Tapped;

    internal (int Layer, int Order) SortKey
    {
        get
        {
            if (SortingLayerName == null && GetComponent<SpriteRenderer>() is { } r)
            {
                return (r.SortingLayerIndex, r.SortingOrder);
            }
            return (WorldOrNull?.SortingLayers.IndexOf(SortingLayerName) ?? 0, SortingOrder);
        }
    }

    public bool Contains(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint) - Offset;
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }

    internal void RaiseTap()
    {
        Tapped?.Invoke();
        foreach (var c in GameObject.Components.ToArray())
        {
            if (c is ITapHandler h && c.Enabled)
            {
                h.OnTap();
            }
        }
    }
}
