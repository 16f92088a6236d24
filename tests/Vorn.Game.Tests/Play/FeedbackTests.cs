/*
 * Plays short scenes of the stage and checks the small signs that follow an arrow's flight or a
 * shot. Each test boots its own run, steps it before acting so that the scene is up, and then
 * places an arrow with a known velocity or taps the pad. Frames are stepped either by a fixed
 * count or until the puff's alpha rises, and the recorded sounds, colours and positions are
 * compared with the camera's view of the window.
 */
using System.Numerics;
using Vorn.Engine.Graphics;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Game;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>The play screen's small signs: the soft cue of an arrow that flies off unscored, and the pad that shows the bow cooling down.</summary>
public sealed class FeedbackTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void An_arrow_that_flies_off_without_a_hit_sounds_the_soft_cue_unless_sound_is_off(int mute, int cues)
    {
        // The setting goes into the store before the run is built on it, so the scene boots
        // already muted or not: 0 expects one cue, 1 expects none.
        var store = new MemoryStore();
        store.SetInt(Util.DB_SOUND_MUTE, mute);
        using var run = new GameRun("Stage1", store);
        run.Step();
        var streak = run.Get<DispManager>("DispMoji");
        // Gives the streak something to lose; the zero asserted at the end then shows that the
        // miss reset it, even when muted.
        streak.Success();

        PlayHelpers.PlaceArrow(run, new Vector2(3f, 5f), new Vector2(24f, 0f));
        run.Step(10);

        Assert.Equal(cues, PlayHelpers.Played(run, MissCue.CLIP_NAME));
        Assert.Equal(0, streak.Count);
    }

    [Theory]
    [InlineData(450, 914, 5f)]
    [InlineData(450, 914, 15f)]
    [InlineData(1600, 700, 5f)]
    public void An_arrow_that_flies_off_without_a_hit_leaves_a_puff_inside_the_window_that_fades(int width, int height, float arrowY)
    {
        using var run = new GameRun("Stage1", width: width, height: height);
        run.Step();
        var puff = run.Get<SpriteRenderer>("MissPuff");
        var camera = run.Get<Camera>("Main Camera");
        // A clear start matters: the wait below ends at the first visible alpha, which must belong
        // to this arrow.
        Assert.Equal(0f, puff.Color.A);

        // The arrow crosses the widest of these windows in 30 frames or so: the puff comes where it leaves.
        PlayHelpers.PlaceArrow(run, new Vector2(3f, arrowY), new Vector2(24f, 0f));
        run.StepUntil(() => puff.Color.A > 0f, 60);
        var at = camera.WorldToScreen(puff.Transform.Position);
        Assert.InRange(at.X, 0f, width);
        Assert.InRange(at.Y, 0f, height);

        // Counted from the first visible frame, this many steps must bring the alpha to exactly 0.
        run.Step(MissCue.PUFF_FRAMES);
        Assert.Equal(0f, puff.Color.A);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void On_a_wide_window_the_puff_waits_for_the_arrow_at_the_window_edge_not_at_the_play_column(int width, int height)
    {
        using var run = new GameRun("Stage1", width: width, height: height);
        run.Step();
        var puff = run.Get<SpriteRenderer>("MissPuff");
        var camera = run.Get<Camera>("Main Camera");

        var arrow = PlayHelpers.PlaceArrow(run, new Vector2(3f, 1f), new Vector2(24f, 0f));
        run.StepUntil(() => puff.Color.A > 0f, 120);

        // Half the view's height times the aspect ratio gives the right edge in world units, for a
        // camera at x 0. The float comes first, so 1920 / 1080 counts as about 1.78 and not as 1.
        var right = camera.OrthographicSize * width / height;
        Assert.True(arrow.Transform.Position.X >= right, $"the puff came with the arrow at x {arrow.Transform.Position.X}, the window's edge at {right}");
        Assert.InRange(puff.Transform.Position.X, right - 0.5f, right);
        Assert.Equal(1, PlayHelpers.Played(run, MissCue.CLIP_NAME));
        Assert.InRange(camera.WorldToScreen(puff.Transform.Position).X, 0f, width);
    }

    [Fact]
    public void A_scored_arrow_leaves_the_screen_silently()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var balloon = PlayHelpers.PlaceBalloon(run, 1, new Vector2(2.5f, 4f));
        // Raised by the body's offset, the arrow flies level with the balloon's body and meets it
        // one unit on.
        PlayHelpers.PlaceArrow(run, new Vector2(1.5f, 4f + Templates.FusenTemplates.BODY_OFFSET_Y), new Vector2(24f, 0f));

        run.Step(20);

        Assert.True(balloon.IsHit());
        Assert.Equal(0, PlayHelpers.Played(run, MissCue.CLIP_NAME));
        Assert.Equal(0f, run.Get<SpriteRenderer>("MissPuff").Color.A);
    }

    [Fact]
    public void The_pad_greys_at_a_shot_and_brightens_back_to_full_exactly_when_the_bow_is_ready()
    {
        using var run = new GameRun("Stage1");
        run.Step(40);
        var pad = run.Get<Image>("BtnAction");
        var player = run.Get<Player>("PlayerObj");
        Assert.Equal(1f, pad.Color.R);

        PlayHelpers.TapPad(run);
        Assert.False(player.IsCanShot);
        Assert.Equal(BowReadyLook.SPENT, pad.Color.R, 3);

        // Each cooling frame must be no darker than the one before and still under 1, so full
        // white can't come early; the loop ends on the first ready frame, where the colour must be
        // white exactly.
        var last = pad.Color.R;
        while (!player.IsCanShot)
        {
            Assert.True(pad.Color.R >= last && pad.Color.R < 1f, $"pad at {pad.Color.R} after {last} while cooling down");
            last = pad.Color.R;
            run.Step();
        }

        Assert.Equal(Vorn.Engine.Core.Color.White, pad.Color);
    }
}
