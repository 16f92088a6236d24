/*
 * Follows the result button from the press to the result scene, with the play controller on the
 * stage's camera. The static switch set here is put back in Dispose.
 */
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Services;
using Xunit;

namespace Vorn.Game.Tests.Navigation;

/// <summary>A play screen's result button: guarded, always with the button sound, then the play controller leaves.</summary>
public sealed class ResultRequestTests : IDisposable
{
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();

    public void Dispose()
    {
        Util.ResetSwitches();
        _sounds.Dispose();
    }

    [Fact]
    public void The_result_request_sets_the_guard_sounds_and_asks_the_play_controller_nine_frames_later()
    {
        Util.DEBUG_AD = 1;
        using var run = StandInRun.Open(_sounds, "Stage4", StandInRun.HelpSeen(), withPlayController: true);

        run.Tap("BtnResult");
        var pressFrame = run.World.Time.Frame;
        Assert.True(run.Get<CanvasBase>("Canvas").IsPush);
        Assert.Equal(1, run.ButtonSounds());

        // The guard is already set, so this tap must neither sound nor turn the switch towards the
        // menu.
        run.Tap("BtnMenu");
        run.StepUntilScene("ResultLayer", maxFrames: 60);

        Assert.Equal(pressFrame + 9, run.World.Time.Frame);
        Assert.Equal(1, run.ButtonSounds());
    }
}
