/*
 * Drives whole scenes with small text scripts of input and checks the game's state on exact
 * frames. Run starts a GameRun on an in-memory store; Play parses a script, feeds it to the
 * world's input ahead of the matching step and by default stops on the last event's frame, so
 * assertions see the state right after that event. At and Line name frames relative to the run's
 * present one, so a script must be built just before it is played. The pause tests compare two
 * clocks: RunFrame goes on through a pause, while Time.Frame stands still.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vorn.Engine.Diagnostics;
using Vorn.Engine.Input;
using Vorn.Engine.Physics;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Game;
using Vorn.Game.Services;
using Vorn.Game.Tests.Play;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Controls;

/// <summary>
/// The game played as on a desktop, through input files: quick clicks, keys and the gamepad through the
/// pad, the focus on the other screens, and the pause with its overlay.
/// </summary>
public sealed class DesktopControlsTests
{
    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_a_stage_button()
    {
        using var run = Run("MenuLayer");
        run.Step(30);
        var at = run.ScreenCenterOf("Btn1");

        // Both lines are built before any step, so press and release carry the same frame number
        // and reach the input ahead of a single step.
        Play(run, Line(run, "down", at) + Line(run, "up", at));
        run.StepUntilScene("Stage1", 60);
    }

    [Fact]
    public void Holding_space_with_an_aim_key_then_letting_go_shoots_along_the_keys_aim()
    {
        using var run = Run("Stage1");
        run.Step(10);

        // Left is held from frame 1 to frame 21, and those 20 frames give the 20 degrees expected
        // below, one degree a frame. Space goes up one frame after the aim key, and Play stops
        // there, so the arrow is examined just as it was shot.
        Play(run, At(run, 1) + " key space\n" + At(run, 1) + " key left\n" + At(run, 21) + " keyup left\n" + At(run, 22) + " keyup space\n");

        var arrow = Assert.Single(PlayHelpers.Arrows(run));
        Assert.Equal(20f, arrow.Transform.EulerAngles.Z, 2);
        // The flight must agree with the drawn angle: speed 24, with the direction recovered by
        // atan2 and turned from radians into degrees.
        var v = arrow.RequireComponent<Rigidbody2D>().Velocity;
        Assert.Equal(24f, v.Length(), 3);
        Assert.Equal(20f, MathF.Atan2(v.Y, v.X) * 180f / MathF.PI, 2);
        Assert.Equal(new Vector3(PlayHelpers.PadCentre(run), 0f), run.Find("BtnAction").Transform.Position);
    }

    [Fact]
    public void The_gamepad_draws_aims_with_the_stick_and_shoots_and_the_cooldown_holds_as_for_a_finger()
    {
        using var run = Run("Stage1");
        run.Step(10);

        // The stick is held for 10 frames, which turns the aim 10 degrees down. The second press
        // and release comes 8 frames after the first shot, inside the cooldown, so Assert.Single
        // fails if it makes another arrow.
        Play(run,
            At(run, 1) + " pad south\n" + At(run, 1) + " axis lefty 1\n" + At(run, 11) + " axis lefty 0\n" + At(run, 12) + " padup south\n"
            + At(run, 20) + " pad south\n" + At(run, 20) + " padup south\n");

        var arrow = Assert.Single(PlayHelpers.Arrows(run));
        // A downward aim reads as about 350 degrees, so subtracting 360 gives the signed angle of
        // -10.
        Assert.Equal(-10f, arrow.Transform.EulerAngles.Z - 360f, 2);
    }

    [Theory]
    [InlineData("key escape")]
    [InlineData("key p")]
    [InlineData("pad start")]
    public void A_pause_key_in_play_holds_game_time_until_a_second_one(string key)
    {
        using var run = Run("Stage1");
        run.Step(120);
        var gameFrame = run.World.Time.Frame;

        // Passing 150 frames overrides the stop at the last event, so the run goes on for 149
        // frames after the key.
        Play(run, At(run, 1) + " " + key + "\n", frames: 150);
        Assert.True(run.World.Pause.IsPaused);
        Assert.True(run.Find("PauseCanvas").ActiveSelf);
        // The frame that takes the key still advances game time; the 149 after it do not.
        Assert.Equal(gameFrame + 1, run.World.Time.Frame);
        var frozen = BalloonPositions(run);
        Assert.NotEmpty(frozen);
        Assert.True(Dump(run).GetProperty("paused").GetBoolean());

        run.Step(40);
        Assert.Equal(frozen, BalloonPositions(run));

        Play(run, At(run, 1) + " " + key + "\n");
        Assert.False(run.World.Pause.IsPaused);
        Assert.False(run.Find("PauseCanvas").ActiveSelf);
        Assert.False(Dump(run).GetProperty("paused").GetBoolean());
        run.Step(10);
        Assert.NotEqual(frozen[0], BalloonPositions(run)[0]);
    }

    [Fact]
    public void The_pause_lets_no_spawn_come_due_and_play_goes_on_where_it_stopped()
    {
        List<Vector3> expected;
        using (var straight = Run("Stage1"))
        {
            straight.Step(121);
            expected = BalloonPositions(straight);
        }

        using var paused = Run("Stage1");
        paused.Step(20);
        // After 20 steps RunFrame is 19, so the two keys land on frames 20 and 619. Game time
        // advances for the 20 steps, the frame of the first Escape and the 100 steps after the
        // second, which makes 121 as in the straight run.
        Play(paused, At(paused, 1) + " key escape\n" + At(paused, 600) + " key escape\n");
        paused.Step(100);

        Assert.Equal(expected, BalloonPositions(paused));
        // Both clocks number their first step 0, so 121 game steps end on frame 120 and 720 run
        // steps on frame 719.
        Assert.Equal(120, paused.World.Time.Frame);
        Assert.Equal(719, paused.World.Time.RunFrame);
    }

    [Theory]
    [InlineData("BtnResume", null)]
    [InlineData("BtnGiveUp", "ResultLayer")]
    [InlineData("BtnSelect", "MenuLayer")]
    public void The_overlay_resumes_gives_up_or_goes_to_stage_select_by_click_and_by_keys(string button, string? scene)
    {
        // Clicking and keys each get a fresh run, because the chosen button ends the pause and may
        // leave the stage.
        foreach (var byKeys in new[] { false, true })
        {
            using var run = Run("Stage1");
            run.Step(10);
            Play(run, At(run, 1) + " key escape\n");
            run.Step();

            if (byKeys)
            {
                // Escape is a key: the focus already shows on Resume.
                run.Step();
                Assert.Equal("BtnResume", run.World.Ui.Focused?.GameObject.Name);
                var tabs = Array.IndexOf(["BtnResume", "BtnGiveUp", "BtnSelect"], button);
                // The index is the number of Tabs needed from Resume, for example 2 for BtnSelect.
                // The frame number is worked out before anything plays, so the Tabs and the Enter
                // share one frame and must be handled in script order.
                Play(run, string.Concat(Enumerable.Repeat(At(run, 1) + " key tab\n", tabs)) + At(run, 1) + " key enter\n");
            }
            else
            {
                var at = run.ScreenCenterOf(button);
                Play(run, Line(run, "down", at) + Line(run, "up", at));
            }

            Assert.False(run.World.Pause.IsPaused);
            if (scene is null)
            {
                // Waiting 30 frames gives an unwanted scene change time to show.
                run.Step(30);
                Assert.Equal("Stage1", run.Scene);
            }
            else
            {
                run.StepUntil(() => PlayHelpers.AskedFor(run, scene), 60);
            }
        }
    }

    [Fact]
    public void A_pointer_moved_over_a_button_without_a_press_hovers_it_and_clicks_nothing()
    {
        using var run = Run("TitleLayer");
        run.Step(30);
        var start = run.Get<Button>("BtnStart");

        Play(run, Line(run, "move", run.ScreenCenterOf("BtnStart")));
        Assert.True(start.IsHovered);
        Assert.False(start.IsPressed);

        Play(run, Line(run, "move", run.ScreenCenterOf("BtnSettings")));
        Assert.False(start.IsHovered);
        Assert.True(run.Get<Button>("BtnSettings").IsHovered);
        run.Step(30);
        Assert.Equal("TitleLayer", run.Scene);
    }

    [Fact]
    public void On_other_screens_the_arrow_keys_move_a_visible_focus_and_enter_presses_it()
    {
        using var run = Run("TitleLayer");
        run.Step(30);

        // The first key shows the focus on BtnStart rather than moving past it; the second key
        // then presses that button.
        Play(run, At(run, 1) + " key down\n");
        Assert.Equal("BtnStart", run.World.Ui.Focused?.GameObject.Name);
        Play(run, At(run, 1) + " key enter\n");

        run.StepUntilScene("MenuLayer", 60);
    }

    [Fact]
    public void A_recording_writes_releases_gamepad_buttons_and_axes_and_replays_them()
    {
        // These frame numbers are absolute, which works because both runs start fresh. The
        // releases at 31 and 75 shoot the two arrows counted at the end, and the Escapes at 80 and
        // 90 take the replay through a pause as well.
        const string script = "10 key space\n10 key left\n30 keyup left\n31 keyup space\n50 pad south\n50 axis leftx 0.5\n75 padup south\n80 key escape\n90 key escape\n";
        string recorded;
        string dump;
        using (var first = Run("Stage1"))
        {
            // The list must be in place before Play, or the first events would be missing from the
            // recording.
            first.World.Input.Recording = new List<InputEvent>();
            Play(first, script);
            recorded = InputScript.Format(first.World.Input.Recording);
            dump = SceneDump.ToJson(first.World);
        }

        using var again = Run("Stage1");
        Play(again, recorded);

        Assert.Contains("\n30 keyup left\n", recorded, StringComparison.Ordinal);
        Assert.Contains("\n50 axis leftx 0.5\n", recorded, StringComparison.Ordinal);
        Assert.Contains("\n75 padup south\n", recorded, StringComparison.Ordinal);
        Assert.Equal(dump, SceneDump.ToJson(again.World));
        Assert.Equal(2, PlayHelpers.Arrows(again).Count);
    }

    private static GameRun Run(string scene)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_HELP_DONE, 1);
        store.SetInt(Util.DB_AD_OFF, 1);
        return new GameRun(scene, store);
    }

    /// <summary>Runs the script's events on their frames (frames of the run), then <paramref name="frames"/> more if given.</summary>
    private static void Play(GameRun run, string script, int? frames = null)
    {
        // The end is taken from the last parsed event, so a script's lines must be in frame order.
        // An empty script without a frame count steps nothing.
        var events = InputScript.Parse(script);
        var playback = new InputPlayback(events);
        var last = events.Count == 0 ? run.World.Time.RunFrame : events[^1].Frame;
        var end = frames is { } n ? run.World.Time.RunFrame + n : last;
        while (run.World.Time.RunFrame < end)
        {
            // The coming step will carry the number RunFrame + 1, so its events must be fed before
            // Step is called.
            playback.Feed(run.World.Input, run.World.Time.RunFrame + 1);
            run.Step();
        }
    }

    /// <summary>The frame <paramref name="ahead"/> frames after the current one, as an input file names it.</summary>
    private static string At(GameRun run, int ahead) => (run.World.Time.RunFrame + ahead).ToString(CultureInfo.InvariantCulture);

    private static string Line(GameRun run, string kind, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{At(run, 1)} {kind} {at.X} {at.Y}\n");

    /// <summary>
    /// Positions come in the order of the world's object list, so comparing two lists also requires
    /// the balloons to stand in the same order.
    /// </summary>
    private static List<Vector3> BalloonPositions(GameRun run) => Balloons(run).Select(b => b.Position).ToList();

    private static List<Vorn.Engine.Core.Transform> Balloons(GameRun run) =>
        run.World.Objects.Where(o => o.GetComponent<FusenObj>() is not null).Select(o => o.Transform).ToList();

    private static JsonElement Dump(GameRun run) => JsonDocument.Parse(SceneDump.ToJson(run.World)).RootElement.Clone();
}
