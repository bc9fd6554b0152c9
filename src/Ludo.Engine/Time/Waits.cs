namespace Ludo.Engine.Time;

/// <summary>Yield one of these from a routine. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Waits game seconds (stopped while the time scale is 0).</summary>
    public static Wait Seconds(double seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Waits game seconds given as a float, taken as written (0.2f is 0.2 s).</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(Scheduler.Seconds(seconds), scaled: true);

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
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
