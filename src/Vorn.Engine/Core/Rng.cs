namespace Vorn.Engine.Core;

/// <summary>
/// The game's random numbers: xoshiro256** seeded through splitmix64. The sequence for a seed is
/// fixed by this code alone, so a seed replays a run exactly on every machine and .NET version.
/// No call allocates.
/// </summary>
public sealed class Rng
{
    // A float in [0, 1] is drawn as k / 2^24 with k in 0 ... 2^24, both ends included.
    private const int FloatSteps = 1 << 24;

    private const double DoubleUnit = 1.0 / (1UL << 53);

    private ulong _s0;
    private ulong _s1;
    private ulong _s2;
    private ulong _s3;

    public Rng(ulong seed)
    {
        // Splitmix64 spreads any seed, 0 included, over the whole state; its outputs for
        // consecutive inputs are distinct, so the state is never all zero.
        _s0 = SplitMix64(ref seed);
        _s1 = SplitMix64(ref seed);
        _s2 = SplitMix64(ref seed);
        _s3 = SplitMix64(ref seed);
    }

    /// <summary>The next 64 random bits.</summary>
    public ulong NextULong()
    {
        var result = ulong.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = ulong.RotateLeft(_s3, 45);
        return result;
    }

    /// <summary>The next 32 random bits (the high half of the next 64).</summary>
    public uint NextUInt() => (uint)(NextULong() >> 32);

    /// <summary>Uniform in [0, 1), in steps of 2^-53.</summary>
    public double NextDouble() => (NextULong() >> 11) * DoubleUnit;

    /// <summary>Uniform in [min, max], both ends included. Requires min &lt;= max.</summary>
    public float Range(float min, float max)
    {
        if (!(min <= max))
        {
            throw new ArgumentException($"empty range [{min}, {max}]", nameof(max));
        }

        var k = (int)NextBelow(FloatSteps + 1);
        if (k == 0)
        {
            return min;
        }

        if (k == FloatSteps)
        {
            return max;
        }

        // Worked in double so that wide ranges (min near -max) neither overflow nor lose the ends.
        var value = (float)(min + ((double)max - min) * k / FloatSteps);
        return Math.Clamp(value, min, max);
    }

    /// <summary>Uniform in [min, maxExclusive), without bias. Requires min &lt; maxExclusive.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (min >= maxExclusive)
        {
            throw new ArgumentException($"empty range [{min}, {maxExclusive})", nameof(maxExclusive));
        }

        return (int)(min + (long)NextBelow((ulong)((long)maxExclusive - min)));
    }

    /// <summary>Uniform in [min, maxExclusive), without bias. Requires min &lt; maxExclusive.</summary>
    public long Range(long min, long maxExclusive)
    {
        if (min >= maxExclusive)
        {
            throw new ArgumentException($"empty range [{min}, {maxExclusive})", nameof(maxExclusive));
        }

        return unchecked(min + (long)NextBelow(unchecked((ulong)maxExclusive - (ulong)min)));
    }

    /// <summary>Uniform in [0, bound) for bound &gt; 0: Lemire's multiply-and-reject method.</summary>
    private ulong NextBelow(ulong bound)
    {
        var high = Math.BigMul(NextULong(), bound, out var low);
        if (low < bound)
        {
            // Reject the few low products that would make some results more likely than others.
            var threshold = (0 - bound) % bound;
            while (low < threshold)
            {
                high = Math.BigMul(NextULong(), bound, out low);
            }
        }

        return high;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
