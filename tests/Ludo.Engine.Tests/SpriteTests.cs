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
}
