using Vorn.Game.Autoplay;
using Vorn.Game.Game;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>The pop's pitch: a step up with each hit of a streak, taken from the streak alone, so replays pop alike.</summary>
public sealed class PopPitchTests
{
    /// <summary>How far from the pop as recorded any pitch may go, in semitones: a little, never another sound.</summary>
    private const float _MOST_SEMITONES = 3f;

    [Fact]
    public void A_streak_climbs_to_the_power_up_and_then_stays_near_the_top()
    {
        var pitches = Enumerable.Range(0, 16).Select(PopPitch.For).ToArray();

        Assert.Equal(1f, pitches[0]);
        for (var streak = 2; streak <= 5; streak++)
        {
            Assert.True(pitches[streak] > pitches[streak - 1], $"streak {streak} is no higher than {streak - 1}");
        }

        Assert.All(pitches, p => Assert.InRange(12f * MathF.Log2(p), -_MOST_SEMITONES, _MOST_SEMITONES));
        Assert.All(pitches[6..], p => Assert.True(p > pitches[3], "a powered-up pop falls under the middle of the climb"));
        Assert.True(pitches[6..].Distinct().Count() > 1, "a powered-up streak pops on one pitch");
    }

    [Fact]
    public void Every_pop_of_a_played_stage_sounds_at_its_streak_and_a_second_run_pops_alike()
    {
        var first = PlayStage(seed: 1);
        var second = PlayStage(seed: 1);

        Assert.True(first.Count > 10, $"only {first.Count} pops");
        Assert.All(first, pop => Assert.Equal(PopPitch.For(pop.Streak), pop.Pitch));
        Assert.True(first.Select(p => p.Pitch).Distinct().Count() > 2, "the pops of a whole stage share one or two pitches");
        Assert.Equal(first, second);
    }

    /// <summary>Stage 12 played by the autoplay: each pop's pitch with the streak the display showed that frame.</summary>
    private static List<(float Pitch, int Streak)> PlayStage(ulong seed)
    {
        using var run = new GameRun("Stage12", seed: seed);
        var auto = new AutoPlayer(run.World);
        var layer = run.Get<GameLayer>("Main Camera");
        var disp = run.Get<DispManager>("DispMoji");
        var pops = new List<(float, int)>();
        for (var frames = 0; layer.State == GameLayer._ST_PLAY && frames < 6000; frames++)
        {
            var heard = run.Audio.Played.Count;
            auto.BeforeFrame();
            run.Step();
            pops.AddRange(run.Audio.Played.Skip(heard).Where(p => p.ClipName == "hit19").Select(p => (p.Pitch, disp.Count)));
        }

        return pops;
    }
}
