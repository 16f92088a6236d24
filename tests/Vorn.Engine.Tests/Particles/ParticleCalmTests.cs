/*
 * Checks how a calm play scales a ParticleSystem down from its own full settings. Each test builds
 * its systems through Effect in a fresh TestWorld, plays them and reads the live particles, at
 * once for a burst or after stepping the world for a stream.
 */
using Vorn.Engine.Graphics;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Particles;

/// <summary>A calm play (reduced motion) bursts a third of the particles, flying at half the speed and barely spinning.</summary>
public sealed class ParticleCalmTests
{
    [Theory]
    [InlineData(12, 4)]
    [InlineData(10, 4)]
    [InlineData(1, 1)]
    public void A_calm_burst_is_a_third_of_the_full_one_rounded_up(int burst, int calm)
    {
        using var run = new TestWorld();
        var full = Effect(run, burst);
        var quiet = Effect(run, burst);

        full.Play();
        quiet.Play(calm: true);

        Assert.Equal(burst, full.AliveCount);
        // 10 / 3 is 3.33 and gives 4; rounding up also keeps a burst of 1 from vanishing.
        Assert.Equal(calm, quiet.AliveCount);
        Assert.True(quiet.Calm);
    }

    [Fact]
    public void Calm_particles_fly_at_most_half_the_top_speed_and_spin_a_fifth()
    {
        using var run = new TestWorld();
        var quiet = Effect(run, 30);

        quiet.Play(calm: true);

        foreach (var p in quiet.Particles)
        {
            Assert.InRange(p.Velocity.Length(), 0f, (quiet.MaxSpeed * 0.5f) + 1e-4f);
            Assert.InRange(MathF.Abs(p.Spin), 0f, (quiet.MaxSpin * 0.2f) + 1e-4f);
        }
    }

    [Fact]
    public void A_calm_stream_emits_a_third_as_often_and_a_later_full_play_is_full_again()
    {
        using var run = new TestWorld();
        // With no burst only the rate adds particles, and the long lifetime keeps them alive, so
        // AliveCount is the total emitted.
        var stream = Effect(run, 0);
        stream.RatePerSecond = 60f;
        stream.Lifetime = 100f;

        stream.Play(calm: true);
        run.Step(60);
        Assert.InRange(stream.AliveCount, 19, 21);

        stream.Play();
        Assert.False(stream.Calm);
        run.Step(60);
        // The 20 or so calm particles are still alive and the full rate adds about 60, which stays
        // under the capacity of 128.
        Assert.InRange(stream.AliveCount, 78, 82);
    }

    private static ParticleSystem Effect(TestWorld run, int burst)
    {
        var system = run.Object("Sparks").AddComponent<ParticleSystem>();
        system.Burst = burst;
        system.Capacity = 128;
        system.MinSpeed = 2f;
        system.MaxSpeed = 4f;
        return system;
    }
}
