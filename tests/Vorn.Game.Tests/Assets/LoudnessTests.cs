/*
 * Checks the loudness measure and the leveller on synthetic 440 Hz tones whose levels can be
 * worked out by hand.
 */
using Vorn.AssetGen.Audio;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Assets;

/// <summary>The loudness measure and the levelling the asset generator gives every clip.</summary>
[Collection(NoWorld.Loudness)]
public class LoudnessTests
{
    private const int _RATE = 44100;

    /// <summary>
    /// A sine's RMS is its amplitude over the square root of 2, so 0.5 gives 20 * log10(0.3536) =
    /// -9.03 dB.
    /// </summary>
    [Theory]
    [InlineData(1.0, -3.01)]
    [InlineData(0.5, -9.03)]
    [InlineData(0.1, -23.01)]
    public void A_steady_sine_measures_its_rms_level(double amplitude, double expectedDb)
    {
        var sine = Sine(amplitude, 1.0);

        Assert.Equal(expectedDb, Loudness.SoundingRmsDb(sine, _RATE), 1);
    }

    [Fact]
    public void Silence_after_the_sounding_part_does_not_lower_the_measure()
    {
        var burst = Sine(0.5, 0.2);
        // Averaged over all 2.2 seconds, the 0.2-second burst would read about 10.4 dB lower.
        var padded = burst.Concat(new float[_RATE * 2]).ToArray();

        Assert.Equal(Loudness.SoundingRmsDb(burst, _RATE), Loudness.SoundingRmsDb(padded, _RATE), 1);
    }

    [Theory]
    [InlineData(-18.0, -1.5)]
    [InlineData(-12.0, -1.5)]
    public void Levelled_clip_meets_its_target_with_its_spikes_under_the_ceiling(double targetDb, double ceilingDb)
    {
        // A quiet tone with one sharp spike: plain gain would push the spike far over the ceiling.
        var clip = Sine(0.05, 0.5);
        // Sample 11025 is the middle of the half-second clip.
        clip[_RATE / 4] = 0.9f;

        // Level changes the array in place, so the checks below read the levelled samples.
        Leveller.Level(clip, _RATE, targetDb, ceilingDb);

        Assert.InRange(Loudness.SoundingRmsDb(clip, _RATE), targetDb - 0.2, targetDb + 0.2);
        Assert.True(Loudness.PeakDb(clip) <= ceilingDb + 1e-4, $"peak {Loudness.PeakDb(clip):0.00} dBFS");
    }

    private static float[] Sine(double amplitude, double seconds)
    {
        return Enumerable.Range(0, (int)(seconds * _RATE)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * 440 * i / _RATE))).ToArray();
    }
}
