using System.Collections.Concurrent;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>
/// One sprite per name, made on first request; its pixels are drawn only when first read,
/// so start-up pays for what is shown and nothing is drawn twice.
/// </summary>
internal static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new();

    public static Sprite Get(string name, int width, int height, float pixelsPerUnit, Action<Painter> draw,
        (int Left, int Bottom, int Right, int Top) border = default) =>
        Sprites.GetOrAdd(name, _ => new Sprite(name, width, height, () => Render(width, height, draw), pixelsPerUnit)
        {
            Border = border,
        });

    // A float pixel takes 16 bytes, so a picture above this many pixels is drawn band by band: the board
    // alone would otherwise hold fifteen megabytes for a moment, and the peak is what a player's memory feels.
    internal const int WholePixels = 256 * 1024;
    internal const int BandPixels = 64 * 1024;

    public static byte[] Render(int width, int height, Action<Painter> draw)
    {
        if (width * height <= WholePixels)
        {
            using var painter = new Painter(width, height);
            draw(painter);
            return painter.ToBytes();
        }
        var bytes = new byte[width * height * 4];
        var rows = Math.Max(1, BandPixels / width);
        for (var top = 0; top < height; top += rows)
        {
            var n = Math.Min(rows, height - top);
            using var band = new Painter(width, height, top, n);
            draw(band);
            band.CopyRows(bytes.AsSpan(top * width * 4, n * width * 4));
        }
        return bytes;
    }
}
