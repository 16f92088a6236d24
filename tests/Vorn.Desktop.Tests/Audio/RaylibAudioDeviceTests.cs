using Raylib_cs;
using Vorn.Desktop.Audio;
using Vorn.Desktop.Tests.Support;
using Vorn.Engine.Audio;
using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Desktop.Tests.Audio;

/// <summary>
/// The sound device opens in the background once the first frame shows: until then it must take every call
/// without sound, and letting it go must never leave a device open behind it, whether or not this machine
/// has one. The device is the process's own, so these run one at a time with the other process-wide tests.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class RaylibAudioDeviceTests
{
    private static readonly AudioClip s_clip = new("cursor27", Path.Combine(Vorn.Game.VornGame.FindAssetsRoot(), "sound", "cursor27.wav"), 0.1f);

    [Fact]
    public void Before_it_is_started_it_is_closed_and_takes_plays_music_and_ticks_silently()
    {
        using var device = new RaylibAudioDevice(new MemoryLog());

        device.Play(s_clip, 1f, 1f);
        device.PlayMusic(s_clip, 1f);
        device.Tick(1f / 60f);

        Assert.False(device.IsOpen);
        Assert.False(Raylib.IsAudioDeviceReady());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Let_go_while_or_after_it_opens_it_leaves_no_device_open(bool settledFirst)
    {
        for (var round = 0; round < 2; round++)
        {
            var device = new RaylibAudioDevice(new MemoryLog());
            var opening = device.StartOpening();
            if (settledFirst)
            {
                Assert.Equal(await opening, device.IsOpen);
            }

            device.Dispose();

            Assert.False(Raylib.IsAudioDeviceReady(), "a device opened behind the disposal is still open");
        }
    }
}
