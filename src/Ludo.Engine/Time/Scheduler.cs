using System.Collections;
using Ludo.Engine.Core;

namespace Ludo.Engine.Time;

/// <summary>
/// Runs routines and delayed calls on the frame loop. A task runs on the first frame whose time has
/// reached its due time; a wait that follows another is measured from the due time of the one before,
/// so chains of waits never drift with the frame step.
/// </summary>
public sealed class Scheduler
{
    // Slack for float steps: 12 frames of 1/60 s count as 0.2 s.
    internal const double Epsilon = 1e-7;

    private readonly Clock clock;
    private readonly PriorityQueue<ScheduledTask, (double, long)> scaledQueue = new();
    private readonly PriorityQueue<ScheduledTask, (double, long)> unscaledQueue = new();
    private List<Routine> nextFrame = [];
    private List<Routine> nextFrameSpare = [];
    private long sequence;
    private double? eventTime;
    private double? eventUnscaledTime;

    internal Scheduler(Clock clock) => this.clock = clock;

    internal Action<Exception, string>? ErrorHandler { get; set; }

    /// <summary>Game time of the event being run, or the frame time outside events.</summary>
    public double Now => eventTime ?? clock.Time;

    internal double NowUnscaled => eventUnscaledTime ?? clock.UnscaledTime;

    public Routine StartRoutine(Component? owner, IEnumerator body)
    {
        var r = new Routine { owner = owner };
        r.Push(body);
        owner?.Tasks.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> game seconds; a <paramref name="paced"/>
    /// call needs no frame around it and, like <see cref="Wait.Paced(double)"/>, a jumping host runs it between frames.</summary>
    public DelayedCall Invoke(Component? owner, Action action, double delay, bool paced = false) =>
        Schedule(owner, new DelayedCall { action = action }, delay, paced);

    /// <summary>Hands <paramref name="state"/> to a shared <paramref name="action"/> after <paramref name="delay"/>: no closure per call.</summary>
    internal DelayedCall Invoke(Action<object> action, object state, double delay, bool paced) =>
        Schedule(null, new DelayedCall { stateAction = action, state = state }, delay, paced);

    private DelayedCall Schedule(Component? owner, DelayedCall d, double delay, bool paced)
    {
        d.owner = owner;
        owner?.Tasks.Add(d);
        Enqueue(d, Now + Math.Max(0, delay), scaled: true);
        d.paced = paced;
        return d;
    }

    /// <summary>Earliest due time of scaled tasks, or null when none wait; unscaled ones are mapped onto scaled time.</summary>
    public double? NextDue()
    {
        double? best = null;
        while (scaledQueue.TryPeek(out var t, out var p))
        {
            if (t.IsDone)
            {
                scaledQueue.Dequeue();
                t.inHeap = false;
                continue;
            }
            best = p.Item1;
            break;
        }
        while (unscaledQueue.TryPeek(out var t, out var p))
        {
            if (t.IsDone)
            {
                unscaledQueue.Dequeue();
                t.inHeap = false;
                continue;
            }
            if (clock.TimeScale > 0)
            {
                var asScaled = clock.Time + (p.Item1 - clock.UnscaledTime) * clock.TimeScale;
                best = best == null ? asScaled : Math.Min(best.Value, asScaled);
            }
            break;
        }
        return best;
    }

    /// <summary>Earliest due time of realtime waits mapped onto scaled time; null when none wait or time stands still.</summary>
    internal double? NextRealtimeAsScaled() =>
        clock.TimeScale > 0 && NextDueUnscaled() is { } u ? clock.Time + (u - clock.UnscaledTime) * clock.TimeScale : null;

    /// <summary>Earliest unscaled due time of realtime waits, or null when none wait.</summary>
    internal double? NextDueUnscaled()
    {
        while (unscaledQueue.TryPeek(out var t, out var p))
        {
            if (!t.IsDone)
            {
                return p.Item1;
            }
            unscaledQueue.Dequeue();
            t.inHeap = false;
        }
        return null;
    }

    /// <summary>
    /// Seconds given as a float, read as the decimal they were written as: 0.2f is 0.2 s, not 0.2000000030 s,
    /// so a long chain of float waits cannot drift past the frame slack and fire a frame late.
    /// </summary>
    internal static double Seconds(float seconds)
    {
        // Eighths under 1000 (0.5 s, 2 s) are exact in binary and have at most seven digits, which is all the
        // decimal keeps: the same value without the decimal's cost, paid at every step effect's delayed destroy.
        var d = (double)seconds;
        if (Math.Abs(d) < 1000 && Math.Floor(d * 8) == d * 8)
        {
            return d;
        }
        return float.IsFinite(seconds) && MathF.Abs(seconds) < 1e9f ? (double)(decimal)seconds : seconds;
    }

    public bool HasNextFrameWork => nextFrame.Exists(r => !r.IsDone);

    public int PendingCount => scaledQueue.Count + unscaledQueue.Count + nextFrame.Count;

    internal void RunFrame()
    {
        (nextFrame, nextFrameSpare) = (nextFrameSpare, nextFrame);
        foreach (var r in nextFrameSpare)
        {
            if (r.IsDone)
            {
                continue;
            }
            if (r.queuedInFrame >= clock.FrameCount)
            {
                // Started during this frame's updates: one frame means the next one.
                nextFrame.Add(r);
                continue;
            }
            try
            {
                Advance(r);
            }
            catch (Exception e) when (ErrorHandler != null)
            {
                ErrorHandler(e, $"routine of {r.owner?.GetType().Name ?? "the world"} on '{r.owner?.GameObject.Path}'");
            }
        }
        nextFrameSpare.Clear();
        Drain(scaledQueue, clock.Time, scaled: true);
        Drain(unscaledQueue, clock.UnscaledTime, scaled: false);
    }

    private void Drain(PriorityQueue<ScheduledTask, (double, long)> queue, double now, bool scaled)
    {
        while (queue.TryPeek(out var task, out var prio) && prio.Item1 <= now + Epsilon)
        {
            queue.Dequeue();
            task.inHeap = false;
            if (!task.IsDone)
            {
                RunAt(task, prio.Item1, scaled);
            }
        }
    }

    /// <summary>Runs a task as the event of its due time: what it starts or waits for is measured from then.</summary>
    private void RunAt(ScheduledTask task, double due, bool scaled)
    {
        if (scaled)
        {
            eventTime = due;
        }
        else
        {
            eventUnscaledTime = due;
        }
        try
        {
            Run(task);
        }
        catch (Exception e) when (ErrorHandler != null)
        {
            ErrorHandler(e, $"{(task is Routine ? "routine" : "delayed call")} of {task.owner?.GetType().Name ?? "the world"} on '{task.owner?.GameObject.Path}'");
        }
        finally
        {
            eventTime = null;
            eventUnscaledTime = null;
        }
    }

    private void Run(ScheduledTask task)
    {
        switch (task)
        {
            case DelayedCall d:
                d.Finish();
                d.Call();
                break;
            case Routine r:
                Advance(r);
                break;
        }
    }

    private void ResumeNextFrame(Routine r)
    {
        r.queuedInFrame = clock.FrameCount;
        nextFrame.Add(r);
    }

    private void Enqueue(ScheduledTask task, double due, bool scaled)
    {
        task.paced = false;
        task.due = due;
        task.scaled = scaled;
        task.seq = ++sequence;
        task.inHeap = true;
        (scaled ? scaledQueue : unscaledQueue).Enqueue(task, (due, task.seq));
    }

    /// <summary>Steps a routine until it yields a wait, or ends.</summary>
    private void Advance(Routine r)
    {
        if (r.waitUntil != null)
        {
            if (!r.waitUntil())
            {
                ResumeNextFrame(r);
                return;
            }
            r.waitUntil = null;
        }
        while (!r.IsDone && r.Top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                r.Finish();
                throw;
            }
            if (r.IsDone)
            {
                return;
            }
            if (!moved)
            {
                r.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    ResumeNextFrame(r);
                    return;
                case WaitSeconds w when w.Scaled:
                    Enqueue(r, Now + w.Duration, scaled: true);
                    r.paced = w.IsPaced;
                    return;
                case WaitSeconds w:
                    Enqueue(r, NowUnscaled + w.Duration, scaled: false);
                    return;
                case WaitUntil u:
                    if (!u.Condition())
                    {
                        r.waitUntil = u.Condition;
                        ResumeNextFrame(r);
                        return;
                    }
                    continue;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case Routine other:
                    if (!other.IsDone)
                    {
                        r.waitUntil = DoneOf(other);
                        ResumeNextFrame(r);
                        return;
                    }
                    continue;
                default:
                    ResumeNextFrame(r);
                    return;
            }
        }
        if (!r.IsDone)
        {
            r.Finish();
        }
    }

    /// <summary>
    /// Takes the earliest scaled task if it came from a paced wait due at most at <paramref name="limit"/>;
    /// <see cref="RunPaced"/> runs it or <see cref="PutBack"/> returns it to its place.
    /// </summary>
    internal ScheduledTask? TakePaced(double limit)
    {
        while (scaledQueue.TryPeek(out var t, out var p))
        {
            if (t.IsDone)
            {
                scaledQueue.Dequeue();
                t.inHeap = false;
                continue;
            }
            if (!t.paced || p.Item1 > limit)
            {
                return null;
            }
            scaledQueue.Dequeue();
            t.inHeap = false;
            return t;
        }
        return null;
    }

    internal void PutBack(ScheduledTask task)
    {
        task.inHeap = true;
        scaledQueue.Enqueue(task, (task.due, task.seq));
    }

    /// <summary>Runs a task taken by <see cref="TakePaced"/> as its frame would have, at its own due time.</summary>
    internal void RunPaced(ScheduledTask task) => RunAt(task, task.due, scaled: true);

    // Apart from Advance: a closure there would be made at every step of every routine, not only here.
    private static Func<bool> DoneOf(Routine other) => () => other.IsDone;

    internal void Clear()
    {
        scaledQueue.Clear();
        unscaledQueue.Clear();
        nextFrame.Clear();
    }
}
