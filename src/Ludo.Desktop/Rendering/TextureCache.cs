using Ludo.Engine.Drawing;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// GPU copies of sprites, made on first draw and kept on the sprite (its backend handle); a sprite whose
/// version moved is uploaded again. Pixels are premultiplied and mipmapped, sampled trilinearly, so
/// pictures drawn far below their size stay smooth.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry(TextureCache owner, Texture2D texture, int version)
    {
        public TextureCache Owner { get; } = owner;
        public Texture2D Texture { get; set; } = texture;
        public int Version { get; set; } = version;
    }

    private readonly List<Entry> entries = [];

    public int Count => entries.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.BackendHandle is Entry e && e.Owner == this)
        {
            if (e.Version != sprite.Version)
            {
                var texture = e.Texture;
                var pixels = Premultiply(sprite.Pixels);
                fixed (byte* data = pixels)
                {
                    Raylib.UpdateTexture(texture, data);
                }
                Raylib.GenTextureMipmaps(ref texture);
                e.Texture = texture;
                e.Version = sprite.Version;
            }
            return e.Texture;
        }
        var entry = new Entry(this, Upload(Premultiply(sprite.Pixels), sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8), sprite.Version);
        sprite.BackendHandle = entry;
        entries.Add(entry);
        return entry.Texture;
    }

    public static Texture2D Upload(byte[] pixels, int width, int height, PixelFormat format)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    internal static byte[] Premultiply(byte[] rgba)
    {
        var o = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            o[i] = (byte)((rgba[i] * a + 127) / 255);
            o[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            o[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            o[i + 3] = (byte)a;
        }
        return o;
    }

    public void Dispose()
    {
        foreach (var e in entries)
        {
            Raylib.UnloadTexture(e.Texture);
        }
        entries.Clear();
    }
}
