using System.Collections.Concurrent;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Raylib_cs;
using Image = Ludo.Engine.UI.Image;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// GPU copies of sprites, made on first draw and kept on the sprite (its backend handle); a sprite whose
/// version moved is uploaded again. Pixels go up premultiplied with their mipmaps and are sampled
/// trilinearly, so pictures drawn far below their size stay smooth. A sprite too large for a texture is
/// drawn clear, after one warning, rather than ending the frame loop.
/// </summary>
internal sealed unsafe class TextureCache(ILog? log = null) : IDisposable
{
    private sealed class Entry(TextureCache owner, Texture2D texture, int version)
    {
        public TextureCache Owner { get; } = owner;
        public Texture2D Texture { get; set; } = texture;
        public int Version { get; set; } = version;
    }

    private readonly List<Entry> entries = [];
    private readonly ConcurrentDictionary<Sprite, MipChain> prepared = new();
    private Texture2D? clear;

    public const int PaintingThreads = 4;

    public int Count => entries.Count;

    /// <summary>Bytes allocated on the calling thread to paint and upload pictures: once per picture, not per frame.</summary>
    public long MadeBytes { get; private set; }

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.BackendHandle is Entry e && e.Owner == this && e.Version == sprite.Version)
        {
            return e.Texture;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var made = Renew(sprite);
        MadeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return made;
    }

    private Texture2D Renew(Sprite sprite)
    {
        if (sprite.BackendHandle is Entry e && e.Owner == this)
        {
            Unload(e.Texture);
            e.Texture = Make(sprite);
            e.Version = sprite.Version;
            return e.Texture;
        }
        var entry = new Entry(this, Make(sprite), sprite.Version);
        sprite.BackendHandle = entry;
        entries.Add(entry);
        return entry.Texture;
    }

    /// <summary>
    /// Draws and mipmaps, on worker threads, the pictures of what is shown in <paramref name="world"/>,
    /// so the first frame only uploads them. Call it while nothing else touches the world.
    /// </summary>
    public void Prepare(World world)
    {
        var sprites = new HashSet<Sprite>();
        foreach (var root in world.Roots)
        {
            foreach (var o in root.SelfAndDescendants(includeInactive: false))
            {
                // What the renderer leaves out (a picture under an opaque panel) waits for its first draw.
                foreach (var c in o.Components.Where(c => c.Enabled))
                {
                    var s = c switch
                    {
                        SpriteRenderer r => r.Sprite,
                        Image i => i.Sprite,
                        RawImage r => r.Texture,
                        _ => null,
                    };
                    if (s != null && s.BackendHandle is not Entry && Mipmaps.Refusal(s.Width, s.Height, 4) == null)
                    {
                        sprites.Add(s);
                    }
                }
            }
        }
        // Each sprite is drawn by one thread only: its lazy pixels are not made to be shared. A few threads paint
        // the first screen's small pictures as fast as the window opens; each more keeps a stack and a C heap
        // arena of its own, for memory and no time.
        Parallel.ForEach(sprites, new ParallelOptions { MaxDegreeOfParallelism = PaintingThreads }, s => prepared[s] = Mipmaps.Of(s));
    }

    private Texture2D Make(Sprite sprite)
    {
        if (Mipmaps.Refusal(sprite.Width, sprite.Height, 4) is not { } why)
        {
            return UploadOnce(Chain(sprite), PixelFormat.UncompressedR8G8B8A8);
        }
        log?.Warn($"the picture '{sprite.Name}' is not drawn: {why}");
        return clear ??= UploadOnce(Mipmaps.Build(new byte[4], 1, 1, 4), PixelFormat.UncompressedR8G8B8A8);
    }

    private void Unload(Texture2D texture)
    {
        if (clear is not { } c || c.Id != texture.Id)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private MipChain Chain(Sprite sprite)
    {
        if (prepared.TryRemove(sprite, out var chain))
        {
            if (chain.Version == sprite.Version)
            {
                return chain;
            }
            chain.Dispose();
        }
        return Mipmaps.Of(sprite);
    }

    /// <summary>Puts the chain on the GPU and frees it: the driver keeps its own copy.</summary>
    public static Texture2D UploadOnce(MipChain chain, PixelFormat format)
    {
        using (chain)
        {
            return Upload(chain, format);
        }
    }

    private static Texture2D Upload(MipChain chain, PixelFormat format)
    {
        var texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image
        {
            Data = chain.Pointer,
            Width = chain.Width,
            Height = chain.Height,
            Mipmaps = chain.Levels,
            Format = format,
        });
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var e in entries)
        {
            Unload(e.Texture);
        }
        entries.Clear();
        if (clear is { } c)
        {
            Raylib.UnloadTexture(c);
            clear = null;
        }
        foreach (var chain in prepared.Values)
        {
            chain.Dispose();
        }
        prepared.Clear();
    }
}
