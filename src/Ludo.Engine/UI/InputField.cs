using System.Text;
using Ludo.Engine.Core;
using Ludo.Engine.Tweening;

namespace Ludo.Engine.UI;

/// <summary>
/// A one-line text field: press to focus, type, Backspace/Delete/arrows/Home/End, Enter ends.
/// The limit, the caret and the editing keys work on whole text elements; the text is kept without
/// controls, and a character the text could not be drawn with is refused whole (see <see cref="TextElements.Typing"/>).
/// </summary>
public sealed class InputField : Component, IPointerClickHandler, IPointerDownHandler
{
    private string text = "";
    private double hintUntil = double.NegativeInfinity;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>Most text elements the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows the typed text (escaped, so typed mark-up stays text).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public GameObject? Placeholder { get; set; }

    /// <summary>Shown for <see cref="HintSeconds"/> after a typed character was refused.</summary>
    public GameObject? RefusedHint { get; set; }

    public float HintSeconds { get; set; } = 2.5f;

    public bool IsFocused { get; internal set; }

    public const float BlinkSeconds = 1f;
    public const float CaretOnSeconds = 0.55f;

    private Tween? blink;
    private bool caretOn;
    private TextElements.Typing typing;

    /// <summary>Whether the blinking caret is showing now (only while focused).</summary>
    public bool CaretShown => IsFocused && blink is { IsDone: false } && caretOn;

    /// <summary>In UTF-16 units, always between two text elements.</summary>
    public int CaretPosition { get; private set; }

    public string TextValue
    {
        get => text;
        set
        {
            typing.Reset();
            var v = TextElements.Clean(value ?? "", CharacterLimit, GameObject?.World?.Services.Glyphs);
            if (v == text)
            {
                Refresh();
                return;
            }
            text = v;
            CaretPosition = TextElements.Snap(text, Math.Min(CaretPosition, text.Length));
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (RefusedHint is { ActiveSelf: true } hint && Now() >= hintUntil)
        {
            hint.SetActive(false);
        }
    }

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
        var glyphs = GameObject.World?.Services.Glyphs;
        var refused = false;
        for (var i = 0; i < typed.Length;)
        {
            if (Rune.DecodeFromUtf16(typed.AsSpan(i), out var r, out var used) != System.Buffers.OperationStatus.Done)
            {
                i += Math.Max(1, used);
                continue;
            }
            i += used;
            var left = text[..CaretPosition];
            if (typing.Take(left, r, text[CaretPosition..], glyphs) is not { } next)
            {
                refused |= typing.Refused;
                continue;
            }
            if (CharacterLimit > 0 && TextElements.Count(next) > CharacterLimit)
            {
                break;
            }
            text = next;
            CaretPosition = TextElements.Snap(text, Math.Min(left.Length + r.Utf16SequenceLength, text.Length));
        }
        if (refused)
        {
            ShowRefused();
        }
        Refresh();
        OnValueChanged.Invoke(text);
    }

    internal void Key(Input.Key key)
    {
        typing.Reset();
        switch (key)
        {
            case Input.Key.Backspace when CaretPosition > 0:
                var from = TextElements.Previous(text, CaretPosition);
                text = text.Remove(from, CaretPosition - from);
                CaretPosition = from;
                OnValueChanged.Invoke(text);
                break;
            case Input.Key.Delete when CaretPosition < text.Length:
                text = text.Remove(CaretPosition, TextElements.Next(text, CaretPosition) - CaretPosition);
                OnValueChanged.Invoke(text);
                break;
            case Input.Key.Left:
                CaretPosition = TextElements.Previous(text, CaretPosition);
                break;
            case Input.Key.Right:
                CaretPosition = TextElements.Next(text, CaretPosition);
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
            case Input.Key.Paste:
                if (Pasted(GameObject.World?.Services.Clipboard.GetText()) is { Length: > 0 } pasted)
                {
                    Type(pasted);
                    return;
                }
                break;
        }
        Refresh();
    }

    // A one-line field takes the first line of what was copied, without the spaces around it (a code copied
    // from a chat comes with them).
    internal static string? Pasted(string? copied)
    {
        if (copied == null)
        {
            return null;
        }
        var line = copied.TrimStart();
        var end = line.IndexOfAny(['\r', '\n']);
        return (end < 0 ? line : line[..end]).Trim();
    }

    internal void Focused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }
        IsFocused = focused;
        typing.Reset();
        blink?.Cancel();
        blink = null;
        if (focused)
        {
            CaretPosition = text.Length;
            // The blink starts with the caret on, so focus shows at once.
            caretOn = true;
            blink = GameObject.World?.Tweens.Value(GameObject, 0, BlinkSeconds, BlinkSeconds, t => caretOn = t < CaretOnSeconds)
                .SetLoopCount(-1).SetUnscaled();
        }
        else
        {
            OnEndEdit.Invoke(text);
        }
        Refresh();
    }

    private void ShowRefused()
    {
        if (RefusedHint != null)
        {
            hintUntil = Now() + HintSeconds;
            RefusedHint.SetActive(true);
        }
    }

    private double Now() => GameObject.World?.Clock.UnscaledTime ?? 0;

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Value = RichText.Escape(text);
        }
        Placeholder?.SetActive(text.Length == 0 && !IsFocused);
    }
}
