/*
 * Checks that AudioClip makes its samples lazily and once, even when threads race for them.
 */
using Ludo.Engine.Audio;

namespace Ludo.Engine.Tests;

public class AudioClipTests
{
    [Fact]
    public void AClipWithAMakerMakesItsSamplesOnceWhenFirstAskedFromAnyThread()
    {
        var calls = 0;
        var clip = new AudioClip("tone", 10, () =>
        {
            Interlocked.Increment(ref calls);
            // Keeps the maker busy so the parallel readers overlap; a second run would then show
            // in the count.
            Thread.SpinWait(100_000);
            return new float[25];
        });

        Assert.False(clip.IsMade);
        Assert.Equal("AudioClip(tone)", clip.ToString());
        var seen = new float[8][];
        Parallel.For(0, seen.Length, i => seen[i] = clip.Samples);

        Assert.Equal(1, calls);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        // 25 samples at 10 per second last 2.5 seconds.
        Assert.Equal(2.5, clip.Length);
        Assert.True(new AudioClip("given", 10, new float[5]).IsMade);
    }
}
