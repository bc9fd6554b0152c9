using System.Globalization;
using System.Text;

namespace Ludo.Engine.UI;

/// <summary>
/// Text as a reader sees it: user-perceived characters (a letter with its marks, an emoji sequence)
/// that are counted, cut and stepped over whole, never split into broken halves.
/// </summary>
public static class TextElements
{
    public static int Count(string text) => new StringInfo(text).LengthInTextElements;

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
