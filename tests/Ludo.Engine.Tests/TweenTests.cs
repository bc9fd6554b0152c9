/*
 * Runs tweens against a simulated clock and checks values, callbacks and end times. HostTest
 * supplies World and Host; a test starts tweens through World.Tweens, then moves time on with
 * Host.Step, RunFor, FrameToNextEvent or JumpUntil before it looks at the result. Checks halfway
 * through a play allow three decimals, while end values are mostly compared exactly, because a
 * finished tween must hold its target itself. FrameToNextEvent also reports whether there was
 * anything to jump to, which is how the endless loops are shown to have no due moment.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Tweening;

namespace Ludo.Engine.Tests;

public class TweenTests : HostTest
{
    /// <summary>
    /// Three ways to cross the same 0.1 seconds: one jump to the end, even steps that meet it, and
    /// uneven steps that overrun it.
    /// </summary>
    public enum Stepping
    {
        Jump,
        Sixtieths,
        Uneven,
    }

    [Theory]
    [InlineData(Stepping.Jump)]
    [InlineData(Stepping.Sixtieths)]
    [InlineData(Stepping.Uneven)]
    public void A_tenth_of_a_second_tween_lands_exactly_on_its_target(Stepping stepping)
    {
        var o = World.CreateObject("o");
        o.Transform.LocalPosition = new Vector3(1, 2, 0);
        var target = new Vector3(3.3f, -0.7f, 0);
        var completed = 0;
        // Doubles as the signal that ends the loop below, so the frame count read after the loop
        // is that of the completing frame.
        double? completedAt = null;
        World.Tweens.LocalMove(o, target, 0.1f).SetEase(EaseType.OutBack).SetOnComplete(() =>
        {
            completed++;
            completedAt = World.Clock.Time;
        });

        // The cap of 100 frames turns a tween that never completes into a failed assertion instead
        // of an endless loop.
        while (completedAt == null && World.Clock.FrameCount < 100)
        {
            switch (stepping)
            {
                case Stepping.Jump:
                    Host.FrameToNextEvent();
                    break;
                case Stepping.Sixtieths:
                    Host.Step(1.0 / 60.0);
                    break;
                default:
                    // The frame count starts at 0, so the steps run 0.013, 0.029, 0.013 and so on,
                    // and no step ends on 0.1.
                    Host.Step(World.Clock.FrameCount % 2 == 0 ? 0.013 : 0.029);
                    break;
            }
        }
        // Must be read before the extra half second adds frames. That extra time would expose a
        // second completion or a value that moves on after landing.
        var landedOn = World.Clock.FrameCount;
        Host.RunFor(0.5);

        // OutBack overshoots on its way, and the comparison has no tolerance, so the last frame
        // has to write the target rather than a computed value close to it.
        Assert.Equal(target, o.Transform.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(World.Tweens.IsTweening(o));
        // Six steps of 1/60 only just reach 0.1, and 0.1f widened to double is about 0.1000000015,
        // so landing on frame 6 instead of 7 requires that such rounding does not delay the end.
        var expectedFrame = stepping switch
        {
            Stepping.Jump => 1,
            Stepping.Sixtieths => 6,
            _ => 6, // five uneven frames reach 0.097, the sixth 0.126
        };
        Assert.Equal(expectedFrame, landedOn);
        // The small slack absorbs rounding in the summed steps; a completion that is really early
        // still fails.
        Assert.True(completedAt >= 0.1 - 1e-9);
    }

    [Fact]
    public void Each_kind_moves_its_own_property_to_the_target()
    {
        var parent = World.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Together with the offset of 10 this makes world and local coordinates differ, so Move
        // and LocalMove with the same target must give different local positions.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var mover = new GameObject("mover", parent);
        var local = new GameObject("local", parent);
        var scaler = World.CreateObject("scaler");
        var turner = World.CreateObject("turner");
        turner.Transform.LocalRotationZ = 30;

        World.Tweens.Move(mover, new Vector3(4, 6, 0), 0.5f);
        World.Tweens.LocalMove(local, new Vector3(4, 6, 0), 0.5f);
        World.Tweens.Scale(scaler, new Vector3(0.5f, 3, 1), 0.5f);
        World.Tweens.RotateZ(turner, 90, 0.5f);
        Host.RunFor(0.25);
        // Halfway through the half second, 30 has gone half of the 60 degrees towards 90.
        Assert.Equal(60f, turner.Transform.LocalRotationZ, 3);
        Host.RunFor(0.5);

        Assert.Equal(new Vector3(4, 6, 0), mover.Transform.Position);
        // The world target seen from the parent: (4 - 10) / 2 = -3 and 6 / 2 = 3.
        Assert.Equal(new Vector3(-3, 3, 0), mover.Transform.LocalPosition);
        Assert.Equal(new Vector3(4, 6, 0), local.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 3, 1), scaler.Transform.LocalScale);
        Assert.Equal(90f, turner.Transform.LocalRotationZ);
    }

    [Fact]
    public void An_endless_loop_keeps_looping()
    {
        var o = World.CreateObject("o");
        var completed = false;
        World.Tweens.LocalMove(o, new Vector3(1, 0, 0), 0.5f).SetLoopCount(-1).SetOnComplete(() => completed = true);

        // 10.25 seconds are 20 full plays of 0.5 and half of the next, hence X = 0.5 below.
        Host.RunFor(10.25);

        Assert.True(World.Tweens.IsTweening(o));
        Assert.False(completed);
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 3);
        // The tween is still running but has no end, so there is nothing to jump to.
        Assert.False(Host.FrameToNextEvent());
    }

    [Fact]
    public void A_yoyo_runs_there_and_back_and_an_endless_one_never_comes_due()
    {
        var pulse = World.CreateObject("pulse");
        var twice = World.CreateObject("twice");
        // The scale goes from 1 to 2 and back, one second for the round trip.
        World.Tweens.Scale(pulse, new Vector3(2, 2, 2), 0.5f).SetLoopCount(-1).SetYoyo();
        var done = false;
        World.Tweens.LocalMove(twice, new Vector3(1, 0, 0), 0.5f).SetLoopCount(2).SetYoyo().SetOnComplete(() => done = true);

        Host.RunFor(0.25);
        Assert.Equal(1.5f, pulse.Transform.LocalScale.X, 3);
        // Now at 0.75, the middle of the way back, so both values equal their outward midpoint. A
        // loop without yoyo would read the same here; the next check, at 0.875, tells them apart:
        // 1.25 instead of 1.75.
        Host.RunFor(0.5);
        Assert.Equal(1.5f, pulse.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, twice.Transform.LocalPosition.X, 3);
        Host.RunFor(0.125);
        Assert.Equal(1.25f, pulse.Transform.LocalScale.X, 3);
        Assert.Equal(0.25f, twice.Transform.LocalPosition.X, 3);

        // The only due moment is the end of the second play of the counted tween, at 1.0.
        Assert.True(Host.FrameToNextEvent());
        Assert.True(done);
        // An even number of yoyo plays ends at the start value, not at the target.
        Assert.Equal(Vector3.Zero, twice.Transform.LocalPosition);
        Assert.False(Host.FrameToNextEvent());
        Assert.True(World.Tweens.IsTweening(pulse));
    }

    [Fact]
    public void A_counted_loop_replays_and_completes_once_at_the_end_of_the_last_play()
    {
        var o = World.CreateObject("o");
        var completions = new List<double>();
        World.Tweens.LocalMove(o, new Vector3(1, 0, 0), 0.4f).SetLoopCount(3).SetOnComplete(() => completions.Add(World.Clock.Time));

        // 1.0 second is two plays of 0.4 and half of the third. No completion may have been
        // reported for the plays already over.
        Host.RunFor(1.0);
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 3);
        Assert.Empty(completions);
        JumpUntil(() => completions.Count > 0);

        // Three plays of 0.4 end at 1.2. Single throws if the callback ran more than once.
        Assert.Equal(1.2, completions.Single(), 6);
        Assert.Equal(1f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void Cancelling_stops_where_it_is_without_completing()
    {
        var a = World.CreateObject("a");
        var b = World.CreateObject("b");
        var completed = 0;
        World.Tweens.LocalMove(a, new Vector3(1, 0, 0), 1f).SetOnComplete(() => completed++);
        // A second kind of tween on the same object shows that cancelling by object stops both,
        // while the other object is cancelled through its handle.
        World.Tweens.Scale(a, new Vector3(2, 2, 2), 1f).SetOnComplete(() => completed++);
        var single = World.Tweens.LocalMove(b, new Vector3(1, 0, 0), 1f).SetOnComplete(() => completed++);

        Host.RunFor(0.5);
        World.Tweens.Cancel(a);
        single.Cancel();
        // Taken after the cancel, so the later comparison proves that the value neither moves on,
        // jumps to the target nor returns to the start.
        var at = a.Transform.LocalPosition;
        Host.RunFor(1.0);

        Assert.Equal(0, completed);
        Assert.Equal(at, a.Transform.LocalPosition);
        Assert.Equal(0.5f, b.Transform.LocalPosition.X, 3);
        Assert.False(World.Tweens.IsTweening(a) || World.Tweens.IsTweening(b));
    }

    [Fact]
    public void Pausing_holds_the_value_and_resuming_shifts_the_end()
    {
        var o = World.CreateObject("o");
        double? completedAt = null;
        var tween = World.Tweens.LocalMove(o, new Vector3(10, 0, 0), 1f).SetOnComplete(() => completedAt = World.Clock.Time);

        Host.RunFor(0.5);
        World.Tweens.Pause(o);
        Assert.True(tween.IsPaused);
        Host.RunFor(1.0);
        Assert.Equal(5f, o.Transform.LocalPosition.X, 3);
        Assert.Null(completedAt);

        World.Tweens.Resume(o);
        // The end was due at 1.0; a pause of one second, from 0.5 to 1.5, moves it to 2.0.
        Assert.Equal(2.0, tween.EndTime!.Value, 6);
        JumpUntil(() => completedAt != null);

        Assert.Equal(2.0, completedAt!.Value, 6);
        Assert.Equal(10f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_punch_returns_to_where_it_started()
    {
        var o = World.CreateObject("o");
        o.Transform.LocalScale = new Vector3(1, 1, 1);
        // With Punch the target is the height of the swing, not the resting value.
        World.Tweens.Scale(o, new Vector3(1.3f, 1.3f, 1), 0.4f).SetEase(EaseType.Punch);

        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            peak = MathF.Max(peak, o.Transform.LocalScale.X);
        }

        // The peak is sampled once a frame, so it may fall a little short of 1.3 but must not pass
        // it.
        Assert.InRange(peak, 1.25f, 1.3f);
        Assert.Equal(new Vector3(1, 1, 1), o.Transform.LocalScale);
    }

    [Fact]
    public void Destroy_on_complete_removes_the_object_at_the_end_of_that_frame()
    {
        var o = World.CreateObject("o");
        World.Tweens.LocalMove(o, Vector3.One, 0.1f).SetDestroyOnComplete();

        // Half the duration: the object has to survive until completion.
        Host.RunFor(0.05);
        Assert.False(o.IsDestroyed);
        JumpUntil(() => o.IsDestroyed);

        Assert.Equal(0.1, World.Clock.Time, 6);
        Assert.DoesNotContain(o, World.Roots);
    }

    [Fact]
    public void Tweens_stand_still_while_the_time_scale_is_zero()
    {
        var o = World.CreateObject("o");
        World.Tweens.LocalMove(o, new Vector3(1, 0, 0), 1f);
        Host.RunFor(0.5);

        World.Clock.TimeScale = 0;
        Host.RunFor(1.0);
        // Even a jump to the next event must not carry the tween forward while world time stands
        // still.
        Host.FrameToNextEvent();
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 3);

        World.Clock.TimeScale = 1;
        // The half second left at the stop is enough to finish, so the stopped time was not
        // counted.
        Host.RunFor(0.5);
        Assert.Equal(1f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_just_ends()
    {
        var o = World.CreateObject("o");
        var completed = false;
        World.Tweens.LocalMove(o, Vector3.One, 0.5f).SetOnComplete(() => completed = true);
        Host.RunFor(0.1);

        World.DestroyImmediate(o);
        Host.RunFor(1.0);

        Assert.False(completed);
        // The entry itself must be gone, not merely idle, and the callback must not have run.
        Assert.Equal(0, World.Tweens.Count);
    }
}
