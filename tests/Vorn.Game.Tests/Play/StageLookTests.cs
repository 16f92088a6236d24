/*
 * Checks the stage colours twice, first as StagePalette hands them out and then as the sprites of
 * a running scene wear them. The layout test works in window pixels: it derives the play column
 * from the canvas scale and compares the screen rectangles of the label, its text and the home
 * button with the column's edges.
 */
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;
using Vorn.Game.Scenes;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>How the play screen dresses: the day moving on over the stages, and its stage label and home button at the play column.</summary>
public sealed class StageLookTests
{
    [Fact]
    public void The_sky_of_stages_1_10_and_20_differs_and_no_two_stages_share_their_colours()
    {
        var skies = new[] { 1, 10, 20 }.Select(n => StagePalette.For(n).Sky).ToArray();
        Assert.Equal(3, skies.Distinct().Count());

        // The sky, hills and meadow are compared as one triple, so two stages may share one of
        // them as long as another differs.
        var looks = Enumerable.Range(1, 20).Select(n => StagePalette.For(n)).Select(p => (p.Sky, p.Hills, p.Meadow)).ToList();
        Assert.Equal(20, looks.Distinct().Count());
    }

    [Theory]
    [InlineData(1, "bg_sky_tall_morning")]
    [InlineData(10, "bg_sky_tall_noon")]
    [InlineData(13, "bg_sky_tall_sunset")]
    [InlineData(20, "bg_sky_tall_dusk")]
    public void Each_play_scene_is_drawn_in_its_stage_s_colours(int stage, string sky)
    {
        using var run = new GameRun("Stage" + stage);
        run.Step();
        var palette = StagePalette.For(stage);

        // The sky's name is spelled out in the test data, while the tints are read from the
        // palette; a retuned tint therefore passes, but a swapped sky does not.
        Assert.Equal(sky, run.Get<SpriteRenderer>("BgSky").Sprite!.Name);
        Assert.Equal(palette.Hills, run.Get<SpriteRenderer>("BgHills_1").Color);
        Assert.Equal(palette.Hills, run.Get<SpriteRenderer>("BgHills_2_R3").Color);
        Assert.Equal(palette.Meadow, run.Get<SpriteRenderer>("BgGround_1_Deep_1").Color);
        Assert.Equal(palette.Cloud, run.Get<SpriteRenderer>("Cloud_5").Color);
    }

    [Theory]
    [InlineData(450, 914)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    public void The_stage_label_and_the_home_button_stand_at_the_play_column_s_top_corners(int width, int height)
    {
        using var run = new GameRun("Stage4", width: width, height: height);
        run.Step();
        var scale = Canvas.ScaleFor(width, height);
        // The column is centred, so the same margin lies on both sides; it is 0 when the scaled
        // design width fills the window.
        var columnLeft = (width - (Canvas.DesignWidth * scale)) * 0.5f;
        var columnRight = width - columnLeft;
        // The tolerance is 60 design units turned into pixels, so it grows with the window like
        // the controls do.
        var near = 60f * scale;

        var (labelX, _, labelW, _) = run.Get<Image>("LabelStage").ScreenRect();
        var (textX, _, textW, _) = run.Get<Text>("TextStage").ScreenRect();
        var (homeX, _, homeW, _) = run.Get<Image>("BtnResult").ScreenRect();

        Assert.InRange(labelX, columnLeft, columnLeft + near);
        Assert.InRange(textX + textW, labelX + labelW, columnRight);
        Assert.InRange(homeX + homeW, columnRight - near, columnRight);
    }
}
