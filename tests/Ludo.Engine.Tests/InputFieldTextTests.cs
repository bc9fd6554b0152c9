using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;

namespace Ludo.Engine.Tests;

/// <summary>Names as people type them: marks, emoji, other scripts, and characters the font lacks.</summary>
public class InputFieldTextTests : HostTest
{
    /// <summary>A font without CJK ideographs, the unicorn emoji and the man, woman, boy and girl emoji.</summary>
    private sealed class SomeGlyphs : IGlyphCoverage
    {
        public bool Covers(int codepoint) => codepoint is < 0x4E00 or (> 0x9FFF and not 0x1F984 and not (>= 0x1F466 and <= 0x1F469));
    }

    public InputFieldTextTests() : base(new ServicesBuilder { Glyphs = new SomeGlyphs() }) { }

    /// <summary>
    /// Builds a 300 by 60 field at the canvas centre and taps it there to give it the focus. The
    /// hint starts hidden, so finding it shown later means that something was refused.
    /// </summary>
    private (InputField Field, GameObject Hint) Focused(int limit)
    {
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new GameObject("Name", canvas);
        o.AddComponent<UiRect>().Size = new Vector2(300, 60);
        o.AddComponent<Image>();
        var field = o.AddComponent<InputField>();
        field.TextComponent = new GameObject("Text", o).AddComponent<Text>();
        field.RefusedHint = new GameObject("Hint", o);
        field.RefusedHint.SetActive(false);
        field.CharacterLimit = limit;
        World.Input.QueuePointerDown(new Vector2(270, 480));
        World.Input.QueuePointerUp(new Vector2(270, 480));
        Host.Step();
        Assert.True(field.IsFocused);
        return (field, field.RefusedHint);
    }

    /// <summary>
    /// Each array entry is a separate Host.Type call, so a mark can arrive after its letter is
    /// already in. In the first row six code units make three characters, which fill the limit of
    /// 3, and the x is dropped.
    /// </summary>
    public static TheoryData<string[], int, string> Typed => new()
    {
        // Marks typed after their letter join it and count once with it.
        { ["e", "\u0301", "a", "\u0308", "o", "\u0301", "x"], 3, "e\u0301a\u0308o\u0301" },
        // A mark typed at the limit still joins the last letter.
        { ["a", "b", "\u0323"], 2, "ab\u0323" },
        { ["\u05E9", "\u05B8", "\u05DC"], 1, "\u05E9\u05B8" },
        // An emoji with its skin tone is one character of four code units.
        { ["\U0001F44D\U0001F3FD", "\U0001F44D\U0001F3FD", "\U0001F44D"], 2, "\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD" },
        { ["\u0645\u0631\u062D\u0628\u0627"], 12, "\u0645\u0631\u062D\u0628\u0627" },
        // Bidirectional controls never get in.
        { ["a\u202Eb\u2066c\u200F", "\u061C"], 12, "abc" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void The_limit_counts_whole_characters_and_typing_never_splits_one(string[] typed, int limit, string expected)
    {
        var (field, hint) = Focused(limit);
        foreach (var t in typed)
        {
            Host.Type(t);
        }

        Assert.Equal(expected, field.TextValue);
        // The caret counts code units, not characters: after two thumbs with skin tone it stands
        // at 8.
        Assert.Equal(field.TextValue.Length, field.CaretPosition);
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>
    /// With limit 3, the letters a, b and q with its dot fit, four code units in all, and c is cut.
    /// The lone high surrogate between a and b is dropped.
    /// </summary>
    [Theory]
    [InlineData("\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD", 2, "\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD")]
    [InlineData("abq\u0307c", 3, "abq\u0307")]
    [InlineData("e\u0301tiennette", 7, "e\u0301tienne")]
    [InlineData("\u202Eeno\u202C two", 12, "eno two")]
    [InlineData("a\uD83Db", 12, "ab")]
    public void Set_text_is_cut_between_characters_and_cleaned_like_typing(string set, int limit, string expected)
    {
        var (field, _) = Focused(limit);

        field.TextValue = set;

        Assert.Equal(expected, field.TextValue);
    }

    [Fact]
    public void Editing_keys_step_over_and_delete_whole_characters()
    {
        var (field, _) = Focused(12);
        Host.Type("a\U0001F44D\U0001F3FDq\u0307b");

        // The text has 8 code units: a at 0, the emoji at 1 to 4, q and its dot at 5 and 6, b at
        // 7. Left moves the caret from 8 to 7 and then to 5, past letter and dot together.
        Host.PressKey(Key.Left);
        Host.PressKey(Key.Left);
        Assert.Equal(5, field.CaretPosition);
        Host.PressKey(Key.Backspace);
        Assert.Equal(("aq\u0307b", 1), (field.TextValue, field.CaretPosition));
        Host.PressKey(Key.Right);
        Assert.Equal(3, field.CaretPosition);
        Host.PressKey(Key.Left);
        Host.PressKey(Key.Delete);
        Assert.Equal(("ab", 1), (field.TextValue, field.CaretPosition));
    }

    private const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";
    private static readonly string Acutes80 = string.Concat(Enumerable.Repeat("\u0301", 80));

    public static TheoryData<string[], string> Refused => new()
    {
        // A family the font cannot draw goes whole, its joiners too, typed at once or a code point at a time.
        { ["Bob" + Family + "xyz"], "Bobxyz" },
        { ["Bob", "\U0001F468", "\u200D", "\U0001F469", "\u200D", "\U0001F467", "x"], "Bobx" },
        { ["a\U0001F984\uFE0F\u200D\u2640b"], "ab" },
        // Marks after the fourth are refused, and what joins them goes with them; the next letter is taken.
        { ["e" + Acutes80 + "x"], "e\u0301\u0301\u0301\u0301x" },
        { ["e", "\u0301", "\u0301", "\u0301", "\u0301", "\u0301", "\u0308", "x"], "e\u0301\u0301\u0301\u0301x" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_character_is_refused_whole_with_its_joiners_and_marks(string[] typed, string expected)
    {
        var (field, hint) = Focused(12);
        foreach (var t in typed)
        {
            Host.Type(t);
        }

        Assert.Equal(expected, field.TextValue);
        Assert.True(hint.ActiveSelf);
        // What typing leaves is what cleaning a stored text of the same leaves.
        Assert.Equal(expected, TextElements.Clean(string.Concat(typed), 12, new SomeGlyphs()));
    }

    [Fact]
    public void A_character_the_font_lacks_is_refused_and_the_field_says_so_for_a_while()
    {
        var (field, hint) = Focused(12);

        Host.Type("A\U0001F984\u4E2DB");

        Assert.Equal("AB", field.TextValue);
        Assert.True(hint.ActiveSelf);
        // The two runs bracket the moment the hint goes: it still shows 0.1 s before HintSeconds
        // have passed and is gone 0.1 s after.
        Host.RunFor(field.HintSeconds - 0.1);
        Assert.True(hint.ActiveSelf);
        Host.RunFor(0.2);
        Assert.False(hint.ActiveSelf);

        // Typing goes on as usual after a refusal.
        Host.Type("c");
        Assert.Equal("ABc", field.TextValue);
        Assert.False(hint.ActiveSelf);
    }
}
