using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;

namespace Ludo.Engine.Input;

/// <summary>
/// Input of one world. Events queued by the host are dispatched at the start of the next frame:
/// a press goes to the topmost UI element under it, else to the topmost tap area in the world.
/// Keys pressed in a frame read as down for that frame only.
/// </summary>
public sealed class InputSystem
{
    private enum Kind
    {
        Down,
        Up,
        Key,
        Text,
        Scroll,
    }

    private readonly record struct Event(Kind Kind, Vector2 Position, Key Key, string? Text);

    private readonly World world;
    private readonly Queue<Event> queue = new();
    private readonly HashSet<Key> down = [];
    private GameObject? pressedElement;
    private InputField? focused;

    internal InputSystem(World world)
    {
        this.world = world;
        KeyFocus = new KeyFocus(world, this);
    }

    /// <summary>The keyboard's focus over the UI (Tab, the arrows, Enter and Space).</summary>
    public KeyFocus KeyFocus { get; }

    /// <summary>Empty until the game sets its layout and the host the window size.</summary>
    public Viewport Viewport { get; set; }

    /// <summary>Pointer position in screen pixels (last known).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the arrow keys move the focus ring; a screen that steps with them turns it off while shown (Tab still moves the ring).</summary>
    public bool ArrowsMoveFocus { get; set; } = true;

    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>Mouse-wheel notches turned this frame; positive is away from the user (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    public InputField? FocusedField => focused;

    public void QueuePointerDown(Vector2 screen) => queue.Enqueue(new Event(Kind.Down, screen, Key.None, null));

    public void QueuePointerUp(Vector2 screen) => queue.Enqueue(new Event(Kind.Up, screen, Key.None, null));

    public void QueueKey(Key key) => queue.Enqueue(new Event(Kind.Key, default, key, null));

    public void QueueText(string text) => queue.Enqueue(new Event(Kind.Text, default, Key.None, text));

    public void QueueScroll(float notches) => queue.Enqueue(new Event(Kind.Scroll, new Vector2(notches, 0), Key.None, null));

    public void QueueTap(Vector2 screen)
    {
        QueuePointerDown(screen);
        QueuePointerUp(screen);
    }

    public void MovePointer(Vector2 screen) => PointerPosition = screen;

    // Asked by several components every frame, and nearly always with no key down.
    public bool GetKeyDown(Key key) => down.Count > 0 && down.Contains(key);

    public bool AnyPointerDown => PointerPressedThisFrame;

    public Vector2 PointerCanvas => Viewport.ScreenToCanvas(PointerPosition);

    public Vector2 PointerWorld => Viewport.ScreenToWorld(PointerPosition);

    internal void Focus(InputField? field)
    {
        if (focused == field)
        {
            return;
        }
        var old = focused;
        focused = field;
        if (old != null)
        {
            Handle(old, "end of editing", () => old.Focused(false));
        }
        if (field != null)
        {
            Handle(field, "editing", () => field.Focused(true));
        }
    }

    internal void Dispatch()
    {
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            switch (e.Kind)
            {
                case Kind.Down:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    PointerPressedThisFrame = true;
                    KeyFocus.Hide();
                    Press(e.Position);
                    break;
                case Kind.Up:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    Release(e.Position);
                    break;
                case Kind.Key:
                    var editing = focused != null && focused.IsActiveAndEnabled;
                    if (editing && e.Key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Home or Key.End or Key.Enter or Key.Paste)
                    {
                        var field = focused!;
                        Handle(field, $"key {e.Key}", () => field.Key(e.Key));
                    }
                    else if (KeyFocus.IsFocusKey(e.Key) && (ArrowsMoveFocus || e.Key is Key.Tab or Key.BackTab) && KeyFocus.Targets().Count > 0)
                    {
                        KeyFocus.Move(e.Key);
                    }
                    // Space in a field being edited is typed; otherwise both press the control the ring is on.
                    else if (!editing && e.Key is Key.Enter or Key.Space && KeyFocus.Press())
                    {
                    }
                    else if (focused == null || !focused.IsActiveAndEnabled || !IsTypingKey(e.Key))
                    {
                        down.Add(e.Key);
                    }
                    break;
                case Kind.Scroll:
                    ScrollDelta += e.Position.X;
                    break;
                case Kind.Text:
                    if (focused != null && focused.IsActiveAndEnabled)
                    {
                        var field = focused;
                        Handle(field, "typing", () => field.Type(e.Text!));
                    }
                    break;
            }
        }
    }

    // Letters, digits and space belong to the focused field, not to game shortcuts.
    private static bool IsTypingKey(Key k) => k is Key.Space or (>= Key.D1 and <= Key.D4) or (>= Key.A and <= Key.Z);

    internal void EndFrame()
    {
        down.Clear();
        PointerPressedThisFrame = false;
        ScrollDelta = 0;
    }

    /// <summary>A press at a point of the window, in screen pixels.</summary>
    internal void Press(Vector2 screen)
    {
        var element = HitUi(Viewport.ScreenToCanvas(screen));
        if (element != null && JustShown(element))
        {
            pressedElement = null;
            return;
        }
        if (focused != null && (element == null || element.GetComponent<InputField>() != focused))
        {
            Focus(null);
        }
        if (element != null)
        {
            pressedElement = HandlerOf(element);
            if (pressedElement != null)
            {
                foreach (var h in pressedElement.GetComponents<IPointerDownHandler>())
                {
                    Handle(h as Component, "pointer down", h.OnPointerDown);
                }
            }
            return;
        }
        pressedElement = null;
        if (HitWorld(Viewport.ScreenToWorld(screen)) is { } area)
        {
            Handle(area, "tap", area.RaiseTap);
        }
    }

    internal void Release(Vector2 screen)
    {
        var pressed = pressedElement;
        pressedElement = null;
        if (pressed == null || !pressed.ActiveInHierarchy)
        {
            return;
        }
        var element = HitUi(Viewport.ScreenToCanvas(screen));
        if (element == null || HandlerOf(element) != pressed)
        {
            return;
        }
        foreach (var h in pressed.GetComponents<IPointerClickHandler>().ToArray())
        {
            if (h.Interactable && h is Component { IsActiveAndEnabled: true } c)
            {
                Handle(c, "click", h.OnPointerClick);
            }
        }
    }

    private static bool JustShown(GameObject element)
    {
        for (var o = element; o != null; o = o.Parent)
        {
            if (o.GetComponent<PressGuard>() is { IsActiveAndEnabled: true, JustShown: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest object up the chain that handles clicks, or null when the press only hit a blocker.</summary>
    internal static GameObject? HandlerOf(GameObject element)
    {
        for (var o = element; o != null; o = o.Parent)
        {
            if (o.GetComponent<IPointerClickHandler>() is Component { IsActiveAndEnabled: true })
            {
                return o;
            }
            if (o.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>Topmost raycast target under a canvas point, front to back.</summary>
    public GameObject? HitUi(Vector2 canvasPoint)
    {
        foreach (var canvas in world.ActiveCanvases().OrderByDescending(c => c.SortOrder))
        {
            if (HitUi(canvas.GameObject, canvasPoint) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    private static GameObject? HitUi(GameObject node, Vector2 p)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            if (HitUi(node.Children[i], p) is { } hit)
            {
                return hit;
            }
        }
        var rect = node.GetComponent<UiRect>();
        if (rect == null || !rect.Contains(p))
        {
            return null;
        }
        foreach (var c in node.components)
        {
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true })
            {
                return node;
            }
        }
        return null;
    }

    /// <summary>Topmost enabled tap area under a world point: highest layer, then order, then the latest made.</summary>
    public TapArea? HitWorld(Vector2 worldPoint)
    {
        TapArea? best = null;
        (int, int) bestKey = default;
        foreach (var area in world.AllComponents<TapArea>())
        {
            if (!area.IsActiveAndEnabled || !area.Contains(worldPoint))
            {
                continue;
            }
            var key = area.SortKey;
            if (best == null || key.CompareTo(bestKey) >= 0)
            {
                best = area;
                bestKey = key;
            }
        }
        return best;
    }

    // A failing handler is contained like a failing Update: reported, and the rest of the input and the frame go on.
    // With no error handler (tests) it surfaces.
    private void Handle(Component? target, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (world.ErrorHandler != null)
        {
            world.ReportError(e, target, what);
        }
    }

    internal void Reset()
    {
        queue.Clear();
        down.Clear();
        pressedElement = null;
        focused = null;
        KeyFocus.Reset();
    }
}
