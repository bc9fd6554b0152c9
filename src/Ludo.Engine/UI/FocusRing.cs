using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Engine.UI;

/// <summary>
/// Shows <see cref="Ring"/> (a picture with a rectangle, on a canvas above the rest) around the control
/// the keyboard's focus is on, while that focus shows; hidden otherwise, so nothing is drawn until a
/// focus key is used.
/// </summary>
public sealed class FocusRing : Component
{
    public GameObject? Ring { get; set; }

    /// <summary>How far the ring stands out from the control's edge, in canvas units.</summary>
    public float Margin { get; set; } = 6;

    protected internal override void LateUpdate()
    {
        if (Ring == null)
        {
            return;
        }
        var focus = World.Input.KeyFocus;
        focus.Settle();
        var shown = focus.RingShown && focus.Current is { ActiveInHierarchy: true };
        if (shown)
        {
            var box = Input.KeyFocus.BoxOf(focus.Current!);
            var c = box.Centre;
            Ring.Transform.LocalPosition = new Vector3(c.X, c.Y, 0);
            if (Ring.GetComponent<UiRect>() is { } rect)
            {
                rect.Size = box.Size + new Vector2(2 * Margin);
            }
        }
        if (Ring.ActiveSelf != shown)
        {
            Ring.SetActive(shown);
        }
    }
}
