using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Engine.Tweening;

/// <summary>Runs the tweens of one world on scaled game time (or unscaled, for those that ask).</summary>
public sealed class Tweener
{
    private readonly List<Tween> active = [];
    private readonly List<Tween> finished = [];
    private readonly World world;

    internal Tweener(World world) => this.world = world;

    public int Count => active.Count;

    /// <summary>Counts what can bring an end nearer (a new tween, a resume, a loop count set): the next end
    /// known from before stays an upper bound on it until this changes.</summary>
    internal int Version { get; private set; }

    internal void Touched() => Version++;

    public Tween Move(GameObject target, Vector3 to, float duration) => Add(target, TweenKind.Move, to, duration);

    public Tween LocalMove(GameObject target, Vector3 to, float duration) => Add(target, TweenKind.LocalMove, to, duration);

    public Tween Scale(GameObject target, Vector3 to, float duration) => Add(target, TweenKind.Scale, to, duration);

    public Tween RotateZ(GameObject target, float degrees, float duration) =>
        Add(target, TweenKind.RotateZ, new Vector3(0, 0, degrees), duration);

    /// <summary>Hands <paramref name="apply"/> a number going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(GameObject target, float from, float to, float duration, Action<float> apply)
    {
        var t = new Tween(this, target, TweenKind.Value, new Vector3(to, 0, 0), duration, world.Scheduler.Now)
        {
            from = new Vector3(from, 0, 0),
            setter = apply,
        };
        active.Add(t);
        Version++;
        return t;
    }

    private Tween Add(GameObject target, TweenKind kind, Vector3 to, float duration)
    {
        var t = new Tween(this, target, kind, to, duration, world.Scheduler.Now);
        active.Add(t);
        Version++;
        return t;
    }

    internal double Now(Tween t) => t.IsUnscaled ? world.Scheduler.NowUnscaled : world.Scheduler.Now;

    private double ClockOf(Tween t) => t.IsUnscaled ? world.Clock.UnscaledTime : world.Clock.Time;

    /// <summary>
    /// Cancels every transform tween of <paramref name="target"/>; no completion callbacks run.
    /// Value tweens belong to whoever holds their handle (a button's dip outlives a pulse stopped on it).
    /// </summary>
    public void Cancel(GameObject target)
    {
        foreach (var t in active)
        {
            if (t.Target == target && t.Kind != TweenKind.Value)
            {
                t.IsDone = true;
            }
        }
        active.RemoveAll(t => t.IsDone);
    }

    /// <summary>Pauses the transform tweens of <paramref name="target"/>; value tweens run on, as for Cancel.</summary>
    public void Pause(GameObject target)
    {
        foreach (var t in active)
        {
            if (t.Target == target && t.Kind != TweenKind.Value && !t.IsPaused)
            {
                t.pausedAt = ClockOf(t);
            }
        }
    }

    public void Resume(GameObject target)
    {
        foreach (var t in active)
        {
            if (t.Target == target && t.Kind != TweenKind.Value && t.IsPaused)
            {
                t.start += ClockOf(t) - t.pausedAt;
                t.pausedAt = double.NaN;
            }
        }
        Version++;
    }

    /// <summary>Whether a transform tween of <paramref name="target"/> is running.</summary>
    public bool IsTweening(GameObject target) => active.Exists(t => t.Target == target && !t.IsDone && t.Kind != TweenKind.Value);

    internal void Remove(Tween t)
    {
        t.IsDone = true;
        active.Remove(t);
    }

    /// <summary>Earliest end time of a running finite tween on game time (for jumping the clock to the next event).</summary>
    internal double? NextEnd()
    {
        double? best = null;
        foreach (var t in active)
        {
            if (!t.IsPaused && !t.IsUnscaled && t.EndTime is { } e && (best == null || e < best))
            {
                best = e;
            }
        }
        return best;
    }

    internal void Run(double now, double unscaledNow)
    {
        if (active.Count == 0)
        {
            return;
        }
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsDone || t.IsPaused)
            {
                continue;
            }
            if (t.Target.IsDestroyed)
            {
                t.IsDone = true;
                continue;
            }
            if (t.Evaluate(t.IsUnscaled ? unscaledNow : now))
            {
                t.IsDone = true;
                finished.Add(t);
            }
        }
        active.RemoveAll(static t => t.IsDone);
        if (finished.Count == 0)
        {
            return;
        }
        foreach (var t in finished)
        {
            t.onComplete?.Invoke();
            if (t.DestroyOnComplete)
            {
                world.Destroy(t.Target);
            }
        }
        finished.Clear();
    }

    internal void Clear() => active.Clear();
}
