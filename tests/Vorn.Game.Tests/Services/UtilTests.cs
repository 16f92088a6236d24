/*
 * Pins the stored settings keys, the app ids and the shipped values of the build switches, so that
 * a change to one of them fails a test. The switches are static and shared by the whole process,
 * so Dispose resets them after each test, even one that failed halfway.
 */
using Vorn.Game.Services;
using Xunit;

namespace Vorn.Game.Tests.Services;

public sealed class UtilTests : IDisposable
{
    public void Dispose() => Util.ResetSwitches();

    // The keys name the values in every player's settings file; a renamed key loses their progress.
    [Theory]
    [InlineData(Util.DB_SOUND_MUTE, "DB_SOUND_MUTE")]
    [InlineData(Util.DB_MAX_STAGE_NO, "DB_MAX_STAGE_NO")]
    [InlineData(Util.DB_STAGE_SELECT, "DB_STAGE_SELECT")]
    [InlineData(Util.DB_MENU_PAGE, "DB_MENU_PAGE")]
    [InlineData(Util.DB_HELP_DONE, "DB_HELP_DONE")]
    [InlineData(Util.DB_HELP_FROM, "DB_HELP_FROM")]
    [InlineData(Util.DB_AD_OFF, "DB_AD_OFF")]
    [InlineData(Util.DB_MUSIC_VOLUME, "DB_MUSIC_VOLUME")]
    [InlineData(Util.DB_EFFECTS_VOLUME, "DB_EFFECTS_VOLUME")]
    [InlineData(Util.DB_REDUCE_MOTION, "DB_REDUCE_MOTION")]
    public void Each_stored_settings_key_is_its_own_name(string key, string name) => Assert.Equal(name, key);

    [Fact]
    public void The_app_ids_are_the_shipped_ones()
    {
        Assert.Equal("vorn1", Util.APP_NAME);
        Assert.NotEmpty(Util.APP_APPLE_NO);
        // Digits only. The check for emptiness above is needed because Assert.All passes on an
        // empty string.
        Assert.All(Util.APP_APPLE_NO, c => Assert.InRange(c, '0', '9'));
    }

    [Fact]
    public void Reset_puts_every_switch_back_to_the_shipped_build()
    {
        // Each switch is first moved off its shipped value, so one that the reset forgets shows up
        // below.
        Util.MAX_STAGE = 3;
        Util.DEBUG_CLEAR = 1;
        Util.DEBUG_AD = 1;
        Util.DEBUG_AD_TEST = 1;
        Util.DEBUG_AD_BLUE = 1;
        Util.DEBUG_SELECT = 10;

        Util.ResetSwitches();

        Assert.Equal(20, Util.MAX_STAGE);
        Assert.Equal(
            new[] { 0, 0, 0, 0, 0 },
            new[] { Util.DEBUG_CLEAR, Util.DEBUG_AD, Util.DEBUG_AD_TEST, Util.DEBUG_AD_BLUE, Util.DEBUG_SELECT });
    }
}
