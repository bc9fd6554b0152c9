using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Engine.UI;

/// <summary>
/// Lays the shown children of its object out in a row, centred and evenly spaced, so a button that
/// appears later (or goes) keeps the row balanced.
/// </summary>
public sealed class RowLayout : Component
{
    public float Spacing { get; set; } = 90;

    private int laidOut = -1;

    protected internal override void Start() => Arrange();

    protected internal override void LateUpdate()
    {
        var shown = 0;
        foreach (var child in GameObject.Children)
        {
            shown += child.ActiveSelf ? 1 : 0;
        }
        if (shown != laidOut)
        {
            Arrange();
        }
    }

    /// <summary>Places the shown children now, left to right in their order.</summary>
    public void Arrange()
    {
        var shown = GameObject.Children.Where(c => c.ActiveSelf).ToList();
        var x = -Spacing * (shown.Count - 1) / 2;
        foreach (var child in shown)
        {
            var p = child.Transform.LocalPosition;
            child.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
            x += Spacing;
        }
        laidOut = shown.Count;
    }
}
