/*
 * Checks GameRandom on fixed seeds, so every run draws the same numbers and the statistical bounds
 * cannot fail by chance.
 */
using Ludo.Engine.Core;

namespace Ludo.Engine.Tests;

public class RandomTests
{
    private static uint[] Draw(GameRandom r, int n) => [.. Enumerable.Range(0, n).Select(_ => r.NextUInt())];

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        Assert.Equal(Draw(new GameRandom(42), 100), Draw(new GameRandom(42), 100));
        Assert.NotEqual(Draw(new GameRandom(42), 100), Draw(new GameRandom(43), 100));

        var r = new GameRandom(7);
        var first = Draw(r, 20);
        // Twenty draws have moved the state on, so the match below needs Reseed to put it back
        // entirely.
        r.Reseed(7);
        Assert.Equal(first, Draw(r, 20));
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    public void Int_ranges_cover_every_value_from_min_up_to_but_not_including_max(int min, int max)
    {
        var r = new GameRandom(1);
        // One counter per value at v - min: for -3 to 3, the value -3 counts in slot 0 and 2 in
        // slot 5.
        var seen = new int[max - min];
        for (var i = 0; i < 10_000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen[v - min]++;
        }
        // Each value near its share: a dice that favours a face would show here.
        Assert.All(seen, count => Assert.InRange(count, 10_000 / seen.Length * 0.9, 10_000 / seen.Length * 1.1));
    }

    [Fact]
    public void Empty_int_ranges_give_the_minimum()
    {
        var r = new GameRandom(1);
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 2));
    }

    [Fact]
    public void A_wide_int_range_has_no_modulo_bias()
    {
        // Over 3 * 2^30 values, plain modulo would land in the first third half the time.
        var r = new GameRandom(3);
        var low = 0;
        const int n = 30_000;
        for (var i = 0; i < n; i++)
        {
            if (r.Range(int.MinValue, 1 << 30) < int.MinValue + (1 << 30))
            {
                low++;
            }
        }
        // A fair share is 1/3. Modulo would fold four blocks of 2^30 onto three, giving the first
        // one 2/4, far outside these bounds.
        Assert.InRange(low / (double)n, 0.31, 0.36);
    }

    [Fact]
    public void Float_draws_stay_in_range()
    {
        var r = new GameRandom(9);
        for (var i = 0; i < 10_000; i++)
        {
            // 0.99999994f is the largest float below 1, so this bound rules out 1 itself.
            Assert.InRange(r.Value, 0f, 0.99999994f);
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
        }
    }
}
