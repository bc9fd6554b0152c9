namespace Ludo.Engine.Drawing;

/// <summary>Writes a picture's RGBA8 pixels (row 0 at the top, straight alpha) into a cleared buffer of its size.</summary>
public delegate void PixelWriter(Span<byte> rgba);

/// <summary>
/// A picture held as RGBA8 pixels in managed memory (row 0 at the top, straight alpha).
/// The pixels may be produced lazily on first use, so start-up only pays for what is shown.
/// </summary>
public sealed class Sprite
{
    private byte[]? pixels;
    private Func<byte[]>? generator;
    private PixelWriter? writer;
    private readonly object gate = new();

    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = 100f)
        : this(name, width, height, pixelsPerUnit)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"sprite '{name}' expects {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        }
        this.pixels = pixels;
    }

    /// <summary>A sprite whose pixels are made by <paramref name="generator"/> when first needed.</summary>
    public Sprite(string name, int width, int height, Func<byte[]> generator, float pixelsPerUnit = 100f)
        : this(name, width, height, pixelsPerUnit)
    {
        this.generator = generator;
    }

    /// <summary>
    /// A sprite drawn by <paramref name="writer"/>: into <see cref="Pixels"/> when they are first read, or
    /// straight into a caller's buffer by <see cref="CopyPixels"/> without keeping a copy.
    /// </summary>
    public Sprite(string name, int width, int height, PixelWriter writer, float pixelsPerUnit = 100f)
        : this(name, width, height, pixelsPerUnit)
    {
        this.writer = writer;
    }

    private Sprite(string name, int width, int height, float pixelsPerUnit)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' needs a positive size");
        }
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per world unit: a sprite drawn at scale 1 covers Width / PixelsPerUnit units.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels (left, bottom, right, top); zero means the picture stretches whole.</summary>
    public (int Left, int Bottom, int Right, int Top) Border { get; init; }

    /// <summary>Bumped whenever the pixels change, so a backend can refresh its texture.</summary>
    public int Version { get; private set; }

    /// <summary>Free slot for a rendering backend to keep its texture handle.</summary>
    public object? BackendHandle { get; set; }

    public bool IsGenerated => pixels != null;

    /// <summary>The pixels, made on first use; safe to ask from several threads (start-up paints on workers).</summary>
    public byte[] Pixels
    {
        get
        {
            var made = Volatile.Read(ref pixels);
            if (made != null)
            {
                return made;
            }
            lock (gate)
            {
                if (pixels == null)
                {
                    var fresh = generator?.Invoke() ?? Written();
                    if (fresh.Length != Width * Height * 4)
                    {
                        throw new InvalidOperationException($"sprite '{Name}' generator gave {fresh.Length} bytes for {Width}x{Height}");
                    }
                    Volatile.Write(ref pixels, fresh);
                    generator = null;
                    writer = null;
                }
                return pixels;
            }
        }
    }

    private byte[] Written()
    {
        var fresh = new byte[Width * Height * 4];
        writer!(fresh);
        return fresh;
    }

    /// <summary>
    /// The pixels into <paramref name="into"/> (Width * Height * 4 bytes). A sprite drawn by a writer and not
    /// read yet is drawn straight into it and keeps nothing, so a picture bound for the GPU is never held twice.
    /// </summary>
    public void CopyPixels(Span<byte> into)
    {
        if (into.Length != Width * Height * 4)
        {
            throw new ArgumentException($"sprite '{Name}' needs {Width * Height * 4} bytes", nameof(into));
        }
        PixelWriter? draw;
        lock (gate)
        {
            draw = pixels == null ? writer : null;
        }
        if (draw == null)
        {
            Pixels.CopyTo(into);
            return;
        }
        into.Clear();
        draw(into);
    }

    public void ReplacePixels(byte[] newPixels)
    {
        if (newPixels.Length != Width * Height * 4)
        {
            throw new ArgumentException($"sprite '{Name}' expects {Width * Height * 4} bytes", nameof(newPixels));
        }
        lock (gate)
        {
            Volatile.Write(ref pixels, newPixels);
            generator = null;
            writer = null;
            Version++;
        }
    }

    /// <summary>Size in world units at scale 1.</summary>
    public System.Numerics.Vector2 UnitSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Reads one pixel (x right, y down from the top row).</summary>
    public Rgba GetPixel(int x, int y)
    {
        var p = Pixels;
        var i = (y * Width + x) * 4;
        return Rgba.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
