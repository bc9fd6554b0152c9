using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;

namespace Ludo.Engine.Input;

/// <summary>
/// The keyboard's focus over the UI: Tab and Shift+Tab step through the controls a tap could reach
/// now (shown, interactable, not covered, on screen) in reading order, the arrows go to the nearest one
/// their way, and Enter or Space presses it through the same press and release a tap makes. The ring
/// shows from the first such key until the pointer is pressed.
/// </summary>
public sealed class KeyFocus
{
    private const int Remembered = 8;

    private readonly World world;
    private readonly InputSystem input;

    // Where the focus was before: when a panel closes under it, it goes back to what opened the panel.
    private readonly List<GameObject> before = [];

    // The focus a panel covered, while no other was found: it comes back when the panel goes.
    private GameObject? lost;

    internal KeyFocus(World world, InputSystem input)
    {
        this.world = world;
        this.input = input;
    }

    /// <summary>The focused control's object; kept while the ring is hidden, so the next key shows it there.</summary>
    public GameObject? Current { get; private set; }

    /// <summary>A focus key was used since the last press of the pointer.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The controls a tap could reach now, in reading order.</summary>
    public List<GameObject> Targets()
    {
        var found = new List<GameObject>();
        foreach (var canvas in world.ActiveCanvases())
        {
            Collect(canvas.GameObject, found);
        }
        found.RemoveAll(o => !Reachable(o));
        var boxes = found.Select(BoxOf).ToList();
        return [.. FocusOrder.Reading(boxes).Select(i => found[i])];
    }

    /// <summary>The control's bounds in canvas units.</summary>
    public static FocusBox BoxOf(GameObject o)
    {
        var rect = o.GetComponent<UiRect>()!;
        var half = rect.Size / 2;
        var t = o.Transform;
        Span<Vector2> corners = [t.TransformPoint(-half), t.TransformPoint(half), t.TransformPoint(new Vector2(-half.X, half.Y)), t.TransformPoint(new Vector2(half.X, -half.Y))];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return new FocusBox(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Shows the ring at the focus (or the first control), or moves it one step. Tab past the last control
    /// (Shift+Tab past the first) leaves none focused, so Space and Enter are the screen's own again.
    /// </summary>
    public void Move(Key key)
    {
        var targets = Targets();
        if (targets.Count == 0)
        {
            return;
        }
        lost = null;
        var at = Current != null ? targets.IndexOf(Current) : -1;
        if (!RingShown || at < 0)
        {
            RingShown = true;
            SetCurrent(at >= 0 ? Current : key == Key.BackTab ? targets[^1] : targets[0]);
            return;
        }
        var next = key switch
        {
            Key.Tab => at + 1 < targets.Count ? targets[at + 1] : null,
            Key.BackTab => at > 0 ? targets[at - 1] : null,
            _ => FocusOrder.Nearest(BoxOf(Current!), [.. targets.Select(BoxOf)], Step(key)) is var i and >= 0 ? targets[i] : Current,
        };
        SetCurrent(next);
    }

    /// <summary>Presses the focused control as a tap at its centre would; false when the ring is on none.</summary>
    public bool Press()
    {
        Settle();
        if (!RingShown || Current == null)
        {
            return false;
        }
        var at = input.Viewport.CanvasToScreen(BoxOf(Current).Centre);
        input.Press(at);
        input.Release(at);
        return true;
    }

    /// <summary>
    /// While the ring shows: a focus a panel (or a new screen) has covered goes back to an earlier control
    /// that can be reached, else to none, and comes back when it can be reached again. It never jumps to a
    /// control the person has not been on, so a key meant for a new screen cannot press it unseen.
    /// </summary>
    public void Settle()
    {
        if (!RingShown)
        {
            return;
        }
        if (Current == null)
        {
            if (lost != null && (lost.IsDestroyed || Reachable(lost)))
            {
                var back = lost.IsDestroyed ? null : lost;
                lost = null;
                Current = back;
                FocusField(back);
            }
            return;
        }
        if (Reachable(Current))
        {
            return;
        }
        lost = Current;
        Remember(Current);
        Current = null;
        for (var i = before.Count - 1; i >= 0; i--)
        {
            if (Reachable(before[i]))
            {
                Current = before[i];
                lost = null;
                break;
            }
        }
        FocusField(Current);
    }

    internal static bool IsFocusKey(Key key) => key is Key.Tab or Key.BackTab or Key.Up or Key.Down or Key.Left or Key.Right;

    internal void Hide() => RingShown = false;

    internal void Reset()
    {
        RingShown = false;
        Current = null;
        lost = null;
        before.Clear();
    }

    private void SetCurrent(GameObject? next)
    {
        if (next == Current)
        {
            return;
        }
        if (Current != null)
        {
            Remember(Current);
        }
        Current = next;
        FocusField(next);
    }

    private void Remember(GameObject o)
    {
        before.Remove(o);
        before.RemoveAll(b => b.IsDestroyed);
        before.Add(o);
        if (before.Count > Remembered)
        {
            before.RemoveAt(0);
        }
    }

    // A text field takes typing while the focus is on it.
    private void FocusField(GameObject? o)
    {
        var field = o?.GetComponent<InputField>() is { Interactable: true } f ? f : null;
        if (field != null || input.FocusedField != null)
        {
            input.Focus(field);
        }
    }

    private static Vector2 Step(Key key) => key switch
    {
        Key.Up => Vector2.UnitY,
        Key.Down => -Vector2.UnitY,
        Key.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    private static void Collect(GameObject node, List<GameObject> into)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        foreach (var c in node.Components)
        {
            if (c is IPointerClickHandler { Interactable: true } && c.IsActiveAndEnabled && node.GetComponent<UiRect>() != null)
            {
                into.Add(node);
                break;
            }
        }
        foreach (var child in node.Children)
        {
            Collect(child, into);
        }
    }

    // Reachable: on screen, and a tap at its centre would land on it (nothing over it, no shade of a panel above).
    private bool Reachable(GameObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy || o.GetComponent<UiRect>() == null)
        {
            return false;
        }
        var centre = BoxOf(o).Centre;
        var vp = input.Viewport;
        if (vp.CanvasScale > 0 && (MathF.Abs(centre.X) > vp.WindowWidth / 2 / vp.CanvasScale || MathF.Abs(centre.Y) > vp.WindowHeight / 2 / vp.CanvasScale))
        {
            return false;
        }
        return input.HitUi(centre) is { } hit && InputSystem.HandlerOf(hit) == o
            && o.GetComponents<IPointerClickHandler>().Any(h => h.Interactable && h is Component { IsActiveAndEnabled: true });
    }
}
