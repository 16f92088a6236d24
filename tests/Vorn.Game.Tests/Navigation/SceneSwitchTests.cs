using Vorn.Game.Screens;
using Vorn.Game.Tests.Services;
using Xunit;

namespace Vorn.Game.Tests.Navigation;

/// <summary>
/// Timing, sound and double-press rules shared by the navigation buttons.
/// </summary>
public sealed class SceneSwitchTests : IDisposable
{
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();

    public void Dispose() => _sounds.Dispose();

    [Theory]
    [InlineData("TitleLayer", "BtnMenu", "MenuLayer", 1)]
    [InlineData("TitleLayer", "BtnMenuQuiet", "MenuLayer", 0)]
    [InlineData("MenuLayer", "BtnTitle", "TitleLayer", 1)]
    [InlineData("MenuLayer", "BtnGame3", "Stage3", 1)]
    [InlineData("MenuLayer", "BtnGame5Quiet", "Stage5", 0)]
    [InlineData("TitleLayer", "BtnEdit", "EditLayer", 1)]
    [InlineData("TitleLayer", "BtnEditQuiet", "EditLayer", 0)]
    [InlineData("EditLayer", "BtnHelp", "HelpLayer", 1)]
    [InlineData("HelpLayer", "BtnFromHelp", "Stage1", 1)]
    [InlineData("ResultLayer", "BtnRetry", "Stage1", 1)]
    [InlineData("Stage2", "BtnResultLayer", "ResultLayer", 1)]
    public void A_guarded_switch_loads_its_scene_at_the_end_of_the_ninth_frame_after_the_press(
        string from, string button, string to, int buttonSounds)
    {
        // Help is marked as seen, since otherwise the two game buttons and the retry would lead to
        // HelpLayer. No help origin or stage is stored, which is why leaving help and retrying
        // both give Stage1.
        using var run = StandInRun.Open(_sounds, from, StandInRun.HelpSeen());
        run.Tap(button);
        var pressFrame = run.World.Time.Frame;
        Assert.Equal(buttonSounds, run.ButtonSounds());

        // Eight frames must leave the old scene in place; the single step after them completes the
        // wait.
        run.Step(8);
        Assert.Equal(from, run.Scene);

        run.Step();
        Assert.Equal(to, run.Scene);
        Assert.Equal(pressFrame + 9, run.World.Time.Frame);
        Assert.Equal(buttonSounds, run.ButtonSounds());
    }

    [Fact]
    public void Two_taps_on_one_button_give_one_switch_and_one_button_sound()
    {
        using var run = StandInRun.Open(_sounds, "TitleLayer");
        // Opening the run may itself count as a load, so the count is compared with this starting
        // value.
        var loads = run.World.Scenes.LoadCount;

        run.Tap("BtnMenu");
        run.Tap("BtnMenu");
        // Thirty frames are well past the nine of one switch, so a second, queued switch would
        // show in the load count.
        run.Step(30);

        Assert.Equal("MenuLayer", run.Scene);
        Assert.Equal(loads + 1, run.World.Scenes.LoadCount);
        Assert.Equal(1, run.ButtonSounds());
    }

    [Theory]
    [InlineData("BtnMenu", "BtnTitle", "MenuLayer")]
    [InlineData("BtnEdit", "BtnMenu", "EditLayer")]
    [InlineData("BtnResultLayer", "BtnHelp", "ResultLayer")]
    public void Only_the_first_of_two_navigation_buttons_acts(string first, string second, string expected)
    {
        using var run = StandInRun.Open(_sounds, "TitleLayer", StandInRun.HelpSeen());
        var loads = run.World.Scenes.LoadCount;

        run.Tap(first);
        run.Tap(second);
        run.Step(30);

        Assert.Equal(expected, run.Scene);
        Assert.Equal(1, run.ButtonSounds());
        Assert.True(run.World.Scenes.LoadCount <= loads + 1);
    }

    [Fact]
    public void Each_new_scene_starts_with_the_guard_open()
    {
        using var run = StandInRun.Open(_sounds, "TitleLayer");
        run.Tap("BtnMenu");
        run.StepUntilScene("MenuLayer");
        // The canvas is fetched again because the new scene has its own CanvasBase, whose guard
        // starts open.
        Assert.False(run.Get<CanvasBase>("Canvas").IsPush);

        run.Tap("BtnEdit");
        run.StepUntilScene("EditLayer");

        Assert.Equal(2, run.ButtonSounds());
    }

    [Fact]
    public void A_press_during_the_wait_of_a_switch_is_ignored_and_the_guard_stays_set()
    {
        using var run = StandInRun.Open(_sounds, "TitleLayer");
        var canvas = run.Get<CanvasBase>("Canvas");

        canvas.GoMenu(true);
        // Five frames here and four below make nine: the calls in between must neither restart the
        // wait nor replace the target.
        run.Step(5);
        canvas.GoLayer("EditLayer");
        canvas.GoEdit(true);
        Assert.True(canvas.IsPush);

        run.Step(4);
        Assert.Equal("MenuLayer", run.Scene);
        run.Step(30);
        Assert.Equal("MenuLayer", run.Scene);
        Assert.Equal(1, run.ButtonSounds());
    }
}
