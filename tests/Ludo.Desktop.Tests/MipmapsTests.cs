using Ludo.Desktop.Rendering;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Hosting;
using Ludo.Engine.UI;

namespace Ludo.Desktop.Tests;

[Collection("in-process host")]
public class MipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(4, 4, 3, 16 + 4 + 1)]
    [InlineData(960, 960, 10, 921600 + 230400 + 57600 + 14400 + 3600 + 900 + 225 + 49 + 9 + 1)]
    [InlineData(192, 96, 8, 192 * 96 + 96 * 48 + 48 * 24 + 24 * 12 + 12 * 6 + 6 * 3 + 3 * 1 + 1 * 1)]
    [InlineData(5, 1, 3, 5 + 2 + 1)]
    public void ChainGoesDownToOnePixelAsOpenGlCountsLevels(int w, int h, int levels, int pixels)
    {
        using var chain = Mipmaps.Build(new byte[w * h * 2], w, h, 2);

        Assert.Equal(levels, chain.Levels);
        Assert.Equal(pixels * 2, chain.Data.Length);
    }

    [Theory]
    [InlineData(23000, 23000, "wider or higher than the 16384")]
    [InlineData(2, 16385, "wider or higher than the 16384")]
    [InlineData(16384, 16384, null)]
    public void APictureTooLargeForATextureIsRefusedByName(int w, int h, string? why)
    {
        var refusal = Mipmaps.Refusal(w, h, 4);

        if (why == null)
        {
            Assert.Null(refusal);
            return;
        }
        Assert.Contains($"{w} x {h} ", refusal);
        Assert.Contains(why, refusal);
        Assert.Throws<ArgumentOutOfRangeException>(() => Mipmaps.Allocate(w, h, 4));
    }

    [Fact]
    public void PreparingTheFirstScreenPassesOverAPictureTooLargeForATexture()
    {
        using var host = new HeadlessHost(new ServicesBuilder());
        var canvas = host.World.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var holder = new GameObject("picture", canvas);
        holder.AddComponent<UiRect>();
        // Drawn only if someone asks for its pixels: no gigabytes here.
        holder.AddComponent<Image>().Sprite = new Sprite("huge", 23000, 23000, _ => throw new InvalidOperationException("drawn"));
        using var textures = new TextureCache();

        textures.Prepare(host.World);
    }

    [Fact]
    public void EachLevelAveragesTheOneAboveFoldingInAnOddEdge()
    {
        // One channel, 3 x 2: the odd third column joins the last pixel of the next level.
        byte[] top = [0, 10, 20, 30, 40, 50];

        using var chain = Mipmaps.Build(top, 3, 2, 1);

        Assert.Equal([0, 10, 20, 30, 40, 50, 25], chain.Data.ToArray());

        byte[] four = [0, 0, 100, 100, 0, 0, 100, 100, 200, 200, 40, 40, 200, 200, 40, 40];
        using var fours = Mipmaps.Build(four, 4, 4, 1);
        Assert.Equal([0, 100, 200, 40, 85], fours.Data[16..].ToArray());
    }

    [Fact]
    public void PremultipliesSoClearPixelsCarryNoColour()
    {
        Assert.Equal([255, 0, 0, 255, 0, 0, 0, 0, 128, 64, 0, 128], Mipmaps.Premultiply([255, 0, 0, 255, 255, 255, 255, 0, 255, 128, 0, 128]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpritesChainIsItsPremultipliedPixelsWithTheirLevels(bool drawnByAWriter)
    {
        var pixels = new byte[5 * 3 * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)(i * 37 % 256);
        }
        var sprite = drawnByAWriter ? new Sprite("odd", 5, 3, rgba => pixels.CopyTo(rgba)) : new Sprite("odd", 5, 3, pixels);
        using var chain = Mipmaps.Of(sprite);

        using var expected = Mipmaps.Build(Mipmaps.Premultiply(pixels), 5, 3, 4);
        Assert.Equal(expected.Data.ToArray(), chain.Data.ToArray());
        Assert.Equal((5, 3, 3, 4), (chain.Width, chain.Height, chain.Levels, chain.Channels));
        // Drawn straight into the chain, the picture is not kept a second time in the sprite.
        Assert.Equal(!drawnByAWriter, sprite.IsGenerated);
    }
}
