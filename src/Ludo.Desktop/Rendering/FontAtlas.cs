using System.Numerics;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>Glyph advances in pixels at the font's base size; layout works from these alone.</summary>
internal interface IGlyphMetrics
{
    float BaseSize { get; }
    float Advance(int codepoint, bool bold);
}

/// <summary>One face rasterised at a large base size into a mipmapped atlas, so text is smooth at any size.</summary>
internal sealed unsafe class FontAtlas
{
    public const int BaseSize = 64;

    // Wide gaps keep neighbours out of the smaller mip levels.
    private const int Padding = 8;

    private readonly Dictionary<int, int> index = [];
    private readonly Glyph[] glyphs;
    private MipChain? atlas;

    internal readonly record struct Glyph(float OffsetX, float OffsetY, float Advance, Rectangle Source);

    private FontAtlas(Glyph[] glyphs, MipChain atlas, int width, int height)
    {
        this.glyphs = glyphs;
        this.atlas = atlas;
        AtlasWidth = width;
        AtlasHeight = height;
    }

    public int AtlasWidth { get; }
    public int AtlasHeight { get; }
    public Texture2D Texture { get; private set; }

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
        var ttf = ReadResource(resource);
        var codepoints = Codepoints;
        GlyphInfo* infos;
        fixed (byte* file = ttf)
        fixed (int* cps = codepoints)
        {
            infos = Raylib.LoadFontData(file, ttf.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        }
        if (infos == null)
        {
            throw new InvalidOperationException($"font {resource} could not be read");
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, BaseSize, Padding, 1);
        var glyphs = new Glyph[codepoints.Length];
        var map = new Dictionary<int, int>();
        for (var i = 0; i < codepoints.Length; i++)
        {
            var g = infos[i];
            glyphs[i] = new Glyph(g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : recs[i].Width, recs[i]);
            map[codepoints[i]] = i;
        }
        // The atlas is white with coverage in alpha; make it premultiplied (grey = alpha).
        var pixels = new byte[atlas.Width * atlas.Height * 2];
        var src = (byte*)atlas.Data;
        for (var i = 0; i < pixels.Length; i += 2)
        {
            pixels[i] = src[i + 1];
            pixels[i + 1] = src[i + 1];
        }
        var font = new FontAtlas(glyphs, Mipmaps.Build(pixels, atlas.Width, atlas.Height, 2), atlas.Width, atlas.Height);
        foreach (var (cp, i) in map)
        {
            font.index[cp] = i;
        }
        Raylib.UnloadImage(atlas);
        Raylib.MemFree(recs);
        Raylib.UnloadFontData(infos, codepoints.Length);
        return font;
    }

    /// <summary>Puts the atlas on the GPU; needs the window.</summary>
    public void Upload()
    {
        Texture = TextureCache.Upload(atlas!, PixelFormat.UncompressedGrayAlpha);
        atlas = null;
    }

    public void Unload() => Raylib.UnloadTexture(Texture);

    /// <summary>The glyph of a codepoint, '?' for one the atlas lacks.</summary>
    public Glyph this[int codepoint] => glyphs[index.TryGetValue(codepoint, out var i) ? i : index['?']];

    public Vector2 TexelSize => new(1f / AtlasWidth, 1f / AtlasHeight);

    internal static byte[] ReadResource(string name)
    {
        using var s = typeof(FontAtlas).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"embedded font {name} is missing");
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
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
