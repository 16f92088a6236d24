using Vorn.AssetGen.Audio;

namespace Vorn.AssetGen.Music;

/// <summary>
/// A music track being written: a bar-counted buffer into which notes are mixed by beat. A note that runs
/// past the end carries on from the start, so the last sample leads into the first as any two neighbours do
/// and the track loops without a seam.
/// </summary>
public sealed class LoopTrack
{
    /// <summary>Samples per second of the music: the clips' own rate, so cymbals and shakers keep their air.</summary>
    public const int SAMPLE_RATE = Synth.SAMPLE_RATE;

    public const int BEATS_PER_BAR = 4;

    private readonly float[] _samples;

    public LoopTrack(float beatsPerMinute, int bars)
    {
        BeatSeconds = 60f / beatsPerMinute;
        Bars = bars;
        _samples = new float[(int)MathF.Round(bars * BEATS_PER_BAR * BeatSeconds * SAMPLE_RATE)];
    }

    /// <summary>Length of one beat, in seconds.</summary>
    public float BeatSeconds { get; }

    public int Bars { get; }

    public float[] Samples => _samples;

    /// <summary>Seconds of the given number of beats.</summary>
    public float Beats(float beats) => beats * BeatSeconds;

    /// <summary>Mixes the voice in from the given beat, scaled by gain, wrapping round the end.</summary>
    public void Add(float beat, float[] voice, float gain)
    {
        var start = (int)MathF.Round(beat * BeatSeconds * SAMPLE_RATE) % _samples.Length;
        for (var i = 0; i < voice.Length; i++)
        {
            _samples[(start + i) % _samples.Length] += voice[i] * gain;
        }
    }
}
