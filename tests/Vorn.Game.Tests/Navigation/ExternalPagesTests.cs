using Vorn.Engine.Core;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Navigation;

/// <summary>The privacy-policy and maker's app pages open after the button sound and never block the screen.</summary>
public sealed class ExternalPagesTests : IDisposable
{
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();

    public void Dispose() => _sounds.Dispose();

    [Theory]
    [InlineData("BtnPolicy", RuntimePlatform.Other, "http://127.0.0.1:8765/web/policy.html")]
    [InlineData("BtnPolicy", RuntimePlatform.Android, "http://127.0.0.1:8765/web/policy.html")]
    [InlineData("BtnStore", RuntimePlatform.Android, "http://127.0.0.1:8765/web/android.html")]
    [InlineData("BtnStore", RuntimePlatform.Other, "http://127.0.0.1:8765/web/desktop.html")]
    public void A_page_opens_nine_frames_after_the_press_on_the_maker_server_given(string button, RuntimePlatform platform, string url)
    {
        // The server is given with a trailing slash, yet the expected address has a single one, so
        // joining the two must not double it.
        using var run = StandInRun.Open(_sounds, "TitleLayer", platform: platform, server: "http://127.0.0.1:8765/");

        run.Tap(button);
        Assert.Equal(1, run.ButtonSounds());
        // The sound comes with the press, but the page waits: nothing after eight frames, opened
        // in the ninth.
        run.Step(8);
        Assert.Empty(run.Urls.Opened);

        run.Step();
        Assert.Equal(new[] { url }, run.Urls.Opened);
    }

    [Theory]
    [InlineData("BtnPolicy")]
    [InlineData("BtnStore")]
    public void Pages_open_again_on_every_press_and_a_later_switch_still_works(string button)
    {
        using var run = StandInRun.Open(_sounds, "TitleLayer");

        for (var i = 0; i < 3; i++)
        {
            run.Tap(button);
            // Twenty frames outlast the nine-frame wait, so each press is finished before the
            // next.
            run.Step(20);
        }

        Assert.Equal(3, run.Urls.Opened.Count);
        Assert.Single(run.Urls.Opened.Distinct());

        // Shows that opening pages leaves scene switching usable. The fourth sound is this press,
        // after the three before it.
        run.Tap("BtnMenu");
        run.Step(9);
        Assert.Equal("MenuLayer", run.Scene);
        Assert.Equal(4, run.ButtonSounds());
    }

    [Fact]
    public void The_policy_page_uses_the_shipped_server_without_a_server_option()
    {
        using var run = StandInRun.Open(_sounds, "TitleLayer");

        run.Tap("BtnPolicy");
        run.Step(9);

        Assert.Equal(new[] { GameConfig.DefaultServer + "/web/policy.html" }, run.Urls.Opened);
    }

    [Fact]
    public void An_address_the_system_cannot_open_is_shown_in_a_notice_instead()
    {
        using var run = new GameRun("TitleLayer");

        // Calls the opener directly and steps no frame, so the notice must be set by the time the
        // call returns.
        PageOpener.Open(run.World, "mailto:maker@vorn-games.example");

        Assert.Equal(PageOpener._COULD_NOT_OPEN + "mailto:maker@vorn-games.example", run.World.Notice.Message);
        Assert.Empty(run.Urls.Opened);
    }
}
