/*
 * Checks the easing curves by sampling Ease.Evaluate: exact values at known points, the height and
 * time of overshoots, clamping outside 0 to 1, and smoothness. Peak does the scanning for the
 * tests that look for a maximum.
 */
using Ludo.Engine.Tweening;

namespace Ludo.Engine.Tests;

public class EaseTests
{
    // Values worked out by hand from the textbook curves.
    public static TheoryData<EaseType, float, float> KnownPoints => new()
    {
        { EaseType.Linear, 0f, 0f },
        { EaseType.Linear, 0.5f, 0.5f },
        { EaseType.Linear, 1f, 1f },
        { EaseType.OutBack, 0f, 0f },
        { EaseType.OutBack, 0.5f, 1.0876975f },
        { EaseType.OutBack, 1f, 1f },
        { EaseType.OutCirc, 0f, 0f },
        { EaseType.OutCirc, 0.5f, 0.8660254f },
        { EaseType.OutCirc, 1f, 1f },
        { EaseType.OutElastic, 0f, 0f },
        { EaseType.OutElastic, 0.1f, 1.25f },
        { EaseType.OutElastic, 0.5f, 1.015625f },
        { EaseType.OutElastic, 1f, 1f },
        { EaseType.InOutBack, 0f, 0f },
        { EaseType.InOutBack, 0.5f, 0.5f },
        { EaseType.InOutBack, 1f, 1f },
        { EaseType.InOutElastic, 0f, 0f },
        { EaseType.InOutElastic, 0.5f, 0.5f },
        { EaseType.InOutElastic, 1f, 1f },
        { EaseType.Spring, 0f, 0f },
        { EaseType.Spring, 1f, 1f },
        { EaseType.Punch, 0f, 0f },
        { EaseType.Punch, 1f, 0f },
    };

    /// <summary>
    /// Compared to five decimals. For OutElastic at 0.1 the decay is 2^-1 = 0.5 and the sine of 30
    /// degrees is 0.5, so the value is 1 + 0.25 = 1.25.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Eases_pass_through_known_points(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(ease, t), 5);

    /// <summary>
    /// Both numbers are compared after rounding to two decimals, so 1.373 at 0.134 means 1.37 at
    /// 0.13.
    /// </summary>
    [Theory]
    [InlineData(EaseType.OutBack, 1.1f, 0.58f)]
    [InlineData(EaseType.OutElastic, 1.373f, 0.134f)]
    public void Overshooting_eases_peak_where_expected(EaseType ease, float peak, float at)
    {
        var (max, when) = Peak(ease);
        Assert.Equal(peak, max, 2);
        Assert.Equal(at, when, 2);
    }

    /// <summary>
    /// Unlike the other eases here, Punch ends at 0, so it must reach 1 early and have died away by
    /// 0.99.
    /// </summary>
    [Fact]
    public void Punch_kicks_out_to_the_full_amount_and_settles_back()
    {
        var (max, when) = Peak(EaseType.Punch);
        Assert.Equal(1f, max, 3);
        Assert.InRange(when, 0.05f, 0.25f);
        Assert.InRange(MathF.Abs(Ease.Evaluate(EaseType.Punch, 0.99f)), 0f, 0.01f);
    }

    /// <summary>
    /// The end value is the ease's own: past the end Punch stays at 0 and the others at 1.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear)]
    [InlineData(EaseType.OutBack)]
    [InlineData(EaseType.OutElastic)]
    [InlineData(EaseType.InOutElastic)]
    [InlineData(EaseType.Spring)]
    [InlineData(EaseType.Punch)]
    public void Progress_outside_the_range_is_held_at_the_ends(EaseType ease)
    {
        Assert.Equal(Ease.Evaluate(ease, 0f), Ease.Evaluate(ease, -3f));
        Assert.Equal(Ease.Evaluate(ease, 1f), Ease.Evaluate(ease, 2f));
    }

    [Theory]
    [InlineData(EaseType.OutBack)]
    [InlineData(EaseType.OutElastic)]
    [InlineData(EaseType.InOutBack)]
    [InlineData(EaseType.InOutElastic)]
    [InlineData(EaseType.Spring)]
    [InlineData(EaseType.Punch)]
    public void Eases_have_no_jumps(EaseType ease)
    {
        // A jump would show as a visible pop in a tween; a step of 1/1000 may move at most a little.
        var prev = Ease.Evaluate(ease, 0f);
        // Starting from the value at 0 and running through 1000 includes both ends, where a fixed
        // end value could fail to meet the curve.
        for (var i = 1; i <= 1000; i++)
        {
            var v = Ease.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps by {v - prev} at {i / 1000f}");
            prev = v;
        }
    }

    /// <summary>
    /// Scans 10001 evenly spaced points, so the time found is good to about 0.0001, far finer than
    /// the two decimals compared. On a tie the earliest point wins.
    /// </summary>
    private static (float Max, float At) Peak(EaseType ease)
    {
        // Starts below any real sample, so the first point is taken even when it is 0.
        var max = float.MinValue;
        var at = 0f;
        for (var i = 0; i <= 10000; i++)
        {
            var t = i / 10000f;
            var v = Ease.Evaluate(ease, t);
            if (v > max)
            {
                max = v;
                at = t;
            }
        }
        return (max, at);
    }
}
