/*
 * Checks text layout with exact numbers, then the fonts bundled with the program. TextLayoutTests
 * lays text out with HalfEm, a metric of constant width, so that positions can be worked out by
 * hand; Lay builds the layout, and Line and Shown turn its glyphs back into strings.
 * BundledFontTests rasterises a real font instead, and checks which characters are covered and
 * when the atlas adds pages.
 */
using System.Numerics;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;

namespace Ludo.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every glyph half an em wide: at size 20 a character is 10 units.</summary>
    private sealed class HalfEm : IGlyphMetrics
    {
        public float BaseSize => 64;

        public float Advance(int codepoint, bool bold) => 32;
    }

    /// <summary>
    /// The line spacing is 1.1, so at size 20 lines start 22 units apart. A min of 0 leaves
    /// shrinking off: text that is too wide keeps its size and reports that it does not fit.
    /// </summary>
    private static TextLayout Lay(string text, float width, float height, TextAnchor anchor = TextAnchor.UpperLeft,
        bool wrap = true, float size = 20, float min = 0) =>
        TextLayout.Lay(text, new TextStyle(size, true, anchor, wrap, min, 1.1f), new Vector2(width, height), new HalfEm());

    /// <summary>
    /// Spaces have no glyph, so "aaa bbb" reads back as "aaabbb". The tolerance absorbs float
    /// rounding in 20 x 1.1.
    /// </summary>
    private static string Line(TextLayout l, float y) =>
        string.Concat(l.Glyphs.Where(g => Math.Abs(g.Y - y) < 0.01f).Select(g => char.ConvertFromUtf32(g.Codepoint)));

    [Fact]
    public void WrapsAtSpacesAndBreaksWordsLongerThanTheLine()
    {
        // "aaa bbb" takes 70 of the 75 units and " ccc" would make it 110, so the line breaks
        // before it.
        var words = Lay("aaa bbb ccc", 75, 100);
        Assert.Equal(2, words.LineCount);
        Assert.Equal("aaabbb", Line(words, 0));
        Assert.Equal("ccc", Line(words, 22));

        // Four characters fit in 45 units, so a word of ten splits into 4, 4 and 2.
        var long_ = Lay("abcdefghij", 45, 100);
        Assert.Equal(["abcd", "efgh", "ij"], [Line(long_, 0), Line(long_, 22), Line(long_, 44)]);

        var unwrapped = Lay("aaa bbb ccc", 75, 100, wrap: false);
        Assert.Equal(1, unwrapped.LineCount);
        Assert.False(unwrapped.Fits);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 40, 0)]
    [InlineData(TextAnchor.UpperRight, 80, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 20)]
    [InlineData(TextAnchor.MiddleCenter, 40, 20)]
    [InlineData(TextAnchor.MiddleRight, 80, 20)]
    [InlineData(TextAnchor.LowerLeft, 0, 40)]
    [InlineData(TextAnchor.LowerCenter, 40, 40)]
    [InlineData(TextAnchor.LowerRight, 80, 40)]
    public void AlignsInTheRectangleIgnoringTrailingSpaces(TextAnchor anchor, float x, float y)
    {
        // Only "ab" counts, 20 units wide: centred at (100 - 20) / 2 = 40. With the spaces counted
        // it would be 30. A single line is 20 high, without the extra spacing, hence 40 at the
        // bottom of 60.
        var l = Lay("ab  ", 100, 60, anchor);

        Assert.Equal(new Vector2(x, y), new Vector2(l.Glyphs[0].X, l.Glyphs[0].Y));
    }

    [Fact]
    public void ShrinksTowardTheMinimumSizeUntilItFits()
    {
        // Ten characters are 5 x size wide, so 50 units allow size 10 at most. A minimum of 12
        // needs 60, so the text stays at 12 and overflows.
        var shrunk = Lay("abcdefghij", 50, 30, wrap: false, min: 8);
        Assert.True(shrunk.Fits);
        Assert.InRange(shrunk.Size, 8, 10);

        var floored = Lay("abcdefghij", 50, 30, wrap: false, min: 12);
        Assert.Equal(12, floored.Size);
        Assert.False(floored.Fits);

        var untouched = Lay("abc", 50, 30, min: 8);
        Assert.Equal(20, untouched.Size);
    }

    [Fact]
    public void ATextKeptOnOneLineShrinksThereFirstAndBreaksOnlyBelowItsOneLineSize()
    {
        TextLayout Name(string text) =>
            TextLayout.Lay(text, new TextStyle(20, true, TextAnchor.MiddleCenter, true, 8, 1f, OneLineMinFontSize: 16), new Vector2(50, 60), new HalfEm());

        // Six characters are 3 x size wide, so one line fits at about 16.7, still above the limit
        // of 16.
        var shrunk = Name("abcdef");
        Assert.Equal(1, shrunk.LineCount);
        Assert.InRange(shrunk.Size, 16, 17);

        // One line would need size 10, below 16, so the text breaks. It does so at size 16,
        // although two lines of five would also fit at 20.
        var broken = Name("abcdefghij");
        Assert.Equal((2, 16f), (broken.LineCount, broken.Size));
        Assert.True(broken.Fits);
    }

    [Fact]
    public void KeepsMarkupColoursAcrossLineBreaks()
    {
        var l = Lay("<color=#FF0000>ab</color>\ncd", 100, 100);

        var red = new Rgba(1, 0, 0);
        // The line break makes no glyph, so index 2 is the "c". A null colour means no markup
        // applied to that glyph.
        Assert.Equal([red, red, null, null], l.Glyphs.Select(g => g.Color));
        Assert.Equal(new Vector2(0, 22), new Vector2(l.Glyphs[2].X, l.Glyphs[2].Y));
    }

    [Fact]
    public void CaretsSitBeforeEachCharacterAndAtTheEnd()
    {
        var line = Lay("ab cd", 100, 30);
        Assert.Equal([new(0, 0), new(10, 0), new(20, 0), new(30, 0), new(40, 0), new(50, 0)], line.Carets);

        // A space the line broke on puts its caret at the end of the first line.
        var wrapped = Lay("ab cd", 25, 60);
        Assert.Equal(new Vector2(20, 0), wrapped.Carets[2]);
        Assert.Equal(new Vector2(0, 22), wrapped.Carets[3]);

        // Empty text still has one caret, placed by the anchor at the middle of 100.
        var empty = Lay("", 100, 30, TextAnchor.UpperCenter);
        Assert.Equal([new Vector2(50, 0)], empty.Carets);
    }

    /// <summary>
    /// Sorting by X gives the order seen on screen, whatever order the layout lists its glyphs in.
    /// </summary>
    private static string Shown(TextLayout l) =>
        string.Concat(l.Glyphs.OrderBy(g => g.X).Select(g => char.ConvertFromUtf32(g.Codepoint)));

    /// <summary>
    /// Brackets in right-to-left text are swapped for their mirror images as the order reverses, so
    /// they still enclose the same letters. Lam followed by alef becomes a single ligature glyph,
    /// in its final form when a joining letter comes before it.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("\u05D0\u05D1\u05D2", "\u05D2\u05D1\u05D0")]
    [InlineData("ab \u05D0\u05D1\u05D2 cd", "ab\u05D2\u05D1\u05D0cd")]
    // Numbers inside right-to-left text keep their reading order.
    [InlineData("\u05D0\u05D1 12 \u05D2\u05D3", "\u05D3\u05D212\u05D1\u05D0")]
    [InlineData("(\u05D0\u05D1)", "(\u05D1\u05D0)")]
    [InlineData("\u05D0(\u05D1)\u05D2", "\u05D2(\u05D1)\u05D0")]
    // A Hebrew point goes before its letter, where the font draws it from.
    [InlineData("\u05E9\u05B8\u05DC", "\u05DC\u05B8\u05E9")]
    // Arabic letters take their joined forms: initial, final, initial, medial, final.
    [InlineData("\u0645\u0631\u062D\u0628\u0627", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0627", "\uFEFC\uFE91")]
    public void RightToLeftTextIsJoinedAndShownInDisplayOrder(string text, string shown) =>
        Assert.Equal(shown, Shown(Lay(text, 400, 30)));

    [Fact]
    public void CaretsFollowTheFieldsPositionsThroughSurrogatePairsAndRightToLeftText()
    {
        // Carets are counted per UTF-16 unit, so this text of four units has five. The emoji takes
        // two units but one advance, and the caret between its halves stays at 10.
        var emoji = Lay("a\U0001F600b", 100, 30);
        Assert.Equal([0f, 10, 10, 20, 30], emoji.Carets.Select(c => c.X));

        // Hebrew is read from the right: the caret before the first letter is at its right edge.
        var hebrew = Lay("\u05D0\u05D1", 100, 30);
        Assert.Equal([20f, 10, 0], hebrew.Carets.Select(c => c.X));
    }
}

public class BundledFontTests
{
    /// <summary>
    /// Shared by the theory's cases so the font is rasterised once. Looking up characters can add
    /// pages, so the page count test makes its own atlas.
    /// </summary>
    private static readonly Lazy<FontAtlas> Regular = new(() => FontAtlas.Rasterise("fonts.DejaVuSans.ttf"));

    [Theory]
    [InlineData(0x00E9, true)] // é
    [InlineData(0x03A3, true)] // Σ
    [InlineData(0x0416, true)] // Ж
    [InlineData(0x05E9, true)] // ש
    [InlineData(0x0645, true)] // م
    [InlineData(0xFEE3, true)] // م, its initial form
    [InlineData(0x0301, true)] // combining acute
    [InlineData(0x4E2D, false)] // 中
    [InlineData(0xAC00, false)] // 가
    [InlineData(0x1F984, false)] // unicorn
    [InlineData(0x1D5A0, false)] // sans-serif A: the regular face has it, the bold one not
    public void TheFieldsKnowWhatTheBundledFacesDraw(int codepoint, bool covered)
    {
        Assert.Equal(covered, FontCoverage.Bundled.Covers(codepoint));
        // Looked up for uncovered characters too, which must not throw. Nothing more is asserted
        // for those, since the regular face alone may still draw one.
        var glyph = Regular.Value[codepoint];
        if (covered)
        {
            Assert.NotEqual(Regular.Value['?'], glyph);
        }
    }

    [Fact]
    public void OtherScriptsComeInAPageAtATimeAndMarksTakeNoRoom()
    {
        var font = FontAtlas.Rasterise("fonts.DejaVuSans.ttf");
        Assert.Equal(1, font.PageCount);

        _ = font['a'];
        // The font lacks this character, so asking for it must not add a page.
        _ = font['中'];
        Assert.Equal(1, font.PageCount);

        // The first Cyrillic letter brings in the second page and the next one shares it. The
        // combining mark below brings in the third.
        var zhe = font['Ж'];
        _ = font['ж'];
        Assert.Equal(2, font.PageCount);
        Assert.True(zhe.Advance > 0);
        Assert.Equal(0, font[0x0301].Advance);
        Assert.Equal(3, font.PageCount);
    }
}
