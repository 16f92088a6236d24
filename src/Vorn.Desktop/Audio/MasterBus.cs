namespace Vorn.Desktop.Audio;

/// <summary>
/// The last step before the speaker: lifts the whole mix by <see cref="GAIN"/>, so that the service's loudest
/// play (half of full scale, as its volume rule has it) and the music sit at a full listening level, and then
/// holds every sample under <see cref="CEILING"/>, so loud moments (a jingle over the music at full volume)
/// are pressed down for a moment instead of clipping. Works on interleaved stereo frames in place.
/// </summary>
internal sealed class MasterBus
{
    /// <summary>Lift of the whole mix: +9 dB.</summary>
    public const float GAIN = 2.8f;

    /// <summary>The highest any sample goes: -1.5 dBFS.</summary>
    public const float CEILING = 0.84f;

    /// <summary>Time constant of the gain's return after a loud moment, in seconds.</summary>
    public const float RELEASE_SECONDS = 0.06f;

    private const int _CHANNELS = 2;

    private readonly float _release;
    private float _gain = 1f;

    public MasterBus(int sampleRate)
    {
        _release = 1f - MathF.Exp(-1f / (RELEASE_SECONDS * sampleRate));
    }

    /// <summary>The limiter's gain now (1 when nothing is being held down), for tests.</summary>
    public float LimiterGain => _gain;

    public void Process(Span<float> frames)
    {
        for (var i = 0; i + _CHANNELS <= frames.Length; i += _CHANNELS)
        {
            var left = frames[i] * GAIN;
            var right = frames[i + 1] * GAIN;
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            // The gain drops at once to what this frame needs and comes back smoothly: nothing passes the ceiling.
            var need = peak > CEILING ? CEILING / peak : 1f;
            _gain = need < _gain ? need : _gain + ((need - _gain) * _release);
            if (peak * _gain > CEILING)
            {
                _gain = need;
            }

            frames[i] = left * _gain;
            frames[i + 1] = right * _gain;
        }
    }
}
