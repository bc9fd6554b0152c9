using System.Buffers;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

public sealed unsafe partial class Painter
{
    /// <summary>Clears what is under a shape (its coverage times <paramref name="amount"/>), to cut gaps.</summary>
    public void Erase<T>(in T shape, float amount = 1f) where T : struct, IShape
    {
        var (x0, y0, x1, y1) = Range(shape.Bounds, 1f);
        for (var y = Math.Max(y0, top); y < Math.Min(y1, bottom); y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var cover = Math.Clamp(0.5f - shape.Distance(x + 0.5f, y + 0.5f), 0f, 1f) * amount;
                Buffer[(y - top) * Width + x] *= 1f - cover;
            }
        }
    }

    /// <summary>
    /// Puts a blurred shadow of everything drawn so far underneath it. Suits pictures built from
    /// many overlapping pieces (icons), whose shadows drawn piece by piece would darken where they meet.
    /// </summary>
    public void ShadowBelow(float dx, float dy, float blur, Rgba colour)
    {
        // The blur reads the whole picture.
        if (IsBand)
        {
            throw new InvalidOperationException("a shadow below everything needs the whole picture, not a band of it");
        }
        int w = Width, h = Height, n = w * h;
        var mask = ArrayPool<float>.Shared.Rent(n);
        var spare = ArrayPool<float>.Shared.Rent(n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                mask[i] = Buffer[i].W;
            }
            // Three box passes each way come close to a Gaussian.
            var radius = Math.Max(1, (int)MathF.Round(blur / 2));
            for (var pass = 0; pass < 3; pass++)
            {
                BoxBlur(mask, spare, w, h, radius, 1, w);
                BoxBlur(spare, mask, h, w, radius, w, 1);
            }
            var shade = Paint.Premultiply(colour);
            int ox = (int)MathF.Round(dx), oy = (int)MathF.Round(dy);
            for (var y = 0; y < h; y++)
            {
                var sy = y - oy;
                for (var x = 0; x < w; x++)
                {
                    var sx = x - ox;
                    var s = sx >= 0 && sy >= 0 && sx < w && sy < h ? mask[sy * w + sx] : 0f;
                    ref var d = ref Buffer[y * w + x];
                    // Destination over: the shadow only shows where the picture is not opaque.
                    d += shade * (s * (1f - d.W));
                }
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(mask);
            ArrayPool<float>.Shared.Return(spare);
        }
    }

    /// <summary>Blurs every line of <paramref name="lines"/> samples; step and stride pick rows or columns.</summary>
    private static void BoxBlur(float[] from, float[] to, int length, int lines, int radius, int step, int stride)
    {
        var scale = 1f / (2 * radius + 1);
        for (var line = 0; line < lines; line++)
        {
            var start = line * stride;
            var sum = 0f;
            for (var k = -radius; k <= radius; k++)
            {
                sum += Sample(from, start, step, length, k);
            }
            for (var i = 0; i < length; i++)
            {
                to[start + i * step] = sum * scale;
                sum += Sample(from, start, step, length, i + radius + 1) - Sample(from, start, step, length, i - radius);
            }
        }
    }

    private static float Sample(float[] data, int start, int step, int length, int i) =>
        i < 0 || i >= length ? 0f : data[start + i * step];
}
