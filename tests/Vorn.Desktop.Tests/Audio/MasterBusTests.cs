using Vorn.Desktop.Audio;
using Xunit;

namespace Vorn.Desktop.Tests.Audio;

/// <summary>The last step of the mix: a fixed lift, and a ceiling that nothing passes, let go smoothly.</summary>
public class MasterBusTests
{
    private const int _RATE = 48000;

    [Fact]
    public void A_quiet_mix_is_lifted_by_the_gain_alone()
    {
        var bus = new MasterBus(_RATE);
        var frames = Tone(0.1f, 0.1f, seconds: 0.2f);
        var before = frames.ToArray();

        bus.Process(frames);

        Assert.All(Enumerable.Range(0, frames.Length), i => Assert.Equal(before[i] * MasterBus.GAIN, frames[i], 6));
        Assert.Equal(1f, bus.LimiterGain);
    }

    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.05f, 3f)]
    public void A_loud_moment_never_passes_the_ceiling_and_both_sides_are_pressed_alike(float left, float right)
    {
        var bus = new MasterBus(_RATE);
        var frames = Tone(left, right, seconds: 0.3f);
        var before = frames.ToArray();

        bus.Process(frames);

        Assert.All(frames, v => Assert.True(MathF.Abs(v) <= MasterBus.CEILING + 1e-6f, $"a sample at {v}"));
        for (var i = 0; i < frames.Length; i += 2)
        {
            if (MathF.Abs(before[i]) > 1e-3f && MathF.Abs(before[i + 1]) > 1e-3f)
            {
                var leftGain = frames[i] / before[i];
                var rightGain = frames[i + 1] / before[i + 1];
                Assert.True(MathF.Abs(leftGain - rightGain) <= 1e-3f * leftGain, $"left pressed to {leftGain}, right to {rightGain}");
            }
        }
    }

    [Fact]
    public void After_a_loud_moment_the_gain_comes_back_smoothly_within_a_few_tenths_of_a_second()
    {
        var bus = new MasterBus(_RATE);
        bus.Process(Tone(1f, 1f, seconds: 0.05f));
        var pressed = bus.LimiterGain;
        Assert.True(pressed < 0.5f, $"the gain stayed at {pressed}");

        var gains = new List<float>();
        for (var block = 0; block < 40; block++)
        {
            bus.Process(Tone(0.01f, 0.01f, seconds: 0.01f));
            gains.Add(bus.LimiterGain);
        }

        Assert.True(gains.Zip(gains.Skip(1)).All(g => g.Second >= g.First), "the gain went down again in silence");
        Assert.True(gains[^1] > 0.99f, $"the gain is back only to {gains[^1]} after 0.4 s");
    }

    /// <summary>Interleaved stereo frames of a 440 Hz sine at the given amplitudes.</summary>
    private static float[] Tone(float left, float right, float seconds)
    {
        var frames = new float[(int)(seconds * _RATE) * 2];
        for (var i = 0; i < frames.Length / 2; i++)
        {
            var s = MathF.Sin(2f * MathF.PI * 440f * i / _RATE);
            frames[2 * i] = left * s;
            frames[(2 * i) + 1] = right * s;
        }

        return frames;
    }
}
