namespace Ludo.Engine.Core;

/// <summary>The host's one seedable random source (PCG32), so a seed replays a whole session.</summary>
public sealed class GameRandom
{
    private ulong state;
    private const ulong Increment = 1442695040888963407UL;

    public GameRandom(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        state = 0;
        NextUInt();
        state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        var old = state;
        state = old * 6364136223846793005UL + Increment;
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>An int in [min, maxExclusive), without modulo bias.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        var range = (uint)(maxExclusive - min);
        // 2^32 mod range; -range on a uint would widen to long and give 0.
        var threshold = (0u - range) % range;
        uint r;
        do
        {
            r = NextUInt();
        }
        while (r < threshold);
        return min + (int)(r % range);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
}
