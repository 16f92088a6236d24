/*
 * Follows balloons from spawn to pop or escape, by frame number at 60 frames a second. Haikei, on
 * the Canvas, spawns them from the stage's table and decides a miss or a clear, and GameLayer, on
 * the Main Camera, takes over that result. Tests step to a known spawn frame, then hold a balloon
 * at a height or place an arrow on it to force the outcome. Frames count from 0, so Step(31) runs
 * frames 0 to 30 and ends just after the first spawn.
 */
using System.Numerics;
using Vorn.Engine.Physics;
using Vorn.Game.Game;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

public sealed class SpawnerTests
{
    [Fact]
    public void Stage_1_spawns_its_ten_balloons_on_their_frames()
    {
        // 0.5, 3.5, 6.0, 8.8, 11.2, 14.4, 17.2, 19.6, 22.8 and 25.6 s after SetStageNo, which runs in frame 0.
        var expected = new[] { 30, 210, 360, 528, 672, 864, 1032, 1176, 1368, 1536 };
        // Each frame is the time multiplied by 60: 8.8 s gives 528. The loop runs on to frame
        // 1600, past the last spawn at 1536, so an eleventh balloon in that stretch would show up.
        using var run = new GameRun("Stage1");
        var spawnFrames = new List<int>();
        var seen = 0;
        for (var frame = 0; frame <= 1600; frame++)
        {
            run.Step();
            var haikei = run.Get<Haikei>("Canvas");
            foreach (var balloon in haikei.FusenList)
            {
                // Nothing gets away in this test: every balloon is held low.
                PlayHelpers.Hold(balloon, -4f);
            }

            if (haikei.FusenIdx != seen)
            {
                // At most one balloon may spawn in a frame; two at once would fail here rather
                // than be recorded as one.
                Assert.Equal(seen + 1, haikei.FusenIdx);
                seen = haikei.FusenIdx;
                spawnFrames.Add(run.World.Time.Frame);
            }
        }

        Assert.Equal(expected, spawnFrames);
    }

    [Fact]
    public void Balloons_start_at_y_minus_5_within_the_band_and_rise_at_their_speed()
    {
        using var run = new GameRun("Stage1");
        run.Step(31);

        var balloon = Assert.Single(run.Get<Haikei>("Canvas").FusenList);
        Assert.Equal("FusenObj_1", balloon.GameObject.Name);
        var p = balloon.Transform.Position;
        // The x is drawn at random from the run's seed, so only its band can be checked here.
        Assert.InRange(p.X, 1.0f, 2.8f);

        // Spawned in frame 30 and moved by that frame's physics step.
        Assert.Equal(-5f + (0.8f / 60f), p.Y, 4);
        Assert.Equal(new Vector2(0f, 0.8f), balloon.GameObject.RequireComponent<Rigidbody2D>().Velocity);
    }

    [Fact]
    public void Seeds_move_the_spawn_x_and_the_same_seed_repeats_it()
    {
        // Each call builds and disposes a run of its own, so nothing but the seed can carry over
        // between the compared values.
        float FirstX(ulong seed)
        {
            using var run = new GameRun("Stage1", seed: seed);
            run.Step(31);
            return run.Get<Haikei>("Canvas").FusenList[0].Transform.Position.X;
        }

        Assert.Equal(FirstX(3), FirstX(3));
        Assert.NotEqual(FirstX(3), FirstX(4));
    }

    /// <summary>
    /// The limit itself still counts as in play. Both the spawner and the game layer are checked,
    /// so the loss must also have been passed on.
    /// </summary>
    [Theory]
    [InlineData(6.0f, false)]
    [InlineData(6.01f, true)]
    public void A_balloon_escapes_only_strictly_above_6(float y, bool lost)
    {
        using var run = new GameRun("Stage1");
        run.Step(31);
        var balloon = run.Get<Haikei>("Canvas").FusenList[0];

        PlayHelpers.Hold(balloon, y);
        run.Step(5);

        Assert.Equal(lost ? Haikei._ST_MISS : Haikei._ST_NONE, run.Get<Haikei>("Canvas").State);
        Assert.Equal(lost ? GameLayer._ST_MISS : GameLayer._ST_PLAY, run.Get<GameLayer>("Main Camera").State);
    }

    [Fact]
    public void An_unpopped_kind_1_balloon_escapes_about_13_75_seconds_after_it_rises()
    {
        using var run = new GameRun("Stage1");
        // The count includes the step that ended the wait, so the deciding frame is frames - 1,
        // and taking off the spawn frame 30 leaves the physics steps. The way from -5 to 6 is 11
        // units, 13.75 s at 0.8 units a second.
        var frames = run.StepUntil(() => run.Get<Haikei>("Canvas").State != Haikei._ST_NONE, 2000);

        Assert.Equal(Haikei._ST_MISS, run.Get<Haikei>("Canvas").State);

        // Spawned in frame 30; 11 units at 0.8 units a second are 825 physics steps.
        Assert.InRange(frames - 1 - 30, 825, 827);
    }

    [Fact]
    public void A_popped_balloon_above_6_is_ignored()
    {
        using var run = new GameRun("Stage1");
        run.Step(31);
        var balloon = run.Get<Haikei>("Canvas").FusenList[0];
        PlayHelpers.PlaceArrow(run, PlayHelpers.ArrowOnBody(balloon));
        run.Step();
        Assert.True(balloon.IsHit());

        // A balloon still in play would lose the stage at this height, as the escape test shows;
        // the hit is what exempts it.
        PlayHelpers.Hold(balloon, 9f);
        run.Step(10);

        Assert.Equal(Haikei._ST_NONE, run.Get<Haikei>("Canvas").State);
    }

    [Fact]
    public void A_kind_4_balloon_hit_once_still_escapes_and_loses_the_stage()
    {
        // Stage 12 opens with kind 4, so its first balloon is one that a single hit does not pop.
        using var run = new GameRun("Stage12");
        run.Step(31);
        var balloon = run.Get<Haikei>("Canvas").FusenList[0];
        Assert.Equal(4, balloon._no);
        PlayHelpers.PlaceArrow(run, PlayHelpers.ArrowOnBody(balloon));
        run.Step();

        Assert.Equal(1, balloon.HitCount);
        // One hit changes the picture but does not count as popped, which is why the escape below
        // still loses.
        Assert.False(balloon.IsHit());
        Assert.Equal("fusen_4_2", balloon.GetComponent<Vorn.Engine.Graphics.SpriteRenderer>()!.Sprite!.Name);

        PlayHelpers.Hold(balloon, 6.5f);
        run.Step(2);

        Assert.Equal(Haikei._ST_MISS, run.Get<Haikei>("Canvas").State);
    }

    [Fact]
    public void Two_balloons_escaping_in_one_frame_lose_the_stage_once()
    {
        using var run = new GameRun("Stage1");
        // The second balloon spawns in frame 210, the last of these 211, so both are in the list.
        run.Step(211);
        var list = run.Get<Haikei>("Canvas").FusenList;
        Assert.Equal(2, list.Count);

        PlayHelpers.Hold(list[0], 7f);
        PlayHelpers.Hold(list[1], 7f);
        run.Step(30);

        // The miss sound is the witness: a second loss in any of the 30 frames would have played
        // it again.
        Assert.Equal(1, PlayHelpers.Played(run, "fm007"));
        Assert.Equal(GameLayer._ST_MISS, run.Get<GameLayer>("Main Camera").State);
    }

    [Fact]
    public void Popping_every_balloon_before_the_last_spawn_does_not_clear_and_the_last_pop_clears_at_once()
    {
        using var run = new GameRun("Stage1");
        var haikei = run.Get<Haikei>("Canvas");
        var popped = 0;
        var arrows = new List<Vorn.Engine.Core.GameObject>();
        // The loop ends in the frame the tenth balloon spawns. Every earlier frame must leave the
        // state undecided, although at times all balloons spawned so far are popped.
        while (haikei.FusenIdx < 10)
        {
            run.Step();

            // Arrows that have had their contact step aside, so that no later balloon rises into one.
            foreach (var arrow in arrows)
            {
                arrow.Transform.Position = new Vector3(-10f, -20f, 0f);
            }

            arrows.Clear();
            // The index lives outside the loop, so each balloon gets exactly one arrow, in the
            // frame it first appears in the list.
            for (; popped < haikei.FusenList.Count; popped++)
            {
                arrows.Add(PlayHelpers.PlaceArrow(run, PlayHelpers.ArrowOnBody(haikei.FusenList[popped])));
            }

            if (haikei.FusenIdx < 10)
            {
                Assert.Equal(Haikei._ST_NONE, haikei.State);
            }
        }

        // The last balloon has just spawned; its arrow pops it in the next frame's physics, after that frame's check.
        run.Step();
        Assert.Equal(Haikei._ST_NONE, haikei.State);
        Assert.True(haikei.FusenList[9].IsHit());
        run.Step();
        Assert.Equal(Haikei._ST_CLEAR, haikei.State);
        Assert.Equal(GameLayer._ST_CLEAR, run.Get<GameLayer>("Main Camera").State);
    }

    [Fact]
    public void Nothing_is_decided_in_the_first_half_second()
    {
        using var run = new GameRun("Stage1");
        // These are frames 0 to 29, one short of the first spawn.
        run.Step(30);

        Assert.Empty(run.Get<Haikei>("Canvas").FusenList);
        Assert.Equal(Haikei._ST_NONE, run.Get<Haikei>("Canvas").State);
    }

    [Fact]
    public void Spawning_goes_on_after_a_miss()
    {
        using var run = new GameRun("Stage1");
        // The miss falls in frame 150, so the result screen is due about frame 234, well after the
        // second spawn at 210.
        run.Step(150);
        PlayHelpers.Hold(run.Get<Haikei>("Canvas").FusenList[0], 7f);
        run.Step();
        Assert.Equal(Haikei._ST_MISS, run.Get<Haikei>("Canvas").State);

        // The second balloon is due in frame 210, before the result screen is asked for (84 frames after the miss).
        run.Step(210 - run.World.Time.Frame);
        Assert.Equal(2, run.Get<Haikei>("Canvas").FusenIdx);
    }

    [Theory]
    [InlineData("Stage0")]
    [InlineData("Stage21")]
    public void Stages_0_and_21_spawn_nothing_and_never_end(string scene)
    {
        // 3000 frames are 50 seconds, in which an empty table must not be taken for a stage whose
        // balloons are all popped.
        using var run = PlayHelpers.RunStageNamed(scene);
        run.Step(3000);

        var haikei = run.Get<Haikei>("Canvas");
        Assert.Equal(0, haikei.FusenIdx);
        Assert.Empty(haikei.StageList);
        Assert.Equal(Haikei._ST_NONE, haikei.State);
        Assert.Equal(GameLayer._ST_PLAY, run.Get<GameLayer>("Main Camera").State);
    }
}
