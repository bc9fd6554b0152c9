namespace Ludo.Engine.Time;

/// <summary>Yield one of these from a routine. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Waits game seconds (stopped while the time scale is 0).</summary>
    public static Wait Seconds(double seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Waits game seconds given as a float, taken as written (0.2f is 0.2 s).</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(Scheduler.Seconds(seconds), scaled: true);

    /// <summary>
    /// Waits game seconds in a routine whose steps need nothing of a frame around them (no update, tween or
    /// clip sampled at that instant): the faces of a tumble, the cells of a walk. It comes due like
    /// <see cref="Seconds(double)"/> and a fixed-step host runs it the same; a host jumping from event to
    /// event runs it at its due time between frames when nothing else comes due first.
    /// </summary>
    public static Wait Paced(double seconds) => new WaitSeconds(seconds, scaled: true) { IsPaced = true };

    public static Wait Paced(float seconds) => Paced(Scheduler.Seconds(seconds));

    /// <summary>Waits seconds of unscaled time.</summary>
    public static Wait Realtime(double seconds) => new WaitSeconds(seconds, scaled: false);

    public static Wait Realtime(float seconds) => new WaitSeconds(Scheduler.Seconds(seconds), scaled: false);

    /// <summary>Resumes on the first frame where <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
}

internal sealed class WaitSeconds(double seconds, bool scaled) : Wait
{
    public double Duration { get; } = Math.Max(0, seconds);
    public bool Scaled { get; } = scaled;
    public bool IsPaced { get; init; }
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
