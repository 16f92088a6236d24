using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Input;
using Vorn.Engine.Scenes;
using Vorn.Game.Tests.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Navigation;

/// <summary>The frame every screen shares: frame rate, camera fit and the Android back key.</summary>
public sealed class LayerBaseTests : IDisposable
{
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();

    public void Dispose() => _sounds.Dispose();

    /// <summary>
    /// The sizes follow the larger of 6.5 and 3.2 * height / width. For 1080 by 2400 that is 3.2 *
    /// 2.2222 = 7.1111, for 640 by 2600 it is 13, and for 1080 by 1920 the 5.69 is raised to 6.5. A
    /// zero side gives 6.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 6.5f)]
    [InlineData(1080, 2400, 7.111111f)]
    [InlineData(640, 1300, 6.5f)]
    [InlineData(1536, 2048, 6.5f)]
    [InlineData(450, 914, 6.5f)]
    [InlineData(640, 2600, 13f)]
    [InlineData(0, 1920, 6.5f)]
    [InlineData(1080, 0, 6.5f)]
    [InlineData(0, 0, 6.5f)]
    public void The_camera_keeps_the_full_design_width_and_never_shows_less_than_6_5_high(int width, int height, float size)
    {
        using var run = StandInRun.Open(_sounds, "TitleLayer", width: width, height: height);

        Assert.Equal(size, run.Get<Camera>("Main Camera").OrthographicSize, 5);
    }

    [Fact]
    public void A_resize_refits_the_camera_and_a_minimised_window_keeps_a_usable_size()
    {
        using var run = StandInRun.Open(_sounds, "TitleLayer", width: 1080, height: 1920);
        var camera = run.Get<Camera>("Main Camera");
        Assert.Equal(6.5f, camera.OrthographicSize);

        run.World.Screen.SetSize(1080, 2400);
        run.Step();
        Assert.Equal(7.111111f, camera.OrthographicSize, 5);

        run.World.Screen.SetSize(0, 0);
        run.Step();
        Assert.Equal(6.5f, camera.OrthographicSize);

        // A zero width with a real height would make the ratio infinite, so this case is checked
        // apart from 0 by 0.
        run.World.Screen.SetSize(0, 2400);
        run.Step();
        Assert.Equal(6.5f, camera.OrthographicSize);
    }

    [Fact]
    public void Every_screen_asks_for_60_frames_a_second_at_creation()
    {
        // Booting is held back so the rate can be set to 30 first; the 60 read afterwards must
        // then come from creating the screen.
        using var run = new GameRun("TitleLayer", catalog: StandInScenes.Build(), assetsRoot: _sounds.Root, boot: false);
        run.World.Application.TargetFrameRate = 30;

        VornGame.Boot(run.World, "TitleLayer");

        Assert.Equal(60, run.World.Application.TargetFrameRate);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.Other, false)]
    public void The_back_key_quits_on_android_and_escape_on_the_desktop_does_not(RuntimePlatform platform, bool quits)
    {
        using var run = StandInRun.Open(_sounds, "MenuLayer", platform: platform);
        run.Step();
        Assert.False(run.World.Application.QuitRequested);

        run.World.Input.PushKey(Key.Escape);
        run.Step();

        Assert.Equal(quits, run.World.Application.QuitRequested);
    }

    [Fact]
    public void A_screen_with_its_own_per_frame_step_does_not_quit_on_the_back_key()
    {
        var catalog = new SceneCatalog().AddScene("ResultLayer", StandInScenes.Screen<OwnStepLayer>);
        using var run = new GameRun("ResultLayer", platform: RuntimePlatform.Android, catalog: catalog, assetsRoot: _sounds.Root);
        run.Step();

        run.World.Input.PushKey(Key.Escape);
        run.Step();

        Assert.False(run.World.Application.QuitRequested);
        // Two steps since opening give two updates: the override runs once a frame, and opening
        // the run adds none.
        Assert.Equal(2, run.Get<OwnStepLayer>("Main Camera").Steps);
    }
}
