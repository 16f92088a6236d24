namespace Vorn.AssetGen.Audio;

/// <summary>The two stage jingles: a short sad descending minor tune for a lost stage (FM voice)
/// and a bright major fanfare for a cleared one.</summary>
public static class JingleSounds
{
    private const float _LOST_LENGTH = 1.5f;
    private const float _LOST_STEP = 0.26f;
    private const float _CLEAR_LENGTH = 1.6f;
    private const float _CLEAR_STEP = 0.09f;

    /// <summary>A minor going down: E5 C5 A4, then a long A minor chord low (A3 C4 E4).</summary>
    private static readonly int[] _lostMelody = [76, 72, 69];
    private static readonly int[] _lostChord = [57, 60, 64];

    /// <summary>C major up: C5 E5 G5, then the chord C5 E5 G5 C6.</summary>
    private static readonly int[] _clearRun = [72, 76, 79];
    private static readonly int[] _clearChord = [72, 76, 79, 84];

    public static float[] StageLost()
    {
        var s = Synth.Buffer(_LOST_LENGTH);
        for (var n = 0; n < _lostMelody.Length; n++)
        {
            Synth.Mix(s, FmVoice(Synth.Note(_lostMelody[n]), _LOST_STEP * 1.05f, 0f), (int)(n * _LOST_STEP * Synth.SAMPLE_RATE), 1f);
        }

        var chordStart = _lostMelody.Length * _LOST_STEP;
        foreach (var note in _lostChord)
        {
            Synth.Mix(s, FmVoice(Synth.Note(note), _LOST_LENGTH - chordStart, 0.012f), (int)(chordStart * Synth.SAMPLE_RATE), 0.55f);
        }

        return s;
    }

    public static float[] StageCleared()
    {
        var s = Synth.Buffer(_CLEAR_LENGTH);
        for (var n = 0; n < _clearRun.Length; n++)
        {
            Synth.Mix(s, Brass(Synth.Note(_clearRun[n]), _CLEAR_STEP * 0.9f, 0.05f), (int)(n * _CLEAR_STEP * Synth.SAMPLE_RATE), 0.9f);
        }

        var chordStart = (int)(_clearRun.Length * _CLEAR_STEP * Synth.SAMPLE_RATE);
        var chordLength = _CLEAR_LENGTH - (_clearRun.Length * _CLEAR_STEP);
        foreach (var note in _clearChord)
        {
            Synth.Mix(s, Brass(Synth.Note(note), chordLength, 0.55f), chordStart, 0.5f);
        }

        Synth.Mix(s, Sparkle(Synth.Note(96), 0.6f), chordStart, 0.25f);
        Synth.Mix(s, Sparkle(Synth.Note(100), 0.6f), chordStart + (int)(0.08f * Synth.SAMPLE_RATE), 0.2f);
        return s;
    }

    /// <summary>Two-operator FM with the modulator at the carrier's own frequency (phase
    /// modulation of a sine by itself), its index falling from bright to mellow; vibrato depth as
    /// a share of the pitch, rising over the note.</summary>
    private static float[] FmVoice(float f, float seconds, float vibrato)
    {
        var s = Synth.Buffer(seconds);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            var fv = f * (1f + (vibrato * MathF.Min(1f, t / 0.3f) * MathF.Sin(Synth.TWO_PI * 5.2f * t)));
            phase += Synth.TWO_PI * fv / Synth.SAMPLE_RATE;
            var index = 0.6f + (2.2f * MathF.Exp(-t / 0.08f));
            var env = MathF.Min(1f, t / 0.015f) * (0.75f + (0.25f * MathF.Exp(-t / 0.1f))) * Synth.Tail(t, seconds, 0.07f);
            s[i] = MathF.Sin(phase + (index * MathF.Sin(phase))) * env;
        }

        return s;
    }

    /// <summary>A bright brassy tone: two slightly detuned band-limited saws, falling with tau.</summary>
    private static float[] Brass(float f, float seconds, float tau)
    {
        var s = Synth.Buffer(seconds);
        var p1 = 0f;
        var p2 = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            p1 += Synth.TWO_PI * f * 1.003f / Synth.SAMPLE_RATE;
            p2 += Synth.TWO_PI * f * 0.997f / Synth.SAMPLE_RATE;
            var bright = 1.2f + (0.6f * MathF.Exp(-t / 0.05f));
            var env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / tau) * Synth.Tail(t, seconds, 0.03f);
            s[i] = (Synth.Saw(p1, f, 10, bright) + Synth.Saw(p2, f, 10, bright)) * 0.5f * env;
        }

        return s;
    }

    private static float[] Sparkle(float f, float seconds)
    {
        var s = Synth.Buffer(seconds);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            s[i] = MathF.Sin(Synth.TWO_PI * f * t) * Synth.AttackDecay(t, 0.002f, 0.15f) * Synth.Tail(t, seconds);
        }

        return s;
    }
}
