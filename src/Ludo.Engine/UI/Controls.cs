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

/// <summary>A one-line text field: press to focus, type, Backspace/Delete/arrows/Home/End, Enter ends.</summary>
public sealed class InputField : Component, IPointerClickHandler, IPointerDownHandler
{
    private string text = "";

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public bool Interactable { get; set; } = true;
    public int CharacterLimit { get; set; }

    /// <summary>Shows the typed text (escaped, so typed mark-up stays text).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public GameObject? Placeholder { get; set; }

    public bool IsFocused { get; internal set; }
    public int CaretPosition { get; private set; }

    public string TextValue
    {
        get => text;
        set
        {
            var v = Clip(value ?? "");
            if (v == text)
            {
                Refresh();
                return;
            }
            text = v;
            CaretPosition = Math.Min(CaretPosition, text.Length);
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    protected internal override void Start() => Refresh();

    public void OnPointerDown()
    {
        if (Interactable)
        {
            GameObject.World?.Input.Focus(this);
        }
    }

    public void OnPointerClick() { }

    internal void Type(string typed)
    {
        foreach (var ch in typed)
        {
            if (char.IsControl(ch))
            {
                continue;
            }
            if (CharacterLimit > 0 && text.Length >= CharacterLimit)
            {
                break;
            }
            text = text.Insert(CaretPosition, ch.ToString());
            CaretPosition++;
        }
        Refresh();
        OnValueChanged.Invoke(text);
    }

    internal void Key(Input.Key key)
    {
        switch (key)
        {
            case Input.Key.Backspace when CaretPosition > 0:
                text = text.Remove(CaretPosition - 1, 1);
                CaretPosition--;
                OnValueChanged.Invoke(text);
                break;
            case Input.Key.Delete when CaretPosition < text.Length:
                text = text.Remove(CaretPosition, 1);
                OnValueChanged.Invoke(text);
                break;
            case Input.Key.Left:
                CaretPosition = Math.Max(0, CaretPosition - 1);
                break;
            case Input.Key.Right:
                CaretPosition = Math.Min(text.Length, CaretPosition + 1);
                break;
            case Input.Key.Home:
                CaretPosition = 0;
                break;
            case Input.Key.End:
                CaretPosition = text.Length;
                break;
            case Input.Key.Enter:
                GameObject.World?.Input.Focus(null);
                break;
        }
        Refresh();
    }

    internal void Focused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }
        IsFocused = focused;
        if (focused)
        {
            CaretPosition = text.Length;
        }
        else
        {
            OnEndEdit.Invoke(text);
        }
        Refresh();
    }

    private string Clip(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Value = RichText.Escape(text);
        }
        Placeholder?.SetActive(text.Length == 0 && !IsFocused);
    }
}
