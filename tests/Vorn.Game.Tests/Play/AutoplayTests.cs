using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.Scenes;
using Vorn.Engine.Storage;
using Vorn.Game.Autoplay;
using Vorn.Game.Game;
using Vorn.Game.Scenes;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// An AutoPlayer keeps its knowledge across scene changes, such as whether the run opened on a
/// stage. Each test therefore creates one after opening its run and keeps it to the end.
/// </summary>
public sealed class AutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void The_autoplay_clears_the_stage_through_the_pad_alone(int stage)
    {
        using var run = new GameRun("Stage" + stage.ToString(CultureInfo.InvariantCulture));
        var auto = new AutoPlayer(run.World);
        var layer = run.Get<GameLayer>("Main Camera");

        var frames = 0;
        while (layer.State == GameLayer._ST_PLAY && frames < 6000)
        {
            auto.BeforeFrame();
            run.Step();
            frames++;
        }

        Assert.Equal(GameLayer._ST_CLEAR, layer.State);
        // The stored number is the highest open stage, not the last one cleared: clearing 12
        // stores 13.
        Assert.Equal(stage + 1, run.Store.GetInt(Util.DB_MAX_STAGE_NO, 1));
        // Arrows and shot sounds must both equal the autoplay's own count, so no shot was lost and
        // none came from elsewhere.
        Assert.Equal(auto.Shots, PlayHelpers.Arrows(run).Count);
        Assert.Equal(auto.Shots, PlayHelpers.Played(run, "swing30_a"));
    }

    [Fact]
    public void The_autoplay_waits_a_moment_then_taps_the_button_of_the_highest_open_stage()
    {
        var clicks = new List<(string Name, int Frame)>();
        using var run = Screens(clicks, "MenuLayer", maxStage: 7);
        var auto = new AutoPlayer(run.World);

        // Forty frames cover the wait on a fresh screen and the tap after it.
        Play(run, auto, 40);

        var click = Assert.Single(clicks);
        Assert.Equal("Btn7", click.Name);
        Assert.InRange(click.Frame, AutoPlayer.SCREEN_WAIT, AutoPlayer.SCREEN_WAIT + 2);
    }

    [Fact]
    public void Progress_another_copy_saves_while_the_stage_select_shows_does_not_hold_the_autoplay_there()
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_HELP_DONE, 1);
        store.SetInt(Util.DB_MAX_STAGE_NO, 3);
        using var run = new GameRun("MenuLayer", store: store);
        var auto = new AutoPlayer(run.World);
        // Runs one frame first, so the screen is already showing progress 3 when the store changes
        // beneath it.
        auto.BeforeFrame();
        run.Step();

        // The other copy cleared stage 20: the button this screen shows for it is locked.
        run.Store.SetInt(Util.DB_MAX_STAGE_NO, 21);
        var frames = 0;
        while (run.Scene == "MenuLayer" && frames++ < 600)
        {
            auto.BeforeFrame();
            run.Step();
        }

        // The choice has to follow the buttons that are open on the screen. Going by the stored 21
        // would aim at the locked button for stage 20 and never leave.
        Assert.Equal("Stage3", run.Scene);
    }

    [Fact]
    public void A_screen_the_autoplay_cannot_leave_ends_the_run_with_a_log_line()
    {
        using var run = new GameRun("EditLayer");
        var auto = new AutoPlayer(run.World);

        var frames = 0;
        // The ten extra frames let the autoplay reach its own limit before the loop's limit ends
        // the test.
        while (!auto.IsFinished && frames++ < AutoPlayer.STUCK_FRAMES + 10)
        {
            auto.BeforeFrame();
            run.Step();
        }

        Assert.True(auto.IsFinished);
        // IsFinished is also true after giving up; GaveUp tells that apart from a run that reached
        // its end.
        Assert.True(auto.GaveUp);
        Assert.Equal("EditLayer", run.Scene);
    }

    [Fact]
    public void Past_the_last_stage_the_autoplay_taps_stage_20()
    {
        // Clearing stage 20 stores 21, for which there is no button, so the choice must be capped
        // at 20.
        var clicks = new List<(string Name, int Frame)>();
        using var run = Screens(clicks, "MenuLayer", maxStage: 21);
        var auto = new AutoPlayer(run.World);

        Play(run, auto, 40);

        Assert.Equal("Btn20", Assert.Single(clicks).Name);
    }

    [Theory]
    [InlineData("TitleLayer", "BtnStart")]
    [InlineData("HelpLayer", "BtnGo")]
    [InlineData("ResultLayer", "BtnRetry")]
    public void On_each_screen_the_autoplay_presses_what_a_person_would(string scene, string button)
    {
        var clicks = new List<(string Name, int Frame)>();
        using var run = Screens(clicks, scene);
        var auto = new AutoPlayer(run.World);

        Play(run, auto, 40);

        Assert.Equal(button, Assert.Single(clicks).Name);
    }

    [Fact]
    public void A_hidden_button_is_not_pressed()
    {
        var clicks = new List<(string Name, int Frame)>();
        using var run = Screens(clicks, "TitleLayer");
        run.World.FindRequired("BtnStart").SetActive(false);
        var auto = new AutoPlayer(run.World);

        // A visible button is pressed within 40 frames in the tests above, so 100 without a click
        // is a clear refusal.
        Play(run, auto, 100);

        Assert.Empty(clicks);
    }

    [Fact]
    public void The_run_is_over_once_the_final_screen_has_shown_for_a_second()
    {
        var clicks = new List<(string Name, int Frame)>();
        using var run = Screens(clicks, "ClearLayer");
        var auto = new AutoPlayer(run.World);

        // Stops one frame short of the limit; the two frames after it cross the limit with one to
        // spare.
        Play(run, auto, AutoPlayer.CLEAR_SHOWN - 1);
        Assert.False(auto.IsFinished);
        Play(run, auto, 2);
        Assert.True(auto.IsFinished);
        Assert.False(auto.GaveUp);
    }

    [Fact]
    public void From_stage_select_the_autoplay_plays_stage_20_to_the_final_screen()
    {
        var clicks = new List<(string Name, int Frame)>();
        using var run = Screens(clicks, "MenuLayer", maxStage: 20);
        var auto = new AutoPlayer(run.World);

        var frames = 0;
        while (!auto.IsFinished && frames < 9000)
        {
            Play(run, auto, 1);
            frames++;
        }

        Assert.True(auto.IsFinished);
        Assert.Equal("ClearLayer", run.World.Scenes.ActiveSceneName);
        Assert.Equal(21, run.World.Store.GetInt(Util.DB_MAX_STAGE_NO, 1));
    }

    [Fact]
    public void A_run_that_opens_on_a_stage_plays_that_stage_and_stays_on_stage_select_after_it()
    {
        var clicks = new List<(string Name, int Frame)>();
        using var run = Screens(clicks, "Stage2", maxStage: 2);
        // Created while Stage2 is the active scene, which is what makes this a one-stage run.
        var auto = new AutoPlayer(run.World);

        var frames = 0;
        while (run.World.Scenes.ActiveSceneName != "MenuLayer" && frames < 6000)
        {
            Play(run, auto, 1);
            frames++;
        }

        // Far longer than the wait before a tap, so an empty click list means the autoplay has
        // chosen to stay on the menu.
        Play(run, auto, 300);

        Assert.True(auto.IsOneStage);
        Assert.Equal("MenuLayer", run.World.Scenes.ActiveSceneName);
        Assert.Equal(3, run.World.Store.GetInt(Util.DB_MAX_STAGE_NO, 1));
        Assert.Empty(clicks);
    }

    /// <summary>
    /// A world whose screens are stand-ins: each has the buttons the autoplay looks for, which note their
    /// clicks (a stage button starts its stage). The play scenes are the game's own.
    /// </summary>
    private static GameRun Screens(List<(string Name, int Frame)> clicks, string firstScene, int maxStage = 1)
    {
        var catalog = new SceneCatalog();
        for (var stage = 1; stage <= 20; stage++)
        {
            catalog.AddScene("Stage" + stage.ToString(CultureInfo.InvariantCulture), StageLayout.Build);
        }

        // Adding scenes does not bring the game's templates along, so each is copied by name into
        // this catalog for the real play scenes.
        var game = GameCatalog.Build();
        foreach (var template in game.TemplateNames)
        {
            game.TryGetTemplate(template, out var build);
            catalog.AddTemplate(template, build);
        }

        catalog.AddScene("TitleLayer", w => Screen(w, clicks, "BtnStart"));
        catalog.AddScene("HelpLayer", w => Screen(w, clicks, "BtnGo"));
        catalog.AddScene("ResultLayer", w => Screen(w, clicks, "BtnRetry"));
        // An empty scene is enough, since the autoplay needs no button on the final screen.
        catalog.AddScene("ClearLayer", _ => { });
        catalog.AddScene("MenuLayer", w => Menu(w, clicks));
        var store = new MemoryStore();
        store.SetInt(Util.DB_MAX_STAGE_NO, maxStage);
        // With help marked as done, a stage button leads straight to its stage instead of the help
        // screen.
        store.SetInt(Util.DB_HELP_DONE, 1);
        return new GameRun(firstScene, store, catalog: catalog);
    }

    /// <summary>Runs frames with the autoplay's pointer events before each.</summary>
    private static void Play(GameRun run, AutoPlayer auto, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Must come before the step: input queued after it would be seen one frame late and
            // shift the counts that tests compare.
            auto.BeforeFrame();
            run.Step();
        }
    }

    private static void Screen(World world, List<(string, int)> clicks, string button)
    {
        var canvas = Layout.Canvas(world).Transform;
        Layout.Button(canvas, button, "btn_start", 0f, -200f, () => clicks.Add((button, world.Time.Frame)), 200f, 80f);
    }

    private static void Menu(World world, List<(string, int)> clicks)
    {
        var canvas = Layout.Canvas(world);
        var nav = canvas.RequireComponent<Vorn.Game.Screens.CanvasBase>();
        for (var stage = 1; stage <= 20; stage++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy, a click on any
            // button would ask for stage 21, the value left when the loop ends.
            var no = stage;
            var name = "Btn" + no.ToString(CultureInfo.InvariantCulture);
            // Five columns 120 apart and rows 140 apart, using integer division for the row. Stage
            // 7 gives 6 % 5 = 1 and 6 / 5 = 1, so it sits at x = -120, y = 160.
            var x = -240f + (((no - 1) % 5) * 120f);
            var y = 300f - (((no - 1) / 5) * 140f);
            Layout.Button(canvas.Transform, name, "btn_stage", x, y, () =>
            {
                clicks.Add((name, world.Time.Frame));
                nav.GoGame(no, true);
            }, 100f, 100f);
        }
    }
}
