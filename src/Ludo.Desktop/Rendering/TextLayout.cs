using System.Numerics;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;

namespace Ludo.Desktop.Rendering;

/// <summary>How a text is set: the parts of a <see cref="Text"/> that shape its layout.</summary>
internal readonly record struct TextStyle(
    float FontSize, bool Bold, TextAnchor Alignment, bool Wrap, float MinFontSize, float LineSpacing, float OneLineMinFontSize = 0)
{
    public static TextStyle Of(Text t) => new(t.FontSize, t.Bold, t.Alignment, t.Wrap, t.MinFontSize, t.LineSpacing, t.OneLineMinFontSize);
}

/// <summary>A glyph placed in its rectangle: top-left of its line box, x right and y down from the rectangle's top-left.</summary>
internal readonly record struct PlacedGlyph(int Codepoint, float X, float Y, Rgba? Color);

/// <summary>Text set into a rectangle: glyphs, the size chosen, and where a caret goes before each character.</summary>
internal sealed class TextLayout
{
    public required float Size { get; init; }
    public required IReadOnlyList<PlacedGlyph> Glyphs { get; init; }
    public required IReadOnlyList<Vector2> Carets { get; init; }
    public required int LineCount { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required bool Fits { get; init; }

    /// <summary>A character of the text, what is drawn for it, and where it starts in the plain text (UTF-16).</summary>
    private readonly record struct Char(int Codepoint, int Shown, Rgba? Color, int Unit);

    /// <summary>
    /// Lays out marked-up text: word wrap to the rectangle's width (long words break anywhere), line breaks
    /// at '\n', the nine alignments, and the largest size from FontSize down to MinFontSize that fits (on one line
    /// first, down to OneLineMinFontSize, when that is set).
    /// Right-to-left runs are shown in display order; carets are indexed by UTF-16 position in the plain text.
    /// </summary>
    public static TextLayout Lay(string markup, TextStyle style, Vector2 rect, IGlyphMetrics metrics)
    {
        var codepoints = new List<int>();
        var colours = new List<Rgba?>();
        var units = new List<int>();
        var unit = 0;
        foreach (var run in RichText.Parse(markup))
        {
            foreach (var r in run.Text.EnumerateRunes())
            {
                codepoints.Add(r.Value == '\t' ? ' ' : r.Value);
                colours.Add(run.Color);
                units.Add(unit);
                unit += r.Utf16SequenceLength;
            }
        }
        var shown = TextShaping.JoinArabic(codepoints);
        var chars = new List<Char>(codepoints.Count);
        for (var i = 0; i < codepoints.Count; i++)
        {
            chars.Add(new Char(codepoints[i], shown[i], colours[i], units[i]));
        }
        var size = Math.Max(1f, style.FontSize);
        var floor = style.MinFontSize > 0 ? Math.Min(style.MinFontSize, size) : size;
        var oneLine = style.Wrap && style.OneLineMinFontSize > 0;
        var layout = Lay(chars, unit, size, style.Wrap && !oneLine, style, rect, metrics);
        while (!layout.Fits)
        {
            var lowest = oneLine ? Math.Max(floor, Math.Min(style.OneLineMinFontSize, size)) : floor;
            if (size > lowest)
            {
                size = Math.Max(lowest, size - Math.Max(1f, size * 0.05f));
            }
            else if (oneLine)
            {
                oneLine = false;
            }
            else
            {
                break;
            }
            layout = Lay(chars, unit, size, style.Wrap && !oneLine, style, rect, metrics);
        }
        return layout;
    }

    private static TextLayout Lay(List<Char> chars, int length, float size, bool wrap, TextStyle style, Vector2 rect, IGlyphMetrics metrics)
    {
        var scale = size / metrics.BaseSize;
        var advances = new float[chars.Count];
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            advances[i] = c.Codepoint == '\n' || c.Shown == TextShaping.Hidden ? 0 : metrics.Advance(c.Shown, style.Bold) * scale;
        }
        var lines = Break(chars, advances, wrap ? rect.X : float.PositiveInfinity);

        var lineStep = size * style.LineSpacing;
        var height = size + (lines.Count - 1) * lineStep;
        var top = Vertical(style.Alignment) switch
        {
            0 => 0f,
            1 => (rect.Y - height) / 2,
            _ => rect.Y - height,
        };
        var glyphs = new List<PlacedGlyph>(chars.Count);
        var carets = new Vector2[length + 1];
        var lefts = new float[chars.Count];
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, next) = lines[l];
            var width = 0f;
            for (var i = start; i < end; i++)
            {
                width += advances[i];
            }
            var trimmed = width;
            for (var i = end - 1; i >= start && chars[i].Codepoint == ' '; i--)
            {
                trimmed -= advances[i];
            }
            widest = Math.Max(widest, trimmed);
            var x = Horizontal(style.Alignment) switch
            {
                0 => 0f,
                1 => (rect.X - trimmed) / 2,
                _ => rect.X - trimmed,
            };
            var y = top + l * lineStep;
            var line = chars.GetRange(start, end - start).ConvertAll(c => c.Codepoint);
            var (order, levels) = TextShaping.VisualOrder(line);
            foreach (var o in order)
            {
                var i = start + o;
                lefts[i] = x;
                var c = chars[i];
                if (c.Codepoint != ' ' && c.Shown != TextShaping.Hidden)
                {
                    glyphs.Add(new PlacedGlyph(levels[o] % 2 == 1 ? TextShaping.Mirror(c.Shown) : c.Shown, x, y, c.Color));
                }
                x += advances[i];
            }
            // A caret goes on the side a character is read from: its right edge in right-to-left text.
            for (var i = start; i < end; i++)
            {
                var rtl = levels[i - start] % 2 == 1;
                SetCaret(carets, chars, i, new Vector2(rtl ? lefts[i] + advances[i] : lefts[i], y));
            }
            // The space or line break a line ended on, and the end of the text, sit at the line's end.
            for (var i = end; i < next; i++)
            {
                SetCaret(carets, chars, i, new Vector2(x, y));
            }
            if (l == lines.Count - 1)
            {
                var lastRtl = end > start && levels[end - start - 1] % 2 == 1;
                carets[length] = chars.Count > 0 && chars[^1].Codepoint == '\n' ? new Vector2(0, y + lineStep)
                    : lastRtl ? new Vector2(lefts[end - 1], y) : new Vector2(x, y);
            }
        }
        const float slack = 0.01f;
        return new TextLayout
        {
            Size = size,
            Glyphs = glyphs,
            Carets = carets,
            LineCount = lines.Count,
            Width = widest,
            Height = height,
            Fits = widest <= rect.X + slack && height <= rect.Y + slack,
        };
    }

    /// <summary>Both halves of a surrogate pair share the caret of their character.</summary>
    private static void SetCaret(Vector2[] carets, List<Char> chars, int i, Vector2 at)
    {
        var from = chars[i].Unit;
        var to = i + 1 < chars.Count ? chars[i + 1].Unit : carets.Length - 1;
        for (var u = from; u < to; u++)
        {
            carets[u] = at;
        }
    }

    /// <summary>Lines as (first, end, next): characters [first, end) are shown, [end, next) is the break taken.</summary>
    private static List<(int Start, int End, int Next)> Break(List<Char> chars, float[] advances, float maxWidth)
    {
        var lines = new List<(int, int, int)>();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i].Codepoint;
            if (c == '\n')
            {
                lines.Add((start, i, i + 1));
                start = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            if (c != ' ' && width + advances[i] > maxWidth && i > start)
            {
                if (lastSpace >= start)
                {
                    lines.Add((start, lastSpace, lastSpace + 1));
                    start = lastSpace + 1;
                }
                else
                {
                    lines.Add((start, i, i));
                    start = i;
                }
                lastSpace = -1;
                width = 0;
                for (var k = start; k < i; k++)
                {
                    width += advances[k];
                }
            }
            if (c == ' ')
            {
                lastSpace = i;
            }
            width += advances[i];
        }
        lines.Add((start, chars.Count, chars.Count));
        return lines;
    }

    private static int Horizontal(TextAnchor a) => (int)a % 3;

    private static int Vertical(TextAnchor a) => (int)a / 3;
}
