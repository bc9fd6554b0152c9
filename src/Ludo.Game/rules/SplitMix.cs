namespace Ludo.Game.Rules;

/// <summary>SplitMix64: a cheap, well-mixed hash of a number, for seeds and picks that must not draw from a random source.</summary>
public static class SplitMix
{
    public const ulong Gamma = 0x9E3779B97F4A7C15UL;

    /// <summary>The finaliser: every input bit reaches every output bit.</summary>
    public static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The <paramref name="n"/>-th output of the generator started at <paramref name="seed"/>.</summary>
    public static ulong Nth(ulong seed, ulong n) => Mix(unchecked(seed + Gamma * (n + 1)));
}
