using System.Globalization;
using System.Text;
using Ludo.Engine.Platform;

namespace Ludo.Engine.UI;

/// <summary>
/// Text as a reader sees it: user-perceived characters (a letter with its marks, an emoji sequence)
/// that are counted, cut and stepped over whole, never split into broken halves.
/// </summary>
public static class TextElements
{
    public static int Count(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>
    /// Most marks one character carries: combining accents, joiners, variation selectors, everything after its
    /// first code point. More add nothing a reader sees, only length.
    /// </summary>
    public const int MostMarks = 4;

    /// <summary>UTF-16 units a character kept to <see cref="MostMarks"/> can take: each code point at most two.</summary>
    public const int MostUnits = (1 + MostMarks) * 2;

    /// <summary>Marks the text element <paramref name="element"/> carries after its first code point.</summary>
    public static int Marks(ReadOnlySpan<char> element)
    {
        var n = -1;
        foreach (var _ in element.EnumerateRunes())
        {
            n++;
        }
        return Math.Max(0, n);
    }

    /// <summary>Where the element holding the unit at <paramref name="at"/> starts and ends.</summary>
    public static (int Start, int End) Around(string text, int at)
    {
        var start = 0;
        while (start < text.Length)
        {
            var end = Next(text, start);
            if (end > at)
            {
                return (start, end);
            }
            start = end;
        }
        return (text.Length, text.Length);
    }

    /// <summary>
    /// Code points that never go into a one-line text: controls (line breaks too), bidirectional controls, and the
    /// replacement character a broken surrogate half reads as.
    /// </summary>
    public static bool IsDropped(Rune r) => Rune.IsControl(r) || IsBidiControl(r.Value) || r == Rune.ReplacementChar;

    /// <summary>
    /// Text as typing it into an empty field leaves it: no controls, no broken surrogate halves, no character the
    /// glyphs lack (with what joins it), at most <see cref="MostMarks"/> marks a character and at most
    /// <paramref name="limit"/> characters (0 for no limit). A text typed into a field comes out unchanged.
    /// </summary>
    public static string Clean(string text, int limit, IGlyphCoverage? glyphs)
    {
        var typing = new Typing();
        var kept = "";
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var r, out var used) != System.Buffers.OperationStatus.Done)
            {
                i += Math.Max(1, used);
                continue;
            }
            i += used;
            if (typing.Take(kept, r, "", glyphs) is not { } next)
            {
                continue;
            }
            if (limit > 0 && Count(next) > limit)
            {
                break;
            }
            kept = next;
        }
        return kept;
    }

    /// <summary>
    /// Decides typed code points one at a time, as a field takes them. A character the glyphs cannot draw is
    /// refused whole: the joiners, marks and variation selectors typed after it go with it, so no stray joiner
    /// stays behind. A mark beyond <see cref="MostMarks"/> is refused the same way.
    /// </summary>
    public struct Typing
    {
        private string? refused;

        /// <summary>Whether the last code point offered was refused (not one silently dropped).</summary>
        public bool Refused { get; private set; }

        /// <summary>Forgets the refused character: the caret moved, so what comes next starts afresh.</summary>
        public void Reset() => refused = null;

        /// <summary>The text with <paramref name="r"/> typed between <paramref name="left"/> and <paramref name="right"/>, or null when it is not taken.</summary>
        public string? Take(string left, Rune r, string right, IGlyphCoverage? glyphs)
        {
            Refused = false;
            if (IsDropped(r))
            {
                refused = null;
                return null;
            }
            var typed = r.ToString();
            if (refused != null && Count(refused + typed) == 1)
            {
                refused += typed;
                Refused = true;
                return null;
            }
            refused = null;
            var next = left + typed + right;
            var (start, end) = Around(next, left.Length);
            if ((glyphs != null && !glyphs.Covers(r.Value)) || Marks(next.AsSpan(start, end - start)) > MostMarks)
            {
                refused = next[start..end];
                Refused = true;
                return null;
            }
            return next;
        }
    }

    /// <summary>The first <paramref name="max"/> characters, cut between text elements.</summary>
    public static string Truncate(string text, int max)
    {
        var end = 0;
        for (var n = 0; n < max && end < text.Length; n++)
        {
            end += StringInfo.GetNextTextElementLength(text, end);
        }
        return text[..end];
    }

    /// <summary>Where the element after <paramref name="at"/> ends.</summary>
    public static int Next(string text, int at) =>
        at >= text.Length ? text.Length : at + StringInfo.GetNextTextElementLength(text, at);

    /// <summary>Where the element before <paramref name="at"/> starts.</summary>
    public static int Previous(string text, int at)
    {
        var start = 0;
        while (start < at)
        {
            var next = Next(text, start);
            if (next >= at)
            {
                return start;
            }
            start = next;
        }
        return 0;
    }

    /// <summary>The nearest element boundary at or after <paramref name="at"/>.</summary>
    public static int Snap(string text, int at)
    {
        var b = 0;
        while (b < at && b < text.Length)
        {
            b = Next(text, b);
        }
        return Math.Min(b, text.Length);
    }

    /// <summary>
    /// Marks that reorder text on screen (embeddings, overrides, isolates, directional marks): typed into
    /// a name they turn the rest of a line around, so names and log lines go without them.
    /// </summary>
    public static bool IsBidiControl(int codepoint) => codepoint is 0x061C or 0x200E or 0x200F
        or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);

    public static string StripBidiControls(string text)
    {
        if (!text.AsSpan().ContainsAnyInRange('\u061C', '\u2069'))
        {
            return text;
        }
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!IsBidiControl(c))
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }
}
