namespace Vorn.Engine.Core;
public sealed class Rng
{
    private ulong _s;
    public Rng(ulong seed) => _s = seed;
    public float Range(float min, float max) { _s = _s * 6364136223846793005UL + 1; return min + (max - min) * ((_s >> 40) / (float)(1 << 24)); }
}
