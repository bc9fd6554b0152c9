using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;

namespace Ludo.Game.Replays;

/// <summary>The viewer's slider: a track filled up to the position shown and a knob; a press or a drag on it seeks.</summary>
public sealed class ReplaySlider : Component, IPointerDownHandler, IPointerClickHandler
{
    public GameObject? fill;
    public GameObject? knob;
    public Action<int>? seek;

    private int end;
    private int at;
    private bool dragging;

    public void Show(int position, int count)
    {
        (at, end) = (position, count);
        var size = GetComponent<UiRect>()!.Size;
        var share = count == 0 ? 0 : position / (float)count;
        if (fill?.GetComponent<UiRect>() is { } f)
        {
            f.Size = f.Size with { X = Math.Max(f.Size.Y, size.X * share) };
            f.Transform.LocalPosition = new Vector3(-size.X / 2 + f.Size.X / 2, 0, 0);
        }
        if (knob != null)
        {
            knob.Transform.LocalPosition = new Vector3(-size.X / 2 + size.X * share, 0, 0);
        }
    }

    // A press is taken by what hears its click: the slider seeks on the press itself, and the click adds nothing.
    public bool Interactable => true;

    public void OnPointerClick()
    {
    }

    public void OnPointerDown()
    {
        dragging = true;
        Follow();
    }

    // Laid out again each frame, so a resize that changes the track's width keeps the knob on it.
    protected override void LateUpdate() => Show(at, end);

    protected override void Update()
    {
        if (!dragging)
        {
            return;
        }
        if (!World.Input.PointerHeld)
        {
            dragging = false;
            return;
        }
        Follow();
    }

    /// <summary>The position under the canvas point <paramref name="canvas"/>, nearest turn.</summary>
    public int PositionAt(Vector2 canvas)
    {
        var rect = GetComponent<UiRect>()!;
        var local = Transform.InverseTransformPoint(canvas);
        var share = Math.Clamp(local.X / rect.Size.X + 0.5f, 0f, 1f);
        return (int)MathF.Round(share * end);
    }

    private void Follow() => seek?.Invoke(PositionAt(World.Input.PointerCanvas));
}
