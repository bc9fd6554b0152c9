using System.Text;
using Ludo.Engine.Drawing;

namespace Ludo.Engine.UI;

/// <summary>The mark-up texts understand: &lt;color=#RRGGBB&gt;..&lt;/color&gt; (or #RRGGBBAA), nestable.</summary>
public static class RichText
{
    // A zero-width space after '<' keeps typed text from forming a tag; it is dropped when drawn.
    private const char Breaker = '\u200B';

    public readonly record struct Run(string Text, Rgba? Color);

    /// <summary>Makes text typed by a user safe to show inside marked-up text.</summary>
    public static string Escape(string userText) => userText.Replace("<", "<" + Breaker, StringComparison.Ordinal);

    /// <summary>Splits marked-up text into runs of plain text with the colour in force (null: the text's own).</summary>
    public static List<Run> Parse(string text)
    {
        var runs = new List<Run>();
        var colours = new Stack<Rgba>();
        var sb = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && TryTag(text, i, out var len, out var open, out var colour))
            {
                Flush();
                if (open)
                {
                    colours.Push(colour);
                }
                else if (colours.Count > 0)
                {
                    colours.Pop();
                }
                i += len;
                continue;
            }
            if (c != Breaker)
            {
                sb.Append(c);
            }
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length > 0)
            {
                runs.Add(new Run(sb.ToString(), colours.Count > 0 ? colours.Peek() : null));
                sb.Clear();
            }
        }
    }

    /// <summary>The text without its mark-up.</summary>
    public static string Plain(string text) => string.Concat(Parse(text).Select(r => r.Text));

    private static bool TryTag(string text, int at, out int length, out bool open, out Rgba colour)
    {
        length = 0;
        open = false;
        colour = Rgba.White;
        const string close = "</color>";
        if (string.CompareOrdinal(text, at, close, 0, close.Length) == 0)
        {
            length = close.Length;
            return true;
        }
        const string start = "<color=";
        if (string.CompareOrdinal(text, at, start, 0, start.Length) != 0)
        {
            return false;
        }
        var end = text.IndexOf('>', at + start.Length);
        if (end < 0)
        {
            return false;
        }
        var value = text.Substring(at + start.Length, end - at - start.Length).Trim('"');
        if (!Rgba.TryParseHex(value, out colour))
        {
            return false;
        }
        open = true;
        length = end - at + 1;
        return true;
    }
}
