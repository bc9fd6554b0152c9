namespace Ludo.Engine.Tweening;

public enum EaseType
{
    Linear,
    OutBack,
    OutCirc,
    OutElastic,
    InOutBack,
    InOutElastic,
    Spring,

    /// <summary>Goes out toward the target and back: 0 at both ends.</summary>
    Punch,
}

public static class Ease
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;
    private const float PunchPeak = 1.3958744f;

    /// <summary>Progress 0..1 in, eased progress out (1 at the end for all but Punch, which returns to 0).</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case EaseType.Linear:
                return t;
            case EaseType.OutBack:
                {
                    var u = t - 1f;
                    return 1f + u * u * ((Back + 1f) * u + Back);
                }
            case EaseType.OutCirc:
                {
                    var u = t - 1f;
                    return MathF.Sqrt(1f - u * u);
                }
            case EaseType.OutElastic:
                if (t is 0f or 1f)
                {
                    return t;
                }
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case EaseType.InOutBack:
                if (t < 0.5f)
                {
                    var a = 2f * t;
                    return 0.5f * (a * a * ((BackInOut + 1f) * a - BackInOut));
                }
                else
                {
                    var a = 2f * t - 2f;
                    return 0.5f * (a * a * ((BackInOut + 1f) * a + BackInOut) + 2f);
                }
            case EaseType.InOutElastic:
                {
                    if (t is 0f or 1f)
                    {
                        return t;
                    }
                    const float c = 2f * MathF.PI / 4.5f;
                    return t < 0.5f
                        ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                        : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
                }
            case EaseType.Spring:
                {
                    // Overshoots and settles, damped to rest exactly at 1.
                    var s = (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
                    return t >= 1f ? 1f : s;
                }
            case EaseType.Punch:
                {
                    if (t is 0f or 1f)
                    {
                        return 0f;
                    }
                    // A kick out to the full amount, then a decaying wobble back to rest;
                    // the factor scales the first peak (0.7164 at t = 0.141) to exactly 1.
                    return MathF.Sin(t * MathF.PI * 3f) * (1f - t) * (1f - t) * PunchPeak;
                }
            default:
                return t;
        }
    }
}
