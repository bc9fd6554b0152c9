using Ludo.Engine.Drawing;

namespace Ludo.Engine.Tests;

public class SpriteTests
{
    [Fact]
    public void ALazySpriteIsPaintedOnceWhenManyThreadsAskAtOnce()
    {
        var calls = 0;
        var sprite = new Sprite("lazy", 64, 64, () =>
        {
            Interlocked.Increment(ref calls);
            Thread.SpinWait(200_000);
            return new byte[64 * 64 * 4];
        });

        var seen = new byte[16][];
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => seen[i] = sprite.Pixels);

        Assert.Equal(1, calls);
        Assert.All(seen, p => Assert.Same(seen[0], p));
    }

    [Fact]
    public void AGeneratorOfTheWrongSizeIsAClearError()
    {
        var sprite = new Sprite("short", 4, 4, () => new byte[3]);

        var e = Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        Assert.Contains("'short'", e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string> Kinds => ["array", "generator", "writer"];

    /// <summary>
    /// Every kind of sprite copies out the same pixels; one drawn by a writer draws straight into the copy and
    /// keeps nothing, then still draws its pixels when they are read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void CopyingPixelsOutGivesThemAndOnlyAReadKeepsThem(string kind)
    {
        byte[] Picture()
        {
            var p = new byte[3 * 2 * 4];
            for (var i = 0; i < p.Length; i++)
            {
                p[i] = (byte)(i * 29 + 1);
            }
            return p;
        }
        var draws = 0;
        var sprite = kind switch
        {
            "array" => new Sprite("a", 3, 2, Picture()),
            "generator" => new Sprite("g", 3, 2, () => Picture()),
            _ => new Sprite("w", 3, 2, rgba =>
            {
                draws++;
                Assert.All(rgba.ToArray(), b => Assert.Equal(0, b));
                Picture().CopyTo(rgba);
            }),
        };
        var into = Enumerable.Repeat((byte)0xEE, 3 * 2 * 4).ToArray();

        sprite.CopyPixels(into);

        Assert.Equal(Picture(), into);
        Assert.Equal(kind != "writer", sprite.IsGenerated);
        Assert.Equal(Picture(), sprite.Pixels);
        sprite.CopyPixels(into);
        Assert.Equal(kind == "writer" ? 2 : 0, draws);
        Assert.Throws<ArgumentException>(() => sprite.CopyPixels(new byte[5]));
    }
}
