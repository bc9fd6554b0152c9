using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Engine.Tweening;

public enum TweenKind
{
    Move,
    LocalMove,
    Scale,
    RotateZ,

    /// <summary>A number handed to a setter: for what is not a transform (a press dip, a caret blink).</summary>
    Value,
}

/// <summary>
/// One tween. It keeps absolute start and end times and is evaluated against the clock,
/// so it lands exactly on its target at its end time whatever the frame step.
/// </summary>
public sealed class Tween
{
    internal readonly Tweener tweener;
    internal Vector3 from;
    internal double start;
    internal double pausedAt = double.NaN;
    internal int playsDone;
    internal Action<float>? setter;

    internal Tween(Tweener tweener, GameObject target, TweenKind kind, Vector3 to, float duration, double start)
    {
        this.tweener = tweener;
        Target = target;
        Kind = kind;
        To = to;
        Duration = Math.Max(0f, duration);
        this.start = start;
        from = Read();
    }

    public GameObject Target { get; }
    public TweenKind Kind { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public EaseType EaseType { get; private set; } = EaseType.Linear;

    /// <summary>How many times the tween plays; -1 repeats without end.</summary>
    public int LoopCount { get; private set; } = 1;

    /// <summary>Every second play runs back from the end to the start, eased as a play of its own.</summary>
    public bool IsYoyo { get; private set; }

    public bool DestroyOnComplete { get; private set; }
    public bool IsDone { get; internal set; }
    public bool IsPaused => !double.IsNaN(pausedAt);

    /// <summary>Runs on unscaled time, so it plays on while the game is paused.</summary>
    public bool IsUnscaled { get; private set; }
    internal Action? onComplete;

    /// <summary>Scaled time at which the last play ends, or null for endless loops.</summary>
    public double? EndTime => LoopCount < 0 ? null : start + Duration * LoopCount;

    public Tween SetEase(EaseType ease)
    {
        EaseType = ease;
        return this;
    }

    public Tween SetLoopCount(int count)
    {
        LoopCount = count == 0 ? 1 : count;
        tweener.Touched();
        return this;
    }

    /// <summary>
    /// Plays there and back: a pulse made of one endless tween instead of two that start each other, so
    /// it never comes due and a host jumping from event to event does not stop for each of its turns.
    /// </summary>
    public Tween SetYoyo(bool value = true)
    {
        IsYoyo = value;
        return this;
    }

    public Tween SetOnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public Tween SetDestroyOnComplete(bool value = true)
    {
        DestroyOnComplete = value;
        return this;
    }

    public Tween SetUnscaled()
    {
        if (!IsUnscaled)
        {
            IsUnscaled = true;
            start = tweener.Now(this);
        }
        return this;
    }

    public void Cancel() => tweener.Remove(this);

    internal Vector3 Read() => Kind switch
    {
        TweenKind.Move => Target.Transform.Position,
        TweenKind.LocalMove => Target.Transform.LocalPosition,
        TweenKind.Scale => Target.Transform.LocalScale,
        TweenKind.Value => from,
        _ => new Vector3(0, 0, Target.Transform.LocalRotationZ),
    };

    internal void Apply(float eased)
    {
        // The ends are set, not computed: from + (to - from) * 1 can miss the target by a rounding step.
        var v = eased == 1f ? To
            : eased == 0f ? from
            : Kind == TweenKind.RotateZ
                ? new Vector3(0, 0, from.Z + (To.Z - from.Z) * eased)
                : from + (To - from) * eased;
        switch (Kind)
        {
            case TweenKind.Move:
                Target.Transform.Position = v;
                break;
            case TweenKind.LocalMove:
                Target.Transform.LocalPosition = v;
                break;
            case TweenKind.Scale:
                Target.Transform.LocalScale = v;
                break;
            case TweenKind.Value:
                setter?.Invoke(v.X);
                break;
            default:
                Target.Transform.LocalRotationZ = v.Z;
                break;
        }
    }

    /// <summary>Sets the value for game time <paramref name="now"/>; true when the last play has ended.</summary>
    internal bool Evaluate(double now)
    {
        if (Duration <= 0f)
        {
            Apply(EaseType == EaseType.Punch ? 0f : 1f);
            return true;
        }
        var elapsed = Math.Max(0, now - start);
        var plays = (int)Math.Floor(elapsed / Duration + Time.Scheduler.Epsilon);
        if (LoopCount > 0 && plays >= LoopCount)
        {
            // Land exactly on the end value of the last play.
            var end = EaseType == EaseType.Punch ? 0f : 1f;
            Apply(IsYoyo && LoopCount % 2 == 0 ? 1f - end : end);
            return true;
        }
        var t = (float)((elapsed - plays * Duration) / Duration);
        var eased = Ease.Evaluate(EaseType, t);
        Apply(IsYoyo && plays % 2 == 1 ? 1f - eased : eased);
        return false;
    }
}
