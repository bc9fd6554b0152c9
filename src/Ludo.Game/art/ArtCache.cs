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

    public static byte[] Render(int width, int height, Action<Painter> draw)
    {
        using var painter = new Painter(width, height);
        draw(painter);
        return painter.ToBytes();
    }
}
