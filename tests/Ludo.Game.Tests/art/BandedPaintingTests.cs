using Ludo.Engine.Drawing;
using Ludo.Game.Art;

namespace Ludo.Game.Tests.Art;

/// <summary>Big pictures are painted band by band in a small buffer; each pixel must come out as in the whole picture.</summary>
public class BandedPaintingTests
{
    public static TheoryData<string, int, int> Pictures => new()
    {
        { "board", 960, 960 },
        // Bands of 65 rows, so no band starts on the 8-row tile grid, and a last band of one row.
        { "shapes", 1000, 521 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void BandedPictureEqualsTheWholeOneByteForByte(string picture, int width, int height)
    {
        Action<Painter> draw = picture == "board" ? p => BoardArt.Draw(p, 2, Palette.BoardLooks[0]) : p => Shapes(p, width, height);
        Assert.True(width * height > ArtCache.WholePixels, "the picture must be big enough to be banded");
        byte[] whole;
        using (var p = new Painter(width, height))
        {
            draw(p);
            whole = p.ToBytes();
        }
        var banded = ArtCache.Render(width, height, draw);
        var first = whole.AsSpan().CommonPrefixLength(banded);
        Assert.True(first == whole.Length, $"{picture}: first differing pixel at {first / 4 % width}, {first / 4 / width}");
    }

    [Fact]
    public void AShadowBelowEverythingInABandSaysItNeedsTheWholePicture()
    {
        using var band = new Painter(100, 100, 10, 20);
        var e = Assert.Throws<InvalidOperationException>(() => band.ShadowBelow(0, 3, 5, Rgba.FromBytes(0, 0, 0)));
        Assert.Contains("whole picture", e.Message, StringComparison.Ordinal);
    }

    // Fills, gradients, strokes, shadows (soft edges crossing bands) and erasing.
    private static void Shapes(Painter p, int width, int height)
    {
        p.Flood(Paint.Vertical(0, Rgba.FromBytes(0x20, 0x30, 0x80), height, Rgba.FromBytes(0x80, 0x20, 0x30)));
        for (var i = 0; i < 12; i++)
        {
            var c = new Circle(40 + i * 83, 30 + i * 41 % height, 25 + i * 7);
            p.Shadow(c, 3, 5, 9, Rgba.FromBytes(0, 0, 0, 128));
            p.Fill(c, Rgba.FromBytes((byte)(i * 20), 200, 90));
            p.Stroke(c, 3, Rgba.FromBytes(255, 255, 255, 200));
            p.InnerShadow(c, 2, 4, 6, Rgba.FromBytes(0, 0, 0, 90));
        }
        p.Fill(new RoundRect(width / 2f, height / 2f, width / 3f, height / 3f, 40), Rgba.FromBytes(250, 250, 250, 160), 0.7f);
        p.Erase(new Capsule(10, 10, width - 10, height - 10, 12), 0.8f);
    }
}
