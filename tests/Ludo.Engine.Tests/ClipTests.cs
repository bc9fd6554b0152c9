/*
 * Tests animation curves by themselves, then an AnimationPlayer that applies them to an object's
 * local scale. The player tests start from MakePlayer, call Play, and move time through the Host
 * inherited from HostTest, either frame by frame or by jumping between events. The Bounce keys are
 * shared by both halves, so the scales expected of the player are the key values the curve tests
 * check.
 */
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;

namespace Ludo.Engine.Tests;

public class ClipTests : HostTest
{
    /// <summary>
    /// Ends on the value it starts from, after 0.5 seconds, with a peak of 1.3 and a dip to 0.8
    /// between.
    /// </summary>
    private static readonly (float Time, float Value)[] Bounce = [(0f, 1f), (0.1f, 1.3f), (0.25f, 0.8f), (0.5f, 1f)];

    [Fact]
    public void A_flat_curve_passes_through_its_keys_with_zero_slope_there()
    {
        var curve = AnimationCurve.Flat(Bounce);
        // Step for measuring the slope on each side of a key. It must be small: leaving the first
        // key the curve rises by about 3 * 0.3 * (0.0001 / 0.1)^2, a measured slope of 0.009,
        // inside the 0.02 allowed.
        const float h = 1e-4f;

        foreach (var (t, v) in Bounce)
        {
            Assert.Equal(v, curve.Evaluate(t), 6);
            Assert.InRange((curve.Evaluate(t + h) - v) / h, -0.02f, 0.02f);
            Assert.InRange((v - curve.Evaluate(t - h)) / h, -0.02f, 0.02f);
        }
    }

    [Fact]
    public void Between_keys_a_flat_curve_stays_within_its_neighbours()
    {
        var curve = AnimationCurve.Flat(Bounce);
        for (var i = 1; i < Bounce.Length; i++)
        {
            var (t0, v0) = Bounce[i - 1];
            var (t1, v1) = Bounce[i];
            for (var k = 0; k <= 20; k++)
            {
                var v = curve.Evaluate(t0 + (t1 - t0) * k / 20f);
                Assert.InRange(v, MathF.Min(v0, v1) - 1e-6f, MathF.Max(v0, v1) + 1e-6f);
            }
            // Flat tangents make a smoothstep: exactly halfway at the middle.
            Assert.Equal((v0 + v1) / 2, curve.Evaluate((t0 + t1) / 2), 5);
        }
    }

    /// <summary>
    /// The keys are passed latest first to show the sorting. Outside its keys a curve keeps the
    /// nearest end value, so a single key makes a constant, and a curve without keys is refused.
    /// </summary>
    [Fact]
    public void Curves_hold_their_end_values_and_sort_their_keys()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 5f), new Keyframe(0f, 2f));
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.Evaluate(-1f));
        Assert.Equal(5f, curve.Evaluate(9f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(0.3f, 7f)).Evaluate(0.1f));
        Assert.Equal(2.5f, AnimationCurve.Linear(0, 0, 2, 5).Evaluate(1f), 5);
        Assert.Throws<ArgumentException>(() => new AnimationCurve());
    }

    /// <summary>
    /// X bounces while Y climbs from 1 to 2 over the same half second. Z has no curve, which lets
    /// tests see that it is left alone.
    /// </summary>
    private AnimationPlayer MakePlayer(bool loop = false)
    {
        var clip = new AnimationClip { Name = "bounce", Loop = loop };
        clip.SetCurve(ClipProperty.LocalScaleX, AnimationCurve.Flat(Bounce));
        clip.SetCurve(ClipProperty.LocalScaleY, AnimationCurve.Flat([(0f, 1f), (0.5f, 2f)]));
        var player = World.CreateObject("token").AddComponent<AnimationPlayer>();
        player.AddClip(clip, "bounce");
        return player;
    }

    [Fact]
    public void The_player_drives_local_scale_through_the_keys_and_stops_on_the_last()
    {
        var player = MakePlayer();
        var tr = player.Transform;
        tr.LocalScale = new Vector3(9, 9, 3);

        Assert.True(player.Play("bounce"));
        // Play applies the first keys at once, before a frame has run; Z keeps the 3 set above.
        Assert.Equal(new Vector3(1, 1, 3), tr.LocalScale);

        Host.RunFor(0.1);
        Assert.Equal(1.3f, tr.LocalScale.X, 4);
        Host.RunFor(0.15);
        Assert.Equal(0.8f, tr.LocalScale.X, 4);
        Assert.Equal(1.5f, tr.LocalScale.Y, 4);
        Assert.True(player.IsPlaying);
        Assert.Equal("bounce", player.CurrentClip);

        Host.RunFor(0.25);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(1, 2, 3), tr.LocalScale);
        // Half a second in 30 frames: RunFor steps at 60 frames a second.
        Assert.Equal(30, World.Clock.FrameCount);
    }

    [Fact]
    public void Jumping_to_the_next_event_lands_on_the_end_of_the_clip()
    {
        var player = MakePlayer();
        player.Play("bounce");

        // This ends only if the clip's finish counts as an event to jump to; otherwise JumpUntil
        // fails at its frame limit.
        JumpUntil(() => !player.IsPlaying);

        Assert.Equal(0.5, World.Clock.Time, 9);
        Assert.Equal(new Vector3(1, 2, 1), player.Transform.LocalScale);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_hiding_stops_it()
    {
        var player = MakePlayer(loop: true);
        player.Play("bounce");

        // Three loops of 0.5 seconds leave 0.1, the time of the 1.3 key.
        Host.RunFor(1.6);
        Assert.True(player.IsPlaying);
        Assert.Equal(1.3f, player.Transform.LocalScale.X, 3);

        player.GameObject.SetActive(false);
        // The frame runs while the object is hidden. Showing it again does not resume the clip.
        Host.Step();
        player.GameObject.SetActive(true);
        Host.RunFor(0.2);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_clip_lasts_as_long_as_its_longest_curve_as_curves_are_set_again()
    {
        var clip = new AnimationClip();
        Assert.Equal(0f, clip.Length);
        clip.SetCurve(ClipProperty.LocalScaleX, AnimationCurve.Flat((0f, 1f), (0.5f, 2f)));
        clip.SetCurve(ClipProperty.LocalScaleY, AnimationCurve.Flat((0f, 1f), (0.2f, 2f)));
        Assert.Equal(0.5f, clip.Length);
        // Replaces the 0.5 second X curve, so the length must be worked out afresh: Y's 0.2 is now
        // the longest.
        clip.SetCurve(ClipProperty.LocalScaleX, AnimationCurve.Flat((0f, 1f), (0.1f, 2f)));
        Assert.Equal(0.2f, clip.Length);
    }

    [Fact]
    public void Playing_an_unknown_clip_does_nothing()
    {
        var player = MakePlayer();
        Assert.False(player.Play("spin"));
        Assert.False(player.IsPlaying);
        Assert.Null(player.GetClip("spin"));
    }
}
