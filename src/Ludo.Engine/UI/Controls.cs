/*
 * Turns presses on UI objects into listener calls. Button and Toggle take a click through the
 * handler interfaces and report it through a UiEvent, unless Interactable is false. Button also
 * answers the press itself, with a short dip in scale driven by a tween on the world's Tweener.
 * Toggle routes clicks and code changes through one private setter, which keeps the other toggles
 * of its group off.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Tweening;

namespace Ludo.Engine.UI;

/// <summary>Receives a press released over the same UI element.</summary>
public interface IPointerClickHandler
{
    bool Interactable { get; }
    void OnPointerClick();
}

/// <summary>Receives the press itself (focus, press feedback).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown();
}

/// <summary>A list of listeners, called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int Count => listeners.Count;

    public void AddListener(Action a) => listeners.Add(a);

    public void RemoveListener(Action a) => listeners.Remove(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Iterates over a copy, so a listener may add or remove listeners while it runs; such
        // changes count from the next Invoke.
        foreach (var l in listeners.ToArray())
        {
            l();
        }
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public void AddListener(Action<T> a) => listeners.Add(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            l(value);
        }
    }
}

public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler
{
    public UiEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    public const float PressSeconds = 0.12f;
    public const float PressDepth = 0.94f;

    private Tween? press;
    private float pressScale = 1f;

    /// <summary>Unscaled time of the last press.</summary>
    public double PressedAt { get; private set; } = double.NegativeInfinity;

    /// <summary>The scale the button and its children are drawn at: below 1 while the press dip plays.</summary>
    public float PressScale => press is { IsDone: false } ? pressScale : 1f;

    public void OnPointerDown()
    {
        var world = GameObject.World;
        PressedAt = world?.Clock.UnscaledTime ?? 0;
        if (world == null)
        {
            return;
        }
        // A second press within the dip must stop the old tween, or both would write pressScale.
        press?.Cancel();
        pressScale = PressDepth;
        // The tween runs from 0 to PressSeconds over PressSeconds, so its value reads as seconds
        // since the press. Being unscaled, it ignores the game's time scale.
        press = world.Tweens.Value(GameObject, 0, PressSeconds, PressSeconds, t => pressScale = PressDip(t)).SetUnscaled();
    }

    /// <summary>Scale <paramref name="t"/> seconds after a press: a quick dip that springs back.</summary>
    public static float PressDip(double t)
    {
        if (t is < 0 or >= PressSeconds)
        {
            return 1f;
        }
        // Stays 0 for the first half, then climbs to 1 and is smoothed below: at 0.09 s back is
        // 0.5 and the scale 0.97.
        var back = (float)Math.Clamp((t - PressSeconds / 2) / (PressSeconds / 2), 0, 1);
        return PressDepth + (1 - PressDepth) * back * back * (3 - 2 * back);
    }

    public void OnPointerClick()
    {
        if (Interactable)
        {
            OnClick.Invoke();
        }
    }
}

/// <summary>
/// Holds only the rule; members are found by their Group reference.
/// </summary>
public sealed class ToggleGroup : Component
{
    public bool AllowSwitchOff { get; set; }
}

public sealed class Toggle : Component, IPointerClickHandler
{
    private bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>Shown while on (a tick or a highlight).</summary>
    public GameObject? Graphic { get; set; }

    public ToggleGroup? Group { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        // An unchanged value notifies nobody, but still brings Graphic into line with the state.
        if (isOn == value)
        {
            Graphic?.SetActive(isOn);
            return;
        }
        isOn = value;
        Graphic?.SetActive(isOn);
        // Without the null check, ungrouped toggles would switch each other off. The others'
        // listeners run before this toggle's own.
        if (isOn && Group != null && GameObject.World is { } w)
        {
            foreach (var other in w.AllComponents<Toggle>())
            {
                if (other != this && other.Group == Group && other.IsOn)
                {
                    other.IsOn = false;
                }
            }
        }
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    public void OnPointerClick()
    {
        if (!Interactable)
        {
            return;
        }
        // Binds clicks only: code can still set IsOn to false and leave the group with none on.
        if (IsOn && Group is { AllowSwitchOff: false })
        {
            return;
        }
        IsOn = !IsOn;
    }
}
