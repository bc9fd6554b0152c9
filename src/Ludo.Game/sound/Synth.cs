using System.Runtime.CompilerServices;

namespace Ludo.Game.Sound;

/// <summary>Oscillator shapes.</summary>
internal enum Wave
{
    Sine,
    Triangle,

    /// <summary>A square with rounded edges, so it hums rather than buzzes.</summary>
    Square,

    /// <summary>A sine with a touch of its second and third harmonics: round, but not as bare as a sine.</summary>
    Warm,
}

/// <summary>A seeded xorshift32 noise source: the same seed gives the same samples on every run.</summary>
internal sealed class Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    public double Between(double low, double high) => low + (high - low) * (Next() + 1) * 0.5;
}

/// <summary>Small building blocks for synthesised clips. Buffers are mono floats at <see cref="Rate"/>.</summary>
internal static partial class Synth
{
    public const int Rate = 22050;

    private const double Tau = Math.PI * 2;
    private const double SquareEdge = 3.0;

    // Oscillators read from one-cycle tables: a sine per sample costs too much for a 20 s tune.
    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private const int TableShift = 32 - TableBits;
    private const uint TableFracMask = (1u << TableShift) - 1;
    private const float TableFracScale = 1f / (1u << TableShift);
    private static readonly float[][] tables = [Table(Wave.Sine), Table(Wave.Triangle), Table(Wave.Square), Table(Wave.Warm)];

    public static int Count(double seconds) => Math.Max(1, (int)Math.Round(seconds * Rate));

    public static float[] Silence(double seconds) => new float[Count(seconds)];

    /// <summary>One oscillator value; <paramref name="phase"/> is in cycles (0..1), every shape starts at 0 rising.</summary>
    public static double Osc(Wave wave, double phase) => wave switch
    {
        Wave.Triangle => 1 - 4 * Math.Abs(Frac(phase + 0.25) - 0.5),
        Wave.Square => Math.Tanh(SquareEdge * Math.Sin(Tau * phase)) / Math.Tanh(SquareEdge),
        Wave.Warm => (Math.Sin(Tau * phase) + 0.15 * Math.Sin(2 * Tau * phase) + 0.05 * Math.Sin(3 * Tau * phase)) / 1.1,
        _ => Math.Sin(Tau * phase),
    };

    /// <summary>
    /// A tone gliding exponentially from <paramref name="startHz"/> to <paramref name="endHz"/> (0 keeps the pitch),
    /// with optional vibrato. The phase is accumulated, so a glide never jumps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tone(Wave wave, double seconds, double startHz, double endHz = 0,
        double vibratoHz = 0, double vibratoDepth = 0)
    {
        // The phase is a 32-bit fraction of a cycle that wraps by itself; pitch moves slowly enough to be
        // worked out once per block of samples.
        const int block = 16;
        const double cycle = 4294967296.0;
        var s = Silence(seconds);
        var table = tables[(int)wave];
        var glide = Math.Pow((endHz > 0 ? endHz : startHz) / startHz, (double)block / s.Length);
        var vibratoStep = Tau * vibratoHz * block / Rate;
        var hz = startHz;
        uint phase = 0;
        for (var start = 0; start < s.Length; start += block)
        {
            var now = vibratoDepth == 0 ? hz : hz * (1 + vibratoDepth * Math.Sin(vibratoStep * (start / block)));
            var step = (uint)(now / Rate * cycle);
            var stop = Math.Min(start + block, s.Length);
            for (var i = start; i < stop; i++)
            {
                var index = phase >> TableShift;
                var a = table[index];
                s[i] = a + (table[index + 1] - a) * ((int)(phase & TableFracMask) * TableFracScale);
                phase += step;
            }
            hz *= glide;
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WhiteNoise(double seconds, uint seed)
    {
        var noise = new Noise(seed);
        var s = Silence(seconds);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = noise.Next();
        }
        return s;
    }

    /// <summary>Linear attack, decay to the sustain level, hold, and a release that ends with the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Adsr(float[] s, double attack, double decay, double sustain, double release)
    {
        int a = Math.Min(Count(attack), s.Length), d = Math.Min(Count(decay), s.Length - a);
        var i = 0;
        for (var k = 0; k < a; k++, i++)
        {
            s[i] *= (float)k / a;
        }
        for (var k = 0; k < d; k++, i++)
        {
            s[i] *= (float)(1 - (1 - sustain) * k / d);
        }
        for (; i < s.Length; i++)
        {
            s[i] *= (float)sustain;
        }

        // The release fades from wherever the envelope stands, so a short note still ends at zero.
        var r = Math.Min(Count(release), s.Length);
        for (var k = 1; k <= r; k++)
        {
            s[^k] *= (float)(k - 1) / r;
        }
        return s;
    }

    /// <summary>
    /// A short linear attack, then an exponential fall halving every <paramref name="halfLife"/> seconds,
    /// reaching zero at the end of the buffer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Decay(float[] s, double attack, double halfLife)
    {
        var a = Count(attack);
        var fall = Math.Pow(0.5, 1.0 / (halfLife * Rate));
        var env = 1.0;
        for (var i = 0; i < s.Length; i++)
        {
            if (i < a)
            {
                s[i] *= (float)((double)i / a);
                continue;
            }
            s[i] *= (float)env;
            env *= fall;
        }

        // A buffer cut off before its tail has died away would click when it ends, so the last few ms taper to zero.
        var taper = Math.Min(Count(0.003), s.Length / 4);
        for (var k = 1; k <= taper; k++)
        {
            s[^k] *= (float)(k - 1) / taper;
        }
        return s;
    }

    /// <summary>A slow swell and dip of loudness, starting at <paramref name="phase"/> (in cycles).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tremolo(float[] s, double hz, double depth, double phase = 0)
    {
        var sine = tables[(int)Wave.Sine];
        var at = (uint)(Frac(phase) * 4294967295.0);
        var step = (uint)(hz / Rate * 4294967296.0);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= (float)(1 - depth + depth * sine[at >> TableShift]);
            at += step;
        }
        return s;
    }

    private static double Frac(double x) => x - Math.Floor(x);

    // One extra entry past the cycle so reading never has to wrap.
    private static float[] Table(Wave wave)
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Osc(wave, (double)i / TableSize);
        }
        return table;
    }
}
