using System.Collections;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Hosting;
using Ludo.Engine.Time;

namespace Ludo.Engine.Tests;

public class PacedWaitTests : HostTest
{
    private const double Each = 0.05;
    private const int Count = 8;

    private readonly List<(double Now, long Frame)> steps = [];

    // Eight steps 0.05 s apart, like a dice tumble, each noting when and in which frame it ran.
    private static IEnumerator Steps(World w, bool paced, List<(double Now, long Frame)> log)
    {
        for (var i = 0; i < Count; i++)
        {
            log.Add((w.Scheduler.Now, w.Clock.FrameCount));
            yield return paced ? Wait.Paced(Each) : Wait.Seconds(Each);
        }
        log.Add((w.Scheduler.Now, w.Clock.FrameCount));
    }

    private static List<(double, long)> RunFixed(bool paced)
    {
        using var host = new HeadlessHost(new ServicesBuilder());
        var log = new List<(double, long)>();
        host.World.CreateObject("r").AddComponent<Runner>().StartRoutine(Steps(host.World, paced, log));
        for (var i = 0; i < 40; i++)
        {
            host.Step();
        }
        return log;
    }

    [Fact]
    public void On_fixed_steps_a_paced_wait_runs_in_the_same_frames_as_a_plain_one()
    {
        var plain = RunFixed(paced: false);

        Assert.Equal(Count + 1, plain.Count);
        Assert.Equal(plain, RunFixed(paced: true));
    }

    [Fact]
    public void A_jump_runs_paced_steps_at_their_own_times_with_no_frame_between_them()
    {
        Host.Step();
        var start = World.Clock.Time;
        var frame = World.Clock.FrameCount;
        MakeRunner().StartRoutine(Steps(World, paced: true, steps));

        Assert.True(Host.FrameToNextEvent());

        Assert.Equal(Count + 1, steps.Count);
        for (var i = 0; i < steps.Count; i++)
        {
            Assert.Equal(start + Each * i, steps[i].Now, 9);
            Assert.Equal(frame, steps[i].Frame);
        }
        // One frame follows, at the time of the last step.
        Assert.Equal(frame + 1, World.Clock.FrameCount);
        Assert.Equal(start + Each * Count, World.Clock.Time, 9);
    }

    [Theory]
    [InlineData("call", 0.12, false)] // between two steps: its frame comes first, the later steps after it
    [InlineData("call", 0.10, false)] // with a step, queued before it: one frame runs both, the call first
    [InlineData("tween", 0.07, false)] // a tween's end is a frame too
    [InlineData("tween", 0.10, true)] // ending with a step: the step first, as a frame samples tweens after its calls
    public void Whatever_else_comes_due_first_gets_its_frame_in_order(string what, double at, bool stepAtItsTimeFirst)
    {
        Host.Step();
        var start = World.Clock.Time;
        var frame = World.Clock.FrameCount;
        var runner = MakeRunner();
        runner.StartRoutine(Steps(World, paced: true, steps));
        var target = World.CreateObject("moved");
        long? otherFrame = null;
        if (what == "call")
        {
            runner.Invoke(() => otherFrame = World.Clock.FrameCount, (float)at);
        }
        else
        {
            World.Tweens.Move(target, new Vector3(1, 0, 0), (float)at).SetOnComplete(() => otherFrame = World.Clock.FrameCount);
        }

        JumpUntil(() => steps.Count == Count + 1);

        Assert.NotNull(otherFrame);
        Assert.Equal(frame + 1, otherFrame);
        for (var i = 0; i < steps.Count; i++)
        {
            var t = start + Each * i;
            Assert.Equal(t, steps[i].Now, 9);
            // Steps before the other event ran between frames; from its time on they come after its frame.
            var before = t < start + at - 1e-6 || (stepAtItsTimeFirst && t < start + at + 1e-6);
            Assert.Equal(before ? frame : otherFrame, steps[i].Frame);
        }
    }

    [Fact]
    public void A_delayed_destroy_due_between_the_frames_of_a_jump_goes_at_its_time_without_a_frame()
    {
        Host.Step();
        var frame = World.Clock.FrameCount;
        var effect = World.CreateObject("effect");
        World.Destroy(effect, 0.5f);
        var laterRan = false;
        MakeRunner().Invoke(() => laterRan = true, 0.8f);

        Assert.True(Host.FrameToNextEvent());

        Assert.True(effect.IsDestroyed);
        Assert.Null(World.Find("effect"));
        // The one frame run is the later call's.
        Assert.True(laterRan);
        Assert.Equal(frame + 1, World.Clock.FrameCount);
    }

    [Fact]
    public void In_a_frame_a_delayed_destroy_still_waits_for_the_end_of_it()
    {
        var effect = World.CreateObject("effect");
        World.Destroy(effect, 0.1f);
        bool? aliveInItsFrame = null;
        MakeRunner().Invoke(() => aliveInItsFrame = !effect.IsDestroyed, 0.1f);

        Host.RunFor(0.2);

        Assert.True(aliveInItsFrame);
        Assert.True(effect.IsDestroyed);
    }
}
