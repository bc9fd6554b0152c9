using System.Runtime.CompilerServices;

namespace Ludo.Game.Sound;

// Filters, mixing, room and the final touches every clip gets.
internal static partial class Synth
{
    /// <summary>One-pole low-pass whose cut-off glides exponentially across the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LowPass(float[] s, double startHz, double endHz = 0)
    {
        // The cut-off moves slowly, so its coefficient is worked out once per block.
        const int block = 32;
        var glide = Math.Pow((endHz > 0 ? endHz : startHz) / startHz, (double)block / s.Length);
        double y = 0, hz = startHz;
        for (var start = 0; start < s.Length; start += block)
        {
            var k = 1 - Math.Exp(-Tau * hz / Rate);
            for (var i = start; i < Math.Min(start + block, s.Length); i++)
            {
                y += k * (s[i] - y);
                s[i] = (float)y;
            }
            hz *= glide;
        }
        return s;
    }

    /// <summary>One-pole high-pass: the signal minus its low-passed self.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] HighPass(float[] s, double hz)
    {
        var k = 1 - Math.Exp(-Tau * hz / Rate);
        double low = 0;
        for (var i = 0; i < s.Length; i++)
        {
            low += k * (s[i] - low);
            s[i] = (float)(s[i] - low);
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gain(float[] s, double gain)
    {
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= (float)gain;
        }
        return s;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from a start time; what falls past the end is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixInto(float[] dst, float[] src, double atSeconds, double gain = 1)
    {
        var start = (int)Math.Round(atSeconds * Rate);
        var g = (float)gain;
        for (int i = Math.Max(0, -start), j = start + i; i < src.Length && j < dst.Length; i++, j++)
        {
            dst[j] += src[i] * g;
        }
    }

    /// <summary>A feedback echo; the buffer grows by <paramref name="tail"/> seconds so the repeats can die away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Echo(float[] s, double delay, double feedback, double tail)
    {
        var d = Count(delay);
        var y = new float[s.Length + Count(tail)];
        for (var i = 0; i < y.Length; i++)
        {
            var x = i < s.Length ? s[i] : 0f;
            y[i] = x + (i >= d ? y[i - d] * (float)feedback : 0f);
        }
        return y;
    }

    /// <summary>
    /// A small room: four damped combs and one all-pass. The buffer grows by <paramref name="tail"/> seconds,
    /// the time the reverb takes to fall by 60 dB.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Reverb(float[] s, double tail, double wet)
    {
        const float damping = 0.3f, allPass = 0.5f;
        var result = new float[s.Length + Count(tail)];
        s.CopyTo(result, 0);
        Comb c1 = new(0.0297, tail), c2 = new(0.0371, tail), c3 = new(0.0411, tail), c4 = new(0.0437, tail);
        var diffuse = new float[Count(0.005)];
        var w = (float)wet;

        // The four combs run side by side in one pass, so their feedback chains overlap.
        for (int i = 0, d = 0; i < result.Length; i++)
        {
            var x = result[i];
            var sum = (c1.Step(x, damping) + c2.Step(x, damping) + c3.Step(x, damping) + c4.Step(x, damping)) * 0.25f;

            // The all-pass smears the comb repeats into a smooth tail.
            var delayed = diffuse[d];
            diffuse[d] = sum + delayed * allPass;
            result[i] = x + (delayed - sum * allPass) * w;
            d = d + 1 == diffuse.Length ? 0 : d + 1;
        }
        return result;
    }

    /// <summary>Folds everything past <paramref name="length"/> back onto the start, so a looped clip keeps its tails.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Wrap(float[] s, int length)
    {
        var result = s[..Math.Min(length, s.Length)];
        Array.Resize(ref result, length);
        for (var start = length; start < s.Length; start += length)
        {
            for (int i = start, j = 0; i < Math.Min(start + length, s.Length); i++, j++)
            {
                result[j] += s[i];
            }
        }
        return result;
    }

    public static float[] Normalise(float[] s, double peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = Math.Max(max, Math.Abs(v));
        }
        return max > 0 ? Gain(s, peak / max) : s;
    }

    /// <summary>A raised-cosine fade at both ends, so no clip starts or stops with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FadeEdges(float[] s, double seconds)
    {
        var n = Math.Min(Count(seconds), s.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var g = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
            s[i] *= g;
            s[s.Length - 1 - i] *= g;
        }
        return s;
    }

    /// <summary>A feedback delay whose repeats are softened by a one-pole low-pass.</summary>
    private struct Comb(double delay, double tail)
    {
        private readonly float[] buffer = new float[Count(delay)];
        private readonly float feedback = (float)Math.Pow(10, -3 * delay / tail);
        private float filtered;
        private int index;

        public float Step(float x, float damping)
        {
            var y = buffer[index];
            filtered = y + (filtered - y) * damping;
            buffer[index] = x + filtered * feedback;
            index = index + 1 == buffer.Length ? 0 : index + 1;
            return y;
        }
    }
}
