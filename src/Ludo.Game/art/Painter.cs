using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>
/// A small anti-aliased rasteriser: shapes come as signed distances, coverage is
/// clamp(0.5 - d, 0, 1) and colours go "source over" onto a premultiplied float buffer.
/// Every operation only walks its shape's bounding box. Pixel (x, y) has its centre at
/// (x + 0.5, y + 0.5), y down, like the sprite rows.
/// </summary>
public sealed unsafe partial class Painter : IDisposable
{
    // Whole 8 x 8 tiles are skipped or filled from one distance at their centre; this holds because
    // every shape's distance changes by at most one pixel per pixel moved (plus a pixel of slack for
    // the approximate ones).
    private const int Tile = 8;
    private const float TileReach = Tile * 0.7072f + 1f;

    // Premultiplied r, g, b, a of the rows top .. bottom - 1, in native memory freed on Dispose: a pool would keep
    // the biggest buffers of every painting thread for the life of the program.
    private Vector4* pixels;
    private readonly int length;
    private readonly int top;
    private readonly int bottom;

    public Painter(int width, int height)
        : this(width, height, 0, height)
    {
    }

    /// <summary>
    /// Paints only the rows <paramref name="top"/> .. top + rows - 1 of a picture of the given size, so a big
    /// picture can be drawn band by band in a small buffer. Each pixel comes out as in the whole picture.
    /// </summary>
    internal Painter(int width, int height, int top, int rows)
    {
        Width = width;
        Height = height;
        this.top = top;
        bottom = top + rows;
        length = width * rows;
        pixels = (Vector4*)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(Vector4));
    }

    public int Width { get; }
    public int Height { get; }

    private bool IsBand => top > 0 || bottom < Height;

    private Span<Vector4> Buffer => pixels != null ? new(pixels, length) : throw new ObjectDisposedException(nameof(Painter));

    public void Fill<T>(in T shape, in Paint paint, float opacity = 1f) where T : struct, IShape =>
        Walk(new Field<T>(shape), null, shape.Bounds, 0f, Mode.Fill, paint, opacity);

    public void Stroke<T>(in T shape, float width, in Paint paint, float opacity = 1f) where T : struct, IShape =>
        Fill(new Outline<T>(shape, width), paint, opacity);

    /// <summary>
    /// A soft shadow (or glow when not moved): full strength <paramref name="blur"/> pixels inside the
    /// moved shape's edge, fading smoothly to nothing <paramref name="blur"/> pixels outside it.
    /// Tiles the shape itself will cover are left out unless <paramref name="underOpaque"/> is false,
    /// since the art nearly always paints an opaque shape over its own shadow.
    /// </summary>
    public void Shadow<T>(in T shape, float dx, float dy, float blur, Rgba colour, bool underOpaque = true) where T : struct, IShape
    {
        blur = MathF.Max(blur, 0.5f);
        Walk(new Field<T>(shape, dx, dy), underOpaque ? new Field<T>(shape) : null, shape.Bounds.Offset(dx, dy), blur, Mode.Shadow, colour, 1f);
    }

    /// <summary>Shade inside a shape along the edge the light does not reach, as if the shape were sunk in.</summary>
    public void InnerShadow<T>(in T shape, float dx, float dy, float blur, Rgba colour) where T : struct, IShape
    {
        blur = MathF.Max(blur, 0.5f);
        Walk(new Field<T>(shape), new Field<T>(shape, dx, dy), shape.Bounds, blur, Mode.InnerShadow, colour, 1f);
    }

    /// <summary>Fills the whole picture, for backgrounds.</summary>
    public void Flood(in Paint paint)
    {
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Blend((y - top) * Width + x, paint.PremultipliedAt(x + 0.5f, y + 0.5f), 1f);
            }
        }
    }

    /// <summary>Straight-alpha RGBA8 bytes, row 0 at the top, as a sprite wants them.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        CopyRows(bytes.AsSpan(top * Width * 4, (bottom - top) * Width * 4));
        return bytes;
    }

    /// <summary>Writes the painted rows as straight-alpha RGBA8 into <paramref name="bytes"/> (as many bytes as those rows hold).</summary>
    internal void CopyRows(Span<byte> bytes)
    {
        var b = Buffer;
        for (int i = 0, j = 0; j < bytes.Length; i++, j += 4)
        {
            var v = b[i];
            if (v.W <= 0.001f)
            {
                continue;
            }
            var scale = v.W >= 1f ? 255f : 255f / v.W;
            bytes[j] = ToByte(v.X * scale);
            bytes[j + 1] = ToByte(v.Y * scale);
            bytes[j + 2] = ToByte(v.Z * scale);
            bytes[j + 3] = ToByte(v.W * 255f);
        }
    }

    public void Dispose()
    {
        NativeMemory.Free(pixels);
        pixels = null;
    }

    private enum Mode
    {
        Fill,
        Shadow,
        InnerShadow,
    }

    /// <summary>
    /// A shape's distances, possibly moved. Only this small class is compiled per shape type; the
    /// walk and the blending below are compiled once. Both hot loops are compiled fully optimised
    /// straight away, since a picture is drawn once and would otherwise run as unoptimised code.
    /// </summary>
    private abstract class Field
    {
        public abstract float At(float x, float y);

        /// <summary>Distances at the pixel centres x, x + 1, ... of one row.</summary>
        public abstract void Row(float x, float y, Span<float> into);
    }

    private sealed class Field<T>(T shape, float dx = 0f, float dy = 0f) : Field where T : struct, IShape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float At(float x, float y) => shape.Distance(x - dx, y - dy);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Row(float x, float y, Span<float> into)
        {
            x -= dx;
            y -= dy;
            for (var i = 0; i < into.Length; i++)
            {
                into[i] = shape.Distance(x + i, y);
            }
        }
    }

    /// <summary>
    /// Fill: <paramref name="main"/> is the shape. Shadow: <paramref name="main"/> is the moved shape,
    /// <paramref name="other"/> the unmoved one when its inside may be skipped. Inner shadow:
    /// <paramref name="main"/> is the shape, <paramref name="other"/> the moved copy.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Walk(Field main, Field? other, PixelBounds bounds, float blur, Mode mode, in Paint paint, float opacity)
    {
        var (x0, y0, x1, y1) = Range(bounds, blur + 1f);
        var solid = paint.IsSolid;
        var colour = paint.PremultipliedAt(0, 0);
        var opaque = mode == Mode.Fill && solid && opacity >= 1f && colour.W >= 1f;
        Span<float> d = stackalloc float[Tile];
        Span<float> e = stackalloc float[Tile];
        // Tiles keep the whole picture's grid, so a band paints each pixel exactly as the whole would.
        var first = y0 + Math.Max(0, top - y0) / Tile * Tile;
        for (var ty = first; ty < Math.Min(y1, bottom); ty += Tile)
        {
            var ey = Math.Min(ty + Tile, y1);
            for (var tx = x0; tx < x1; tx += Tile)
            {
                var ex = Math.Min(tx + Tile, x1);
                float cx = (tx + ex) * 0.5f, cy = (ty + ey) * 0.5f;
                var dc = main.At(cx, cy);
                // "full" means one value holds for the whole tile: covered, or full shadow.
                bool full;
                switch (mode)
                {
                    case Mode.Fill:
                        if (dc > TileReach + 0.5f)
                        {
                            continue;
                        }
                        full = dc < -TileReach - 0.5f;
                        break;
                    case Mode.Shadow:
                        if (dc - TileReach >= blur || (other != null && other.At(cx, cy) < -TileReach - 0.5f))
                        {
                            continue;
                        }
                        full = dc + TileReach <= -blur;
                        break;
                    default:
                        // Outside the shape, or so deep inside the moved copy that no shade reaches.
                        if (dc > TileReach + 0.5f || other!.At(cx, cy) + TileReach <= -blur)
                        {
                            continue;
                        }
                        full = false;
                        break;
                }
                var width = ex - tx;
                for (var y = Math.Max(ty, top); y < Math.Min(ey, bottom); y++)
                {
                    var i = (y - top) * Width + tx;
                    if (full && opaque)
                    {
                        Buffer.Slice(i, width).Fill(colour);
                        continue;
                    }
                    var py = y + 0.5f;
                    if (!full)
                    {
                        main.Row(tx + 0.5f, py, d[..width]);
                        if (mode == Mode.InnerShadow)
                        {
                            other!.Row(tx + 0.5f, py, e[..width]);
                        }
                    }
                    for (var k = 0; k < width; k++, i++)
                    {
                        var amount = mode switch
                        {
                            Mode.Fill => full ? 1f : MathF.Min(0.5f - d[k], 1f),
                            Mode.Shadow => full ? 1f : Fade(d[k], blur),
                            _ => Math.Clamp(0.5f - d[k], 0f, 1f) * (1f - Fade(e[k], blur)),
                        };
                        if (amount > 0f)
                        {
                            Blend(i, solid ? colour : paint.PremultipliedAt(tx + k + 0.5f, py), amount * opacity);
                        }
                    }
                }
            }
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Min(v + 0.5f, 255f);

    private static float Fade(float d, float blur)
    {
        var t = Math.Clamp((blur - d) / (2f * blur), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int i, Vector4 premultiplied, float cover)
    {
        ref var d = ref Buffer[i];
        d = premultiplied * cover + d * (1f - premultiplied.W * cover);
    }

    private (int X0, int Y0, int X1, int Y1) Range(PixelBounds b, float margin) => (
        Math.Max(0, (int)MathF.Floor(b.X0 - margin)),
        Math.Max(0, (int)MathF.Floor(b.Y0 - margin)),
        Math.Min(Width, (int)MathF.Ceiling(b.X1 + margin)),
        Math.Min(Height, (int)MathF.Ceiling(b.Y1 + margin)));
}
