using Ludo.Engine.Core;

namespace Ludo.Engine.Animation;

/// <summary>Plays named clips on its own object, on scaled game time unless told otherwise.</summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> clips = [];
    private AnimationClip? playing;
    private double startTime;

    public bool IsPlaying => playing != null;
    public string? CurrentClip => playing?.Name;

    /// <summary>Plays on unscaled time, so a dialog still opens while the game stands paused.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Clip to start whenever the object is shown (a looping indicator, say).</summary>
    public string? PlayOnEnable { get; set; }

    public void AddClip(AnimationClip clip, string name) => clips[name] = clip;

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip) || GameObject.World is not { } w)
        {
            return false;
        }
        playing = clip;
        startTime = Unscaled ? w.Scheduler.NowUnscaled : w.Scheduler.Now;
        w.Animations.Register(this);
        Sample(0f);
        return true;
    }

    public void Stop()
    {
        playing = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable != null)
        {
            Play(PlayOnEnable);
        }
    }

    protected internal override void OnDisable() => playing = null;

    // Unscaled ends are on another clock, so they never count as the next due event.
    internal double? EndTime => playing is { Loop: false } p && !Unscaled ? startTime + p.Length : null;

    /// <summary>Returns false once the clip is over (or stopped).</summary>
    internal bool Tick(double now)
    {
        if (playing == null || GameObject.IsDestroyed)
        {
            return false;
        }
        var t = (float)(now - startTime);
        var length = playing.Length;
        if (playing.Loop && length > 0f)
        {
            Sample(t % length);
            return true;
        }
        if (t >= length - Time.Scheduler.Epsilon)
        {
            Sample(length);
            playing = null;
            return false;
        }
        Sample(t);
        return true;
    }

    private void Sample(float t)
    {
        if (playing == null)
        {
            return;
        }
        var tr = Transform;
        var curves = playing.CurveList;
        for (var i = 0; i < curves.Count; i++)
        {
            var (prop, curve) = curves[i];
            var v = curve.Evaluate(t);
            switch (prop)
            {
                case ClipProperty.LocalScaleX:
                    tr.LocalScale = tr.LocalScale with { X = v };
                    break;
                case ClipProperty.LocalScaleY:
                    tr.LocalScale = tr.LocalScale with { Y = v };
                    break;
                case ClipProperty.LocalRotationZ:
                    tr.LocalRotationZ = v;
                    break;
                case ClipProperty.LocalPositionX:
                    tr.LocalPosition = tr.LocalPosition with { X = v };
                    break;
                case ClipProperty.LocalPositionY:
                    tr.LocalPosition = tr.LocalPosition with { Y = v };
                    break;
            }
        }
    }
}

/// <summary>The players with a clip running, ticked once a frame.</summary>
public sealed class AnimationRunner
{
    private readonly List<AnimationPlayer> players = [];

    /// <summary>Counts clips started: the next end known from before stays an upper bound until this changes.</summary>
    internal int Version { get; private set; }

    internal void Register(AnimationPlayer p)
    {
        Version++;
        if (!players.Contains(p))
        {
            players.Add(p);
        }
    }

    internal void Run(double now, double unscaledNow)
    {
        for (var i = players.Count - 1; i >= 0; i--)
        {
            var p = players[i];
            if (!p.Tick(p.Unscaled ? unscaledNow : now))
            {
                players.RemoveAt(i);
            }
        }
    }

    internal double? NextEnd()
    {
        double? best = null;
        foreach (var p in players)
        {
            if (p.EndTime is { } e && (best == null || e < best))
            {
                best = e;
            }
        }
        return best;
    }

    internal void Clear() => players.Clear();
}
