using System.Numerics;
using System.Runtime.CompilerServices;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;

namespace Ludo.Desktop.Rendering;

/// <summary>Draws laid-out text as glyph quads from the font atlas, through the element's matrix.</summary>
internal sealed class TextRenderer(Fonts fonts)
{
    private readonly record struct Key(string Value, TextStyle Style, Vector2 Rect);

    private sealed class Cached(Key key, TextLayout layout)
    {
        public Key Key { get; } = key;
        public TextLayout Layout { get; } = layout;
    }

    private readonly ConditionalWeakTable<Text, Cached> cache = [];

    public Fonts Fonts => fonts;

    /// <summary>The layout of a text in its rectangle, kept until the text or its rectangle changes.</summary>
    public TextLayout LayoutOf(Text text, Vector2 rect)
    {
        var key = new Key(text.Value, TextStyle.Of(text), rect);
        if (cache.TryGetValue(text, out var c) && c.Key == key)
        {
            return c.Layout;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var layout = TextLayout.Lay(text.Value, key.Style, rect, fonts);
        cache.AddOrUpdate(text, new Cached(key, layout));
        MadeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return layout;
    }

    /// <summary>Lays out a plain text no component holds (a notice); the caller keeps the layout while it shows.</summary>
    public TextLayout LayPlain(string value, TextStyle style, Vector2 rect)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var layout = TextLayout.Lay(RichText.Escape(value), style, rect, fonts);
        MadeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return layout;
    }

    /// <summary>Bytes allocated on the calling thread to lay out texts that are new or changed: once per change, not per frame.</summary>
    public long MadeBytes { get; private set; }

    /// <summary>
    /// Draws <paramref name="layout"/> in a rectangle of <paramref name="rect"/> centred on the local origin (y up).
    /// Runs keep their mark-up colour (its alpha scaled by the text's); <paramref name="only"/> paints every glyph one colour.
    /// </summary>
    public void Draw(TextLayout layout, bool bold, Vector2 rect, Matrix3x2 m, Rgba colour, Rgba? only = null, Vector2 offset = default)
    {
        var face = fonts.Face(bold);
        var k = layout.Size / FontAtlas.BaseSize;
        const float pad = 2f;
        var left = -rect.X / 2 + offset.X;
        var top = rect.Y / 2 + offset.Y;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var glyph = face[g.Codepoint];
            var src = glyph.Source;
            if (src.Width <= 0 || src.Height <= 0)
            {
                continue;
            }
            var texel = glyph.Page.TexelSize;
            var c = only ?? (g.Color is { } run ? run with { A = run.A * colour.A } : colour);
            var x0 = left + g.X + (glyph.OffsetX - pad) * k;
            var y1 = top - g.Y - (glyph.OffsetY - pad) * k;
            var patch = new Patch(
                x0, y1 - (src.Height + 2 * pad) * k, x0 + (src.Width + 2 * pad) * k, y1,
                (src.X - pad) * texel.X, (src.Y + src.Height + pad) * texel.Y, (src.X + src.Width + pad) * texel.X, (src.Y - pad) * texel.Y);
            Primitives.Quad(glyph.Page.Texture.Id, m, patch, Primitives.Premultiplied(c));
        }
    }

    /// <summary>A thin bar before character <paramref name="index"/>, the height of a line.</summary>
    public static void DrawCaret(TextLayout layout, int index, Vector2 rect, Matrix3x2 m, Rgba colour)
    {
        var at = layout.Carets[Math.Clamp(index, 0, layout.Carets.Count - 1)];
        var x = -rect.X / 2 + at.X;
        var y1 = rect.Y / 2 - at.Y;
        var w = Math.Max(1.5f, layout.Size * 0.07f);
        Primitives.RoundedRect(m, x - w / 2, y1 - layout.Size, x + w / 2, y1, 0, Primitives.Premultiplied(colour));
    }
}
