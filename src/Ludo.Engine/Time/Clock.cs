namespace Ludo.Engine.Time;

/// <summary>The host's clock. Game code never reads the wall clock; time flows in from the host.</summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Scaled game seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds since the host started, unaffected by the time scale.</summary>
    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>0 stops scaled waits, tweens and clips; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// The host holds game time (its window is minimised): scaled time stands still whatever the time scale,
    /// which the game keeps to itself; unscaled time goes on.
    /// </summary>
    public bool Held { get; set; }

    internal void Advance(double unscaledDelta)
    {
        if (unscaledDelta < 0 || double.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0;
        }
        var scaled = Held ? 0 : unscaledDelta * timeScale;
        UnscaledDeltaTime = (float)unscaledDelta;
        DeltaTime = (float)scaled;
        UnscaledTime += unscaledDelta;
        Time += scaled;
        FrameCount++;
    }

    /// <summary>Moves scaled time to exactly <paramref name="scaledTarget"/> (used when jumping to a due event).</summary>
    internal void AdvanceTo(double scaledTarget)
    {
        var d = Math.Max(0, scaledTarget - Time);
        var unscaled = timeScale > 0 ? d / timeScale : 0;
        UnscaledDeltaTime = (float)unscaled;
        DeltaTime = (float)d;
        UnscaledTime += unscaled;
        Time = Math.Max(Time, scaledTarget);
        FrameCount++;
    }
}
