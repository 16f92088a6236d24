/*
 * Compares a stage that was paused and resumed with one that also visited settings during the
 * pause, using balloon positions as the measure. PauseAt300 brings both runs to the same paused
 * frame, so any difference afterwards comes from the visit. The stage's objects leave the world
 * while settings is open and must return unchanged and still paused.
 */
using System.Numerics;
using Vorn.Engine.Input;
using Vorn.Engine.Storage;
using Vorn.Game.Game;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Controls;

/// <summary>Settings opened from the pause overlay sets the stage aside as it is and brings it back still paused.</summary>
public sealed class PauseSettingsTests
{
    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void The_stage_comes_back_paused_where_it_stopped_and_plays_on_as_if_settings_had_never_opened(string leaveBy)
    {
        List<Vector3> expected;
        using (var straight = Run())
        {
            // The reference run pauses too, so both runs spend the same number of game frames
            // before the final 240.
            PauseAt300(straight);
            straight.Press(Key.Escape);
            straight.Step(240);
            expected = Balloons(straight);
        }

        using var run = Run();
        PauseAt300(run);
        var before = Balloons(run);

        run.Tap("BtnSettings");
        Assert.Equal("EditLayer", run.Scene);
        // The pause belongs to the stage: settings itself runs unpaused, and the missing PlayerObj
        // shows that the stage is out of the world.
        Assert.False(run.World.Pause.IsPaused);
        Assert.Null(run.World.Find("PlayerObj"));
        run.Step(40);

        if (leaveBy == "button")
        {
            run.Tap("BtnBack");
        }
        else
        {
            run.Press(Key.Escape);
        }

        run.StepUntilScene("Stage1", 60);
        Assert.True(run.World.Pause.IsPaused);
        Assert.True(run.Find("PauseCanvas").ActiveInHierarchy);
        Assert.Equal(before, Balloons(run));

        run.Press(Key.Escape);
        run.Step(240);
        // Equal positions after 240 more frames show that movement and spawns went on as well, not
        // just that the picture was restored.
        Assert.Equal(expected, Balloons(run));
        Assert.Equal(GameLayer._ST_PLAY, run.Get<GameLayer>("Main Camera").State);
    }

    [Fact]
    public void After_the_visit_the_overlay_still_leads_to_stage_select()
    {
        using var run = Run();
        PauseAt300(run);
        run.Tap("BtnSettings");
        run.Step(20);
        run.Tap("BtnBack");
        run.StepUntilScene("Stage1", 60);

        run.Tap("BtnSelect");
        run.StepUntilScene("MenuLayer", 60);
    }

    private static void PauseAt300(GameRun run)
    {
        run.Step(300);
        run.Press(Key.Escape);
        // One step after the key lets the pause settle before it is checked.
        run.Step();
        Assert.True(run.World.Pause.IsPaused);
    }

    private static List<Vector3> Balloons(GameRun run) =>
        run.World.Objects.Where(o => o.GetComponent<FusenObj>() is not null).Select(o => o.Transform.Position).ToList();

    private static GameRun Run()
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_HELP_DONE, 1);
        store.SetInt(Util.DB_AD_OFF, 1);
        return new GameRun("Stage1", store);
    }
}
