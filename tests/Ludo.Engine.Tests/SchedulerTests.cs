/*
 * Checks waits, routines, delayed calls and time scaling against the World's clock, and what ends
 * them early. Time moves in two ways: Step and RunFor run fixed frames, which show how a due time
 * rounds to a frame, while FrameToNextEvent and JumpUntil go to the next due event, which shows
 * exact times. Routine bodies are iterators that record a time or frame in captured variables, and
 * the test reads these after the frames have run. Work belongs to the component that started it
 * and ends when that component is hidden, disabled or destroyed.
 */
using System.Collections;
using Ludo.Engine.Core;
using Ludo.Engine.Time;

namespace Ludo.Engine.Tests;

public class SchedulerTests : HostTest
{
    /// <summary>
    /// Waits once for first, then more times for each, and calls done in the frame that ends the
    /// last wait. Waits(0.2, 4, 0.2, done) therefore calls done 1.0 s after its start.
    /// </summary>
    private static IEnumerator Waits(double first, int more, double each, Action done)
    {
        yield return Wait.Seconds(first);
        for (var i = 0; i < more; i++)
        {
            yield return Wait.Seconds(each);
        }
        done();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(29)]
    public void Chained_waits_end_exactly_on_time_when_jumping(int n)
    {
        var runner = MakeRunner();
        // Moves the clock off zero, so the waits have to count from the current time.
        Host.Step();
        var start = World.Clock.Time;
        double? endedAt = null;
        runner.StartRoutine(Waits(0.2, n, 0.2, () => endedAt = World.Clock.Time));

        var frames = JumpUntil(() => endedAt != null);

        Assert.Equal(start + 0.2 * (n + 1), endedAt!.Value, 9);
        // A jump lands on each wait's end and nowhere else, so n = 4 takes five frames.
        Assert.Equal(n + 1, frames);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(29)]
    public void Chained_waits_end_on_the_first_frame_that_reaches_them_at_a_fixed_step(int n)
    {
        long? endedOn = null;
        MakeRunner().StartRoutine(Waits(0.2, n, 0.2, () => endedOn = World.Clock.FrameCount));

        // The cap on frames makes a wait that never ends fail the assertion instead of hanging the
        // test.
        while (endedOn == null && World.Clock.FrameCount < 10_000)
        {
            Host.Step(1.0 / 60.0);
        }

        // 0.2 s is 12 frames of 1/60 s; float sums must not push any wait a frame late.
        Assert.Equal(12 * (n + 1), endedOn);
    }

    [Fact]
    public void A_routine_stepping_frame_by_frame_allocates_nothing()
    {
        // Every routine steps thousands of times a match; a closure made at each step was most of its garbage.
        var steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        MakeRunner().StartRoutine(Forever());
        // The first frame may allocate for one-time setup, so it runs before the count starts.
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this, a routine that had stopped stepping would also pass with zero bytes.
        Assert.True(steps > 100);
    }

    [Fact]
    public void Long_chains_of_float_delays_never_fall_a_frame_behind()
    {
        var runner = MakeRunner();
        var calls = new List<long>();
        var waits = new List<long>();
        void Again()
        {
            calls.Add(World.Clock.FrameCount);
            // Each call schedules the next, so any lateness would add up along the chain. 0.2f
            // widened to double is about 0.200000003, slightly more than twelve frames of 1/60 s,
            // so using it unrounded and without tolerance would miss frame 12.
            runner.Invoke(Again, 0.2f);
        }
        IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.2f);
                waits.Add(World.Clock.FrameCount);
            }
        }
        runner.Invoke(Again, 0.2f);
        runner.StartRoutine(Loop());

        Host.RunFor(40.0);

        // 40 s holds 200 waits of 0.2 s, due on frames 12, 24 and so on up to 2400.
        var expected = Enumerable.Range(1, 200).Select(k => 12L * k);
        Assert.Equal(expected, calls);
        Assert.Equal(expected, waits);
    }

    /// <summary>
    /// The delay in frames rounds up: 0.21 s is 12.6 frames, so the call runs on frame 13. A zero
    /// delay still waits for frame 1 and does not run inside Invoke.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(1.0 / 60.0, 1)]
    [InlineData(0.1, 6)]
    [InlineData(0.21, 13)]
    [InlineData(0.5, 30)]
    public void A_delayed_call_runs_on_the_first_frame_whose_time_reaches_it(double delay, int frame)
    {
        long? ranOn = null;
        MakeRunner().Invoke(() => ranOn = World.Clock.FrameCount, (float)delay);

        Host.RunFor(1.0);

        Assert.Equal(frame, ranOn);
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame_even_when_started_in_an_update()
    {
        var frames = new List<long>();
        IEnumerator Body()
        {
            frames.Add(World.Clock.FrameCount);
            yield return null;
            frames.Add(World.Clock.FrameCount);
            yield return null;
            frames.Add(World.Clock.FrameCount);
        }
        var starter = World.CreateObject("starter").AddComponent<StartsInUpdate>();
        starter.Body = Body;

        Host.RunFor(0.1);

        // The routine starts during the update of frame 1, so its first null must not resume later
        // in that same frame.
        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine_add_up()
    {
        var runner = MakeRunner();
        var done = false;
        var inner = runner.StartRoutine(Waits(0.3, 0, 0, () => { }));
        IEnumerator Outer()
        {
            // A routine handle is waited on while it runs by itself; the bare iterator yielded
            // below runs as part of this routine. Together they take 0.3 + 0.2 + 0.1 = 0.6 s.
            yield return inner;
            Assert.True(inner.IsDone);
            yield return Waits(0.2, 1, 0.1, () => { });
            done = true;
        }
        runner.StartRoutine(Outer());

        Host.RunFor(0.6);
        Assert.False(done);
        // The end may come a little after the summed 0.6 s, but within these three more frames.
        Host.RunFor(0.05);
        Assert.True(done);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds()
    {
        var open = false;
        long? resumedOn = null;
        IEnumerator Body()
        {
            yield return Wait.Until(() => open);
            resumedOn = World.Clock.FrameCount;
        }
        MakeRunner().StartRoutine(Body());

        Host.RunFor(0.5);
        Assert.Null(resumedOn);
        // Changed between frames, so the very next frame has to notice it.
        open = true;
        Host.Step();
        Assert.Equal(World.Clock.FrameCount, resumedOn);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_but_not_realtime_waits()
    {
        var runner = MakeRunner();
        double? scaledDone = null;
        double? realtimeDone = null;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(0.5);
            scaledDone = World.Clock.UnscaledTime;
        }
        IEnumerator Realtime()
        {
            yield return Wait.Realtime(0.5);
            realtimeDone = World.Clock.UnscaledTime;
        }
        runner.StartRoutine(Scaled());
        runner.StartRoutine(Realtime());
        // Set after both routines have started, so it must also hold back waits that are already
        // pending.
        World.Clock.TimeScale = 0;

        Host.RunFor(2.0);

        Assert.Null(scaledDone);
        Assert.Equal(0.5, realtimeDone!.Value, 6);
        Assert.Equal(0.0, World.Clock.Time);

        World.Clock.TimeScale = 1;
        Host.RunFor(0.5);
        // 2.0 s passed while paused and the full 0.5 s wait came after, so it ends at 2.5 on the
        // unscaled clock.
        Assert.Equal(2.5, scaledDone!.Value, 6);
    }

    [Fact]
    public void Jumping_to_the_next_event_while_paused_reaches_realtime_waits_only()
    {
        var runner = MakeRunner();
        var scaledDone = false;
        double? realtimeDone = null;
        runner.Invoke(() => scaledDone = true, 0.5f);
        IEnumerator Realtime()
        {
            yield return Wait.Realtime(0.75);
            realtimeDone = World.Clock.UnscaledTime;
        }
        runner.StartRoutine(Realtime());
        World.Clock.TimeScale = 0;

        // More jumps than the one realtime wait needs, to show that repeated jumping does not
        // reach the scaled call either.
        for (var i = 0; i < 5; i++)
        {
            Host.FrameToNextEvent();
        }

        Assert.False(scaledDone);
        Assert.Equal(0.0, World.Clock.Time);
        Assert.Equal(0.75, realtimeDone!.Value, 9);
    }

    [Fact]
    public void A_jump_stops_a_frame_on_for_a_new_Start_but_not_for_a_component_without_one()
    {
        MakeRunner().Invoke(() => { }, 1f);
        var updates = World.CreateObject("updates only").AddComponent<CountsUpdates>();
        Host.FrameToNextEvent();
        Assert.Equal(1.0, World.Clock.Time, 9);
        // One update means the jump went to 1.0 in a single frame, with no stop for a component
        // that only has Update.
        Assert.Equal(1, updates.Updates);

        MakeRunner().Invoke(() => { }, 1f);
        World.CreateObject("starts").AddComponent<Probe>();
        Host.FrameToNextEvent();
        // The call is due at 2.0, but the jump stops one frame of 1/60 s on, so that the new
        // component's Start does not wait for it.
        Assert.Equal(1.0 + 1.0 / 60.0, World.Clock.Time, 9);
    }

    private sealed class CountsUpdates : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(2.0)]
    public void Scaled_waits_follow_the_time_scale(float scale)
    {
        World.Clock.TimeScale = scale;
        double? doneAt = null;
        MakeRunner().Invoke(() => doneAt = World.Clock.UnscaledTime, 1f);

        JumpUntil(() => doneAt != null);

        // One scaled second lasts 2 s of unscaled time at scale 0.5, and 0.5 s at scale 2.
        Assert.Equal(1.0 / scale, doneAt!.Value, 6);
    }

    public enum Ending
    {
        HideObject,
        /// <summary>
        /// The runner's own object stays switched on here; only its ancestor goes inactive.
        /// </summary>
        HideParent,
        DisableComponent,
        Destroy,
    }

    [Theory]
    [InlineData(Ending.HideObject)]
    [InlineData(Ending.HideParent)]
    [InlineData(Ending.DisableComponent)]
    [InlineData(Ending.Destroy)]
    public void Hiding_or_destroying_ends_routines_and_delayed_calls_for_good(Ending ending)
    {
        var parent = World.CreateObject("parent");
        var runner = MakeRunner("child", parent);
        var routineRan = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.5);
            routineRan = true;
        }
        var routine = runner.StartRoutine(Body());
        runner.Invoke(runner.Count, 0.5f);
        // Ends at 0.2 s, so the routine and the call are both still pending when the ending comes.
        Host.RunFor(0.2);

        void Show(bool on)
        {
            switch (ending)
            {
                case Ending.HideObject:
                    runner.GameObject.SetActive(on);
                    break;
                case Ending.HideParent:
                    parent.SetActive(on);
                    break;
                case Ending.DisableComponent:
                    runner.Enabled = on;
                    break;
                // The guard makes Show(true) do nothing in this case, as a destroyed object cannot
                // be shown again.
                case Ending.Destroy when !on:
                    World.DestroyImmediate(runner.GameObject);
                    break;
            }
        }
        Show(false);
        Host.Step();
        Show(true);
        // Runs far past the 0.5 s due time, so work that was merely paused, or revived by showing,
        // would be seen.
        Host.RunFor(2.0);

        Assert.False(routineRan);
        Assert.Equal(0, runner.Calls);
        Assert.True(routine.IsDone);
        Assert.False(runner.IsInvoking());
        // Ended work must leave no due time behind, or a jump would stop for nothing.
        Assert.Null(World.NextEventTime());
    }

    [Fact]
    public void Routines_and_calls_cannot_start_on_a_hidden_component()
    {
        var runner = MakeRunner();
        runner.GameObject.SetActive(false);

        // Starting on a hidden component still returns a handle, so a caller can ask IsDone
        // without a null check. The refusal shows in the log, and showing the object later does
        // not bring the work back.
        var routine = runner.StartRoutine(Waits(0.1, 0, 0, runner.Count));
        runner.Invoke(runner.Count, 0.1f);
        runner.GameObject.SetActive(true);
        Host.RunFor(1.0);

        Assert.True(routine.IsDone);
        Assert.Equal(0, runner.Calls);
        Assert.True(Log.Contains("inactive"));
    }

    [Fact]
    public void Stopping_one_routine_or_one_call_leaves_the_others_running()
    {
        var runner = MakeRunner();
        var ended = new List<string>();
        var a = runner.StartRoutine(Waits(0.2, 0, 0, () => ended.Add("a")));
        runner.StartRoutine(Waits(0.2, 0, 0, () => ended.Add("b")));
        // Named functions, so that CancelInvoke and IsInvoking can be given a delegate equal to
        // the one passed to Invoke.
        void CallC() => ended.Add("c");
        void CallD() => ended.Add("d");
        runner.Invoke(CallC, 0.2f);
        runner.Invoke(CallD, 0.2f);

        runner.StopRoutine(a);
        runner.CancelInvoke(CallC);
        Assert.True(runner.IsInvoking(CallD));
        Assert.False(runner.IsInvoking(CallC));
        Host.RunFor(0.5);

        // Sorted, as the order of a routine and a call due together is not what is tested here.
        Assert.Equal(["b", "d"], ended.Order());
    }

    [Fact]
    public void Stop_all_and_cancel_all_end_everything_of_that_component_only()
    {
        var runner = MakeRunner();
        var other = MakeRunner("other");
        runner.StartRoutine(Waits(0.2, 0, 0, runner.Count));
        runner.Invoke(runner.Count, 0.2f);
        other.StartRoutine(Waits(0.2, 0, 0, other.Count));
        other.Invoke(other.Count, 0.2f);

        runner.StopAllRoutines();
        runner.CancelInvoke();
        Host.RunFor(0.5);

        Assert.Equal(0, runner.Calls);
        // One from the routine and one from the call, both untouched by stopping the first runner.
        Assert.Equal(2, other.Calls);
    }

    [Fact]
    public void A_routine_may_start_routines_and_calls_while_it_runs()
    {
        var runner = MakeRunner();
        var log = new List<double>();
        IEnumerator Child()
        {
            yield return Wait.Seconds(0.1);
            log.Add(World.Clock.Time);
        }
        IEnumerator Parent()
        {
            yield return Wait.Seconds(0.1);
            for (var i = 0; i < 3; i++)
            {
                runner.StartRoutine(Child());
            }
            // Counted from the parent's resume at 0.1, so the call comes at 0.3, after the three
            // children at 0.2.
            runner.Invoke(() => log.Add(World.Clock.Time), 0.2f);
        }
        runner.StartRoutine(Parent());

        JumpUntil(() => log.Count == 4);

        // Rounded because sums such as 0.1 + 0.2 are not exact in doubles.
        Assert.Equal([0.2, 0.2, 0.2, 0.3], log.Select(t => Math.Round(t, 9)));
    }

    /// <summary>
    /// Starts its routine from inside a frame's update, then clears Body so that later updates do
    /// not start another.
    /// </summary>
    private sealed class StartsInUpdate : Component
    {
        public Func<IEnumerator>? Body;

        protected internal override void Update()
        {
            if (Body != null)
            {
                StartRoutine(Body());
                Body = null;
            }
        }
    }

    [Fact]
    public void Float_seconds_read_as_written_whether_or_not_they_take_the_short_way()
    {
        // Eighths under 1000 skip the decimal; everything else, and the edges, goes through it.
        float[] values = [0.5f, 2f, 0.125f, 999.875f, -0.5f, 0.2f, 0.05f, 1000.125f, 12.345678f, 0.0009765625f, 1e9f];
        foreach (var v in values)
        {
            // The decimal cast keeps about seven significant digits, so 0.2f reads as 0.2 and
            // 12.345678f as 12.34568. From 1e9 up, plain widening is expected instead.
            var written = float.IsFinite(v) && MathF.Abs(v) < 1e9f ? (double)(decimal)v : v;
            Assert.Equal(written, Scheduler.Seconds(v));
        }
        // Covers every eighth from -1000 to 1000, so both signs and both edges of the short way
        // are compared with the decimal result.
        for (var k = -8000; k <= 8000; k++)
        {
            var v = k / 8f;
            Assert.Equal((double)(decimal)v, Scheduler.Seconds(v));
        }
    }
}
