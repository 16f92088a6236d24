
/*
 * Sums two filtered layers of one noise stream and a falling sine into a 0.15 s buffer, starting
 * from the same seed on every call. Synth.Finish levels the clip later, so the weights in the last
 * step set only the balance between the layers.
 */
namespace Vorn.AssetGen.Audio;

/// <summary>A balloon's pop: a sharp burst of bright noise over a low rubbery thump.</summary>
public static class PopSound
{
    private const float _LENGTH = 0.15f;
    private const float _THUMP_START_HZ = 170f;
    private const float _THUMP_END_HZ = 55f;
    private const ulong _SEED = 19;

    public static float[] BalloonPop()
    {
        var s = Synth.Buffer(_LENGTH);
        var noise = new Prng(_SEED);
        var bright = new Biquad();
        bright.SetHighPass(900f, 0.7f);
        var crack = new Biquad();
        crack.SetBandPass(2600f, 1.4f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            var n = noise.NextSigned();
            var burst = bright.Process(n) * Synth.AttackDecay(t, 0.0004f, 0.009f);
            var snap = crack.Process(n) * Synth.AttackDecay(t, 0.0002f, 0.02f);
            // Falls towards 55 Hz with a 25 ms time constant: 170 Hz at t = 0, about 97 Hz at t =
            // 0.025.
            var f = _THUMP_END_HZ + ((_THUMP_START_HZ - _THUMP_END_HZ) * MathF.Exp(-t / 0.025f));
            phase += Synth.TWO_PI * f / Synth.SAMPLE_RATE;
            var thump = MathF.Sin(phase) * Synth.AttackDecay(t, 0.002f, 0.04f);
            s[i] = burst + (1.2f * snap) + (0.75f * thump);
        }

        return s;
    }
}
