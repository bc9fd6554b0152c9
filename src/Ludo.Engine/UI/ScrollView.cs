using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Engine.UI;

/// <summary>
/// A viewport over a column of rows: the rows of <see cref="Content"/> are stacked from the top, and
/// the mouse wheel or a drag inside the viewport moves them. Rows not wholly inside are hidden, so
/// nothing spills past the viewport's edge.
/// </summary>
public sealed class ScrollView : Component
{
    public GameObject? Content { get; set; }
    public float Spacing { get; set; } = 8;
    public float WheelStep { get; set; } = 60;

    /// <summary>How far a press must move, in canvas units, before it counts as a drag and not a tap.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>How far the rows are scrolled: 0 shows the first row at the top.</summary>
    public float Offset { get; private set; }

    public float MaxOffset { get; private set; }

    /// <summary>The press now held, or the last one, moved the rows; a release then is no tap on a row.</summary>
    public bool Dragged { get; private set; }

    private float? dragFromY;
    private float dragFromOffset;

    public static ScrollView? Around(GameObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<ScrollView>() is { } view)
            {
                return view;
            }
        }
        return null;
    }

    public void ScrollTo(float offset) => Offset = Math.Clamp(offset, 0, MaxOffset);

    protected internal override void Update()
    {
        var input = World.Input;
        var rect = GetComponent<UiRect>();
        if (rect == null)
        {
            return;
        }
        var p = input.PointerCanvas;
        if (input.PointerPressedThisFrame)
        {
            Dragged = false;
            dragFromY = rect.Contains(p) ? p.Y : null;
            dragFromOffset = Offset;
        }
        if (dragFromY is { } from && input.PointerHeld)
        {
            var moved = p.Y - from;
            Dragged |= MathF.Abs(moved) > DragThreshold;
            if (Dragged)
            {
                ScrollTo(dragFromOffset + moved);
            }
        }
        else if (!input.PointerHeld)
        {
            dragFromY = null;
        }
        if (input.ScrollDelta != 0 && rect.Contains(p))
        {
            ScrollTo(Offset - input.ScrollDelta * WheelStep);
        }
        Layout();
    }

    /// <summary>Places the rows for the current offset; runs every frame, and may be called at once after rows change.</summary>
    public void Layout()
    {
        var rect = GetComponent<UiRect>();
        if (Content == null || rect == null)
        {
            return;
        }
        var half = rect.Size.Y / 2;
        var total = 0f;
        foreach (var row in Content.Children.Where(r => !r.IsDestroyed))
        {
            total += RowHeight(row) + Spacing;
        }
        MaxOffset = Math.Max(0, total - Spacing - rect.Size.Y);
        Offset = Math.Clamp(Offset, 0, MaxOffset);
        var top = half + Offset;
        foreach (var row in Content.Children.Where(r => !r.IsDestroyed))
        {
            var h = RowHeight(row);
            var y = top - h / 2;
            var at = row.Transform.LocalPosition;
            row.Transform.LocalPosition = new Vector3(at.X, y, at.Z);
            var inside = top <= half + 0.5f && top - h >= -half - 0.5f;
            if (row.ActiveSelf != inside)
            {
                row.SetActive(inside);
            }
            top -= h + Spacing;
        }
    }

    private static float RowHeight(GameObject row) => row.GetComponent<UiRect>()?.Size.Y ?? 0;
}
