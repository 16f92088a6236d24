using Vorn.Engine.Storage;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Services;
using Xunit;

namespace Vorn.Game.Tests.Navigation;

/// <summary>The result screen's retry replays the stage stored by the last play scene.</summary>
public sealed class RetryTests : IDisposable
{
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();

    public void Dispose() => _sounds.Dispose();

    [Theory]
    [InlineData(null, "Stage1")]
    [InlineData(1, "Stage1")]
    [InlineData(7, "Stage7")]
    [InlineData(12, "Stage12")]
    [InlineData(20, "Stage20")]
    public void Retry_starts_the_stored_stage(int? stored, string expected)
    {
        var store = StandInRun.HelpSeen();
        if (stored is { } value)
        {
            store.SetInt(Util.DB_STAGE_SELECT, value);
        }

        using var run = StandInRun.Open(_sounds, "ResultLayer", store);
        run.Tap("BtnRetry");
        run.Step(9);

        Assert.Equal(expected, run.Scene);
        Assert.Equal(1, run.ButtonSounds());
    }

    // The settings file can be edited or damaged; a stored number that names no stage must not ask for
    // a scene that does not exist, which would leave the guard set and the screen dead.
    [Theory]
    [InlineData(0)]
    [InlineData(-19)]
    [InlineData(21)]
    [InlineData(999)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_stored_stage_outside_1_to_20_retries_stage_1(int stored)
    {
        var store = StandInRun.HelpSeen();
        store.SetInt(Util.DB_STAGE_SELECT, stored);
        using var run = StandInRun.Open(_sounds, "ResultLayer", store);

        run.Get<CanvasBase>("Canvas").GoGameFromResult(true);
        run.Step(9);

        Assert.Equal("Stage1", run.Scene);
    }

    [Fact]
    public void Retry_on_a_first_start_goes_to_help()
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_STAGE_SELECT, 6);
        using var run = StandInRun.Open(_sounds, "ResultLayer", store);

        run.Tap("BtnRetry");
        run.Step(9);

        Assert.Equal("HelpLayer", run.Scene);
    }
}
