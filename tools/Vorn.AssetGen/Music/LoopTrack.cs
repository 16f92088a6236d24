namespace Vorn.AssetGen.Music;

/// <summary>
/// A music loop being written: a bar-counted buffer into which notes are mixed by beat. A note that runs
/// past the end carries on from the start, so the last sample leads into the first as any two neighbours do.
/// </summary>
public sealed class LoopTrack
{
    /// <summary>Samples per second of the music files: half the clips' rate, ample for soft loops and half the size.</summary>
    public const int SAMPLE_RATE = 22050;

    private const int _BEATS_PER_BAR = 4;

    private readonly float[] _samples;

    public LoopTrack(float beatsPerMinute, int bars)
    {
        BeatSeconds = 60f / beatsPerMinute;
        _samples = new float[(int)MathF.Round(bars * _BEATS_PER_BAR * BeatSeconds * SAMPLE_RATE)];
    }

    /// <summary>Length of one beat, in seconds.</summary>
    public float BeatSeconds { get; }

    public float[] Samples => _samples;

    /// <summary>Seconds of the given number of beats.</summary>
    public float Beats(float beats) => beats * BeatSeconds;

    /// <summary>Mixes the voice in from the given beat, scaled by gain, wrapping round the end.</summary>
    public void Add(float beat, float[] voice, float gain)
    {
        var start = (int)MathF.Round(beat * BeatSeconds * SAMPLE_RATE);
        for (var i = 0; i < voice.Length; i++)
        {
            _samples[(start + i) % _samples.Length] += voice[i] * gain;
        }
    }
}
