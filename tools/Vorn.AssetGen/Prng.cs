namespace Vorn.AssetGen;

/// <summary>
/// SplitMix64: a small seedable generator whose sequence we own, so every asset comes out the same
/// on every run and every runtime.
/// </summary>
public sealed class Prng
{
    private ulong _state;

    public Prng(ulong seed)
    {
        _state = seed;
    }

    public ulong NextUInt64()
    {
        _state += 0x9E3779B97F4A7C15UL;
        var z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat()
    {
        return (NextUInt64() >> 40) / 16777216f;
    }

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max)
    {
        return min + ((max - min) * NextFloat());
    }

    /// <summary>Uniform integer in [min, max).</summary>
    public int Next(int min, int max)
    {
        return min + (int)(NextUInt64() % (ulong)(max - min));
    }

    /// <summary>Uniform in [-1, 1), for noise.</summary>
    public float NextSigned()
    {
        return (NextFloat() * 2f) - 1f;
    }
}
