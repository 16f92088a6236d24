/*
 * Checks the balloon table by itself and then as a running stage holds it. An entry is a pair of
 * floats, the balloon's kind and the seconds since the spawn before it. Haikei turns the kind into
 * a whole number and copies the scene's entries into its StageList.
 */
using Vorn.Game.Game;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

public sealed class StageTableTests
{
    /// <summary>Each stage's balloon count and the time of its last spawn, as the stage table states them.</summary>
    [Theory]
    [InlineData(1, 10, 25.6)]
    [InlineData(2, 15, 34.8)]
    [InlineData(3, 22, 46.2)]
    [InlineData(4, 17, 41.5)]
    [InlineData(5, 22, 55.6)]
    [InlineData(6, 27, 59.0)]
    [InlineData(7, 34, 62.1)]
    [InlineData(8, 20, 49.8)]
    [InlineData(9, 27, 69.4)]
    [InlineData(10, 29, 75.0)]
    [InlineData(11, 34, 48.9)]
    [InlineData(12, 16, 32.2)]
    [InlineData(13, 24, 49.2)]
    [InlineData(14, 27, 48.0)]
    [InlineData(15, 26, 47.2)]
    [InlineData(16, 25, 49.2)]
    [InlineData(17, 32, 62.0)]
    [InlineData(18, 30, 52.6)]
    [InlineData(19, 34, 64.1)]
    [InlineData(20, 36, 79.0)]
    public void Each_stage_has_its_count_and_its_last_balloon_time(int stage, int count, double lastRisesAt)
    {
        var entries = StageTable.Entries(stage);

        Assert.Equal(count, entries.Count);
        // The first balloon rises at 0.5 s whatever its entry says, so the sum starts there and
        // the loop at entry 1. In stage 1 a second delay of 3 s gives 3.5.
        var last = 0.5;
        for (var i = 1; i < entries.Count; i++)
        {
            last += entries[i][1];
        }

        Assert.Equal(lastRisesAt, last, 3);
        Assert.All(entries, e => Assert.Equal(2, e.Length));
        Assert.All(entries, e => Assert.InRange(e[0], 1f, 6f));
    }

    [Fact]
    public void The_table_holds_507_balloons_and_each_kind_first_comes_in_a_stage_that_opens_with_it()
    {
        var total = 0;
        // Indexed by kind, 1 to 6, with slot 0 unused. Zero means not seen yet, which works
        // because stages count from 1.
        var firstStageOf = new int[7];
        for (var stage = 1; stage <= 20; stage++)
        {
            var entries = StageTable.Entries(stage);
            total += entries.Count;
            foreach (var e in entries)
            {
                var kind = (int)e[0];
                if (firstStageOf[kind] == 0)
                {
                    firstStageOf[kind] = stage;
                    // Kind 1 is exempt from the rule; any other kind must be the first entry of
                    // the stage that introduces it.
                    Assert.True(kind == 1 || (int)entries[0][0] == kind, $"kind {kind} first comes in stage {stage}, which does not open with it");
                }
            }

            Assert.Contains(entries, e => e[0] == 1f);
        }

        Assert.Equal(507, total);
        // Read by position: kind 2 first comes in stage 4 and kind 6 in stage 19.
        Assert.Equal(new[] { 0, 1, 4, 8, 12, 16, 19 }, firstStageOf);
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 4.99 stays kind 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(4.99f, 4)]
    [InlineData(6.5f, 6)]
    public void A_kind_held_as_a_float_is_truncated(float held, int kind) => Assert.Equal(kind, Haikei.KindOf(held));

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(-3)]
    public void A_number_outside_1_to_20_has_no_entries(int stage) => Assert.Empty(StageTable.Entries(stage));

    [Fact]
    public void SetStageNo_builds_the_table_of_the_scene_stage_in_order()
    {
        using var run = new GameRun("Stage17");
        // The list is filled during frame 0, so one step must run before it is read.
        run.Step();

        var haikei = run.Get<Haikei>("Canvas");
        Assert.Equal(17, haikei.StageNo);
        Assert.Equal(StageTable.Entries(17).Select(e => (e[0], e[1])), haikei.StageList.Select(e => (e[0], e[1])));
    }
}
