using System.Collections.Concurrent;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>
/// One sprite per name, made on first request; its pixels are drawn only when first read (or straight into
/// its texture's upload buffer, keeping no copy), so start-up pays for what is shown.
/// </summary>
internal static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new();

    public static Sprite Get(string name, int width, int height, float pixelsPerUnit, Action<Painter> draw,
        (int Left, int Bottom, int Right, int Top) border = default) =>
        Sprites.GetOrAdd(name, _ => new Sprite(name, width, height, rgba => RenderInto(rgba, width, height, draw), pixelsPerUnit)
        {
            Border = border,
        });

    // A float pixel takes 16 bytes, so a picture above this many pixels is drawn band by band: the board
    // alone would otherwise hold fifteen megabytes for a moment, and the peak is what a player's memory feels.
    internal const int WholePixels = 256 * 1024;
    internal const int BandPixels = 64 * 1024;

    public static byte[] Render(int width, int height, Action<Painter> draw)
    {
        var bytes = new byte[width * height * 4];
        RenderInto(bytes, width, height, draw);
        return bytes;
    }

    /// <summary>Paints into <paramref name="bytes"/>, which must be cleared and hold width * height * 4 bytes.</summary>
    public static void RenderInto(Span<byte> bytes, int width, int height, Action<Painter> draw)
    {
        var rows = width * height <= WholePixels ? height : Math.Max(1, BandPixels / width);
        for (var top = 0; top < height; top += rows)
        {
            var n = Math.Min(rows, height - top);
            using var band = new Painter(width, height, top, n);
            draw(band);
            band.CopyRows(bytes.Slice(top * width * 4, n * width * 4));
        }
    }
}
