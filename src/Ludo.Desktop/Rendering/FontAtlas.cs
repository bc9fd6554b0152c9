using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>Glyph advances in pixels at the font's base size; layout works from these alone.</summary>
internal interface IGlyphMetrics
{
    float BaseSize { get; }
    float Advance(int codepoint, bool bold);
}

/// <summary>
/// One face rasterised at a large base size into mipmapped atlas pages, so text is smooth at any size.
/// The first page holds the characters the game's own texts use; a character of another block (a name
/// in Greek, Cyrillic, Hebrew or Arabic) brings in a page of its block the first time it is laid out.
/// Used from one thread at a time: rasterised off the window's thread, then laid out and drawn on it.
/// </summary>
internal sealed unsafe class FontAtlas
{
    public const int BaseSize = 64;

    // Wide gaps keep neighbours out of the smaller mip levels.
    private const int Padding = 8;
    private const int BlockBits = 7;

    private readonly FontFile ttf;
    private readonly Lazy<FontCoverage> coverage;
    private readonly Page first;
    private readonly Dictionary<int, Glyph> glyphs;
    private readonly Dictionary<int, Page> blocks = [];
    private readonly Glyph missing;

    internal readonly record struct Glyph(float OffsetX, float OffsetY, float Advance, Rectangle Source, Page Page);

    /// <summary>One atlas texture and the glyphs on it.</summary>
    internal sealed class Page(MipChain pixels)
    {
        private MipChain? pending = pixels;
        private Texture2D texture;

        public Vector2 TexelSize { get; } = new(1f / pixels.Width, 1f / pixels.Height);

        /// <summary>The texture, put on the GPU on first use (needs the window).</summary>
        public Texture2D Texture
        {
            get
            {
                if (pending != null)
                {
                    texture = TextureCache.UploadOnce(pending, PixelFormat.UncompressedGrayAlpha);
                    pending = null;
                }
                return texture;
            }
        }

        public void Unload()
        {
            if (pending == null)
            {
                Raylib.UnloadTexture(texture);
            }
            else
            {
                pending.Dispose();
                pending = null;
            }
        }
    }

    private FontAtlas(FontFile ttf, Page first, Dictionary<int, Glyph> glyphs)
    {
        this.ttf = ttf;
        // The character map is read only once a character beyond the first page is asked for.
        coverage = new Lazy<FontCoverage>(() => FontCoverage.Read(ttf.Bytes), LazyThreadSafetyMode.None);
        this.first = first;
        this.glyphs = glyphs;
        missing = glyphs['?'];
    }

    /// <summary>Latin-1 and the few symbols the game's texts may use.</summary>
    public static int[] Codepoints { get; } =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x25B6, 0x25CF, 0x266A, 0x221E,
    ];

    /// <summary>Rasterises an embedded TrueType font and its mipmaps on the CPU (safe off the window's thread).</summary>
    public static FontAtlas Rasterise(string resource)
    {
        var ttf = FontFile.Embedded(resource);
        var glyphs = new Dictionary<int, Glyph>();
        var first = RasterisePage(ttf, Codepoints, glyphs) ?? throw new InvalidOperationException($"font {resource} could not be read");
        return new FontAtlas(ttf, first, glyphs);
    }

    /// <summary>Puts the first page on the GPU; needs the window.</summary>
    public void Upload() => _ = first.Texture;

    public void Unload()
    {
        first.Unload();
        foreach (var page in AddedPages())
        {
            page.Unload();
        }
    }

    /// <summary>Pages made so far, the first one included.</summary>
    public int PageCount => 1 + AddedPages().Count();

    // A block with nothing new to draw points back at the first page.
    private IEnumerable<Page> AddedPages() => blocks.Values.Where(p => p != first);

    /// <summary>The glyph of a codepoint, '?' for one the font lacks.</summary>
    public Glyph this[int codepoint]
    {
        get
        {
            if (glyphs.TryGetValue(codepoint, out var g))
            {
                return g;
            }
            if (!coverage.Value.Covers(codepoint))
            {
                return missing;
            }
            var block = codepoint >> BlockBits;
            if (!blocks.ContainsKey(block))
            {
                var wanted = Enumerable.Range(block << BlockBits, 1 << BlockBits).Where(c => coverage.Value.Covers(c) && !glyphs.ContainsKey(c)).ToArray();
                blocks[block] = RasterisePage(ttf, wanted, glyphs) ?? first;
            }
            return glyphs.TryGetValue(codepoint, out g) ? g : missing;
        }
    }

    private static Page? RasterisePage(FontFile ttf, int[] codepoints, Dictionary<int, Glyph> into)
    {
        if (codepoints.Length == 0)
        {
            return null;
        }
        GlyphInfo* infos;
        fixed (int* cps = codepoints)
        {
            infos = Raylib.LoadFontData(ttf.Data, ttf.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        }
        if (infos == null)
        {
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, BaseSize, Padding, 1);
        // The atlas is white with coverage in alpha; make it premultiplied (grey = alpha).
        var chain = Mipmaps.Allocate(atlas.Width, atlas.Height, 2);
        var pixels = chain.Data;
        var src = (byte*)atlas.Data;
        for (var i = 0; i < atlas.Width * atlas.Height * 2; i += 2)
        {
            pixels[i] = src[i + 1];
            pixels[i + 1] = src[i + 1];
        }
        Mipmaps.FillLevels(chain);
        var page = new Page(chain);
        for (var i = 0; i < codepoints.Length; i++)
        {
            var g = infos[i];
            into[codepoints[i]] = new Glyph(g.OffsetX, g.OffsetY, AdvanceOf(codepoints[i], g.AdvanceX, recs[i].Width), recs[i], page);
        }
        Raylib.UnloadImage(atlas);
        Raylib.MemFree(recs);
        Raylib.UnloadFontData(infos, codepoints.Length);
        return page;
    }

    /// <summary>Marks that sit on the letter before them take no room of their own.</summary>
    private static float AdvanceOf(int codepoint, int advance, float width)
    {
        if (advance != 0)
        {
            return advance;
        }
        var category = Rune.GetUnicodeCategory(new Rune(codepoint));
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format ? 0 : width;
    }
}

/// <summary>The regular and bold faces of the game's font.</summary>
internal sealed class Fonts : IGlyphMetrics
{
    public Fonts(FontAtlas regular, FontAtlas bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontAtlas Regular { get; }
    public FontAtlas Bold { get; }

    public float BaseSize => FontAtlas.BaseSize;

    /// <summary>Rasterises both faces at once, off the calling thread.</summary>
    public static async Task<Fonts> RasteriseAsync()
    {
        var regular = Task.Run(() => FontAtlas.Rasterise("fonts.DejaVuSans.ttf"));
        var bold = Task.Run(() => FontAtlas.Rasterise("fonts.DejaVuSans-Bold.ttf"));
        return new Fonts(await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
    }

    public void Upload()
    {
        Regular.Upload();
        Bold.Upload();
    }

    public void Unload()
    {
        Regular.Unload();
        Bold.Unload();
    }

    public FontAtlas Face(bool bold) => bold ? Bold : Regular;

    public float Advance(int codepoint, bool bold) => Face(bold)[codepoint].Advance;

    /// <summary>Size of a plain one-line text at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size, bool bold)
    {
        var w = 0f;
        foreach (var r in text.EnumerateRunes())
        {
            w += Advance(r.Value, bold);
        }
        return new Vector2(w * size / BaseSize, size);
    }
}
