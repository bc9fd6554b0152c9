using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Engine.UI;

/// <summary>
/// Lays the children of its object out in a row, centred and evenly spaced, once: on the first frame
/// it is shown, before that frame is drawn. A button that shows or goes afterwards moves none of the
/// others, so nothing shifts under the pointer. A row that gains a button later keeps a slot for it.
/// </summary>
public sealed class RowLayout : Component
{
    public float Spacing { get; set; } = 90;

    /// <summary>Hidden children keep their slots, so one shown later takes its own place.</summary>
    public bool KeepHiddenSlots { get; set; }

    private bool laidOut;

    // After every Start of the first frame, so the scene's own choice of what shows is in.
    protected internal override void LateUpdate()
    {
        if (!laidOut)
        {
            Arrange();
        }
    }

    /// <summary>Places the children now, left to right in their order: the shown ones, or all with <see cref="KeepHiddenSlots"/>.</summary>
    public void Arrange()
    {
        var placed = GameObject.Children.Where(c => KeepHiddenSlots || c.ActiveSelf).ToList();
        var x = -Spacing * (placed.Count - 1) / 2;
        foreach (var child in placed)
        {
            var p = child.Transform.LocalPosition;
            child.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
            x += Spacing;
        }
        laidOut = true;
    }
}
