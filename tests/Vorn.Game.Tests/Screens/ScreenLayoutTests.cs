/*
 * Opens the game's screens in a GameRun and checks where their buttons stand, which screen or web
 * page a press leads to, and how the built-in promo pictures hang on the title canvas. A test
 * builds its run, steps it so the screen can settle, then reads the world's objects or taps a
 * button and steps on to the outcome. Except in the test that goes from settings to help and back,
 * runs get the address of a closed loopback port as their server.
 */
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Screens;

public sealed class ScreenLayoutTests
{
    /// <summary>Canvas units at the top of every screen kept for the ad banner.</summary>
    private const float BannerZone = 110f;

    /// <summary>
    /// Crosses six scenes with five window sizes, 30 cases in all, from the narrow 300x900 to the
    /// landscape 1280x720.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "TitleLayer", "MenuLayer", "ResultLayer", "ClearLayer", "HelpLayer", "EditLayer" })
        {
            foreach (var (w, h) in new[] { (450, 914), (640, 1300), (400, 1100), (1280, 720), (300, 900) })
            {
                data.Add(scene, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndWindows))]
    public void Every_button_is_on_screen_and_below_the_banner(string scene, int width, int height)
    {
        using var run = new GameRun(scene, width: width, height: height, server: SampleSite.ClosedServer());
        run.Step(TitleScreen.SettleFrames);
        var scale = Canvas.ScaleFor(width, height);
        // ScreenRect measures y upwards from the bottom of the window, so the banner's lower edge
        // is the height less the scaled zone: at scale 1, a 914 pixel window leaves 804 for
        // buttons.
        var bannerBottom = height - (BannerZone * scale);

        // Buttons under VersionBase are left out because that prompt is parked at local x -2000,
        // where the check of the left edge would fail.
        var buttons = run.World.Objects
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is not null && !UnderPrompt(o))
            .ToList();
        // Without this an empty list would skip the loop and the test would pass having checked
        // nothing.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var (x, y, w, h) = button.RequireComponent<Graphic>().ScreenRect();
            Assert.True(x >= 0 && x + w <= width && y >= 0, $"{button.Name} at ({x}, {y}, {w}, {h}) leaves a {width}x{height} window");
            Assert.True(y + h <= bannerBottom, $"{button.Name} reaches into the banner zone");
        }
    }

    [Theory]
    [InlineData("TitleLayer", "BtnStart", "MenuLayer")]
    [InlineData("TitleLayer", "BtnSettings", "EditLayer")]
    [InlineData("MenuLayer", "BtnBack", "TitleLayer")]
    [InlineData("MenuLayer", "BtnSettings", "EditLayer")]
    [InlineData("ResultLayer", "BtnRetry", "Stage4")]
    [InlineData("ResultLayer", "BtnSelect", "MenuLayer")]
    [InlineData("ResultLayer", "BtnTitle", "TitleLayer")]
    [InlineData("ClearLayer", "BtnTitle", "TitleLayer")]
    [InlineData("ClearLayer", "BtnSelect", "MenuLayer")]
    [InlineData("HelpLayer", "BtnGo", "Stage1")]
    [InlineData("EditLayer", "BtnHelp", "HelpLayer")]
    [InlineData("EditLayer", "BtnBack", "TitleLayer")]
    public void The_buttons_lead_to_their_screens(string scene, string button, string next)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_HELP_DONE, 1);
        // The BtnRetry row expects this stored stage back as Stage4, while the BtnGo row expects
        // Stage1 in spite of it.
        store.SetInt(Util.DB_STAGE_SELECT, 4);
        using var run = new GameRun(scene, store: store, server: SampleSite.ClosedServer());
        StageScenes.Ensure(run, 1, 4);
        run.Step(TitleScreen.SettleFrames);

        run.Tap(button);
        run.StepUntilScene(next, 30);
    }

    /// <summary>
    /// Help opened directly goes on to Stage1 in the theory above; reached through BtnHelp, the
    /// same BtnGo must return to EditLayer.
    /// </summary>
    [Fact]
    public void Help_opened_from_settings_leads_back_to_settings()
    {
        using var run = new GameRun("EditLayer");
        run.Step();

        run.Tap("BtnHelp");
        run.StepUntilScene("HelpLayer", 30);
        run.Step();
        run.Tap("BtnGo");
        run.StepUntilScene("EditLayer", 30);
    }

    [Theory]
    [InlineData("TitleLayer", "BtnPolicy", "/web/policy.html")]
    [InlineData("EditLayer", "BtnPolicy", "/web/policy.html")]
    [InlineData("TitleLayer", "BtnApps", "/web/desktop.html")]
    public void The_page_buttons_open_their_pages(string scene, string button, string path)
    {
        // Kept in a variable because each call of ClosedServer picks a free port anew, so a second
        // call could give another address than the one the run uses.
        var server = SampleSite.ClosedServer();
        using var run = new GameRun(scene, server: server);
        run.Step(TitleScreen.SettleFrames);

        run.Tap(button);
        run.Step(12);

        // Comparing the whole list also fails when a tap opens the page twice.
        Assert.Equal(new[] { server + path }, run.Urls.Opened);
        Assert.Equal(scene, run.Scene);
    }

    [Fact]
    public void The_built_in_promo_pictures_hang_hidden_from_the_title_canvas()
    {
        using var run = new GameRun("TitleLayer", server: SampleSite.ClosedServer());

        for (var i = 1; i <= 4; i++)
        {
            var local = run.Find("LocalIcon" + i);
            Assert.Equal("Canvas", local.Transform.Parent!.GameObject.Name);
            Assert.False(local.ActiveSelf);
            Assert.Equal("local_icon_" + i, local.RequireComponent<Image>().Sprite!.Name);
        }

        Assert.Equal(new System.Numerics.Vector3(-2000f, 0f, 0f), run.Find("VersionBase").Transform.LocalPosition);
    }

    private static bool UnderPrompt(Vorn.Engine.Core.GameObject o)
    {
        // The walk starts at the object itself, so VersionBase counts as part of the prompt, and
        // it ends at the root, whose parent is null.
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == "VersionBase")
            {
                return true;
            }
        }

        return false;
    }
}
