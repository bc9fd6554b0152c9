namespace Ludo.Engine.Core;

/// <summary>The jumping host's step: game time goes straight to the next due event.</summary>
public sealed partial class World
{
    /// <summary>
    /// Jumps game time straight to the next due event (at most <paramref name="maxStep"/> on) and runs that
    /// frame; paced waits due before it run on the way, without frames of their own. Returns false when
    /// nothing is pending at all. The world is made current once for all of it.
    /// </summary>
    internal bool JumpToNextEvent(double maxStep)
    {
        var saved = EnterRun();
        try
        {
            var now = Clock.Time;
            // Game time goes on from the last paced step run.
            var paced = RunPacedWaits(now + maxStep);
            var from = Math.Max(now, paced ?? now);
            var next = NextEventTime();
            var frameWork = Scheduler.HasNextFrameWork || HasPendingStarts;
            if (next == null && !frameWork && paced == null)
            {
                Frame(0);
                return false;
            }
            var target = next == null ? from : Math.Min(next.Value, now + maxStep);
            if (frameWork)
            {
                target = Math.Min(target, from + 1.0 / 60.0);
            }
            FrameTo(Math.Max(from, target));
            return true;
        }
        finally
        {
            LeaveRun(saved);
        }
    }

    // Set while paced steps run between frames: a delayed destroy then goes at once (see DestroyDue).
    private bool runningPaced;

    /// <summary>
    /// Runs, between frames, the paced waits that come due first and no later than <paramref name="limit"/>,
    /// each at its own due time; returns the due time of the last one run. What comes due with one (a tween's
    /// end, another call) runs after it in the frame that follows, as it would in a frame of that time.
    /// </summary>
    private double? RunPacedWaits(double limit)
    {
        const double slack = Time.Scheduler.Epsilon;
        double? last = null;
        runningPaced = true;
        try
        {
            // In a frame, routines and calls run before tweens and clips are sampled: one ending with a step
            // is sampled after it. Nothing ends between frames, so an end once found holds until one is added.
            var ends = double.PositiveInfinity;
            int tweens = -1, clips = -1;
            while (Clock.TimeScale > 0)
            {
                if (Tweens.Version != tweens)
                {
                    tweens = Tweens.Version;
                    ends = Math.Min(ends, (Tweens.NextEnd() ?? double.PositiveInfinity) + slack);
                }
                if (Animations.Version != clips)
                {
                    clips = Animations.Version;
                    ends = Math.Min(ends, (Animations.NextEnd() ?? double.PositiveInfinity) + slack);
                }
                var bound = Math.Min(limit, ends);
                if (Scheduler.HasNextFrameWork || HasPendingStarts)
                {
                    // Work for the next frame comes first.
                    bound = Math.Min(bound, (last ?? Clock.Time) + 1.0 / 60.0 - slack);
                }
                if (Scheduler.TakePaced(bound) is not { } task)
                {
                    break;
                }
                // A realtime wait due before it (the scaled ones are behind it in its queue) gets its frame first.
                if (Scheduler.NextRealtimeAsScaled() is { } other && other < task.due - slack)
                {
                    Scheduler.PutBack(task);
                    break;
                }
                Scheduler.RunPaced(task);
                last = task.due;
            }
        }
        finally
        {
            runningPaced = false;
        }
        return last;
    }
}
