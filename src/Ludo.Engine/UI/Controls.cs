using Ludo.Engine.Core;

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

    /// <summary>Unscaled time of the last press, for the press feedback the renderer draws.</summary>
    public double PressedAt { get; private set; } = double.NegativeInfinity;

    public void OnPointerDown() => PressedAt = GameObject.World?.Clock.UnscaledTime ?? 0;

    public void OnPointerClick()
    {
        if (Interactable)
        {
            OnClick.Invoke();
        }
    }
}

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
        if (isOn == value)
        {
            Graphic?.SetActive(isOn);
            return;
        }
        isOn = value;
        Graphic?.SetActive(isOn);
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
        if (IsOn && Group is { AllowSwitchOff: false })
        {
            return;
        }
        IsOn = !IsOn;
    }
}
