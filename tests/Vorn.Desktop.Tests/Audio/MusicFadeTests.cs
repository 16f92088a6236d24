using Vorn.Desktop.Audio;
using Xunit;

namespace Vorn.Desktop.Tests.Audio;

/// <summary>The music's volume over time: glides, silent changes of loop, the sound switch.</summary>
public class MusicFadeTests
{
    /// <summary>One drawn frame at 60 frames a second.</summary>
    private const float _FRAME = 1f / 60f;

    /// <summary>Largest volume step between two frames: a glide's first step from silence to full volume.</summary>
    private static readonly float s_largestStep = 1f - MathF.Exp(-_FRAME / MusicFade.GLIDE_SECONDS);

    [Fact]
    public void A_loop_starts_from_silence_and_glides_up_to_its_volume()
    {
        var fade = new MusicFade();
        fade.Want("menu", 0.25f);

        Assert.Equal((null, "menu"), fade.Advance(_FRAME));
        Assert.Equal(0f, fade.Level);

        var levels = Run(fade, 60);
        Assert.Equal(0.25f, fade.Level);
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.Second >= p.First && p.Second - p.First <= s_largestStep), "the volume jumped or fell while fading in");
    }

    [Fact]
    public void A_new_loop_starts_only_once_the_old_one_has_faded_to_silence()
    {
        var fade = new MusicFade();
        fade.Want("menu", 0.25f);
        Run(fade, 60);

        fade.Want("play", 0.25f);
        var frames = 0;
        (string? Stop, string? Start) change;
        do
        {
            var before = fade.Level;
            change = fade.Advance(_FRAME);
            frames++;
            Assert.True(change.Stop is not null || (fade.Playing == "menu" && fade.Level <= before), "the old loop got louder or went away before it was silent");
        }
        while (change.Stop is null && frames < 600);

        Assert.Equal(("menu", "play"), change);
        Assert.Equal(0f, fade.Level);
        Assert.InRange(frames, 10, 60);
    }

    [Fact]
    public void The_sound_switch_glides_the_loop_to_silence_and_back_without_restarting_it()
    {
        var fade = new MusicFade();
        fade.Want("menu", 0.25f);
        Run(fade, 60);

        fade.Want("menu", 0f);
        var down = Run(fade, 60);
        Assert.Equal(0f, fade.Level);
        Assert.Equal("menu", fade.Playing);

        fade.Want("menu", 0.25f);
        Assert.Equal((null, null), fade.Advance(_FRAME));
        Run(fade, 60);
        Assert.Equal(0.25f, fade.Level);
        Assert.True(down.Zip(down.Skip(1)).All(p => p.First - p.Second <= s_largestStep), "the volume fell in a step");
    }

    [Fact]
    public void No_music_fades_the_loop_out_and_stops_it()
    {
        var fade = new MusicFade();
        fade.Want("play", 0.25f);
        Run(fade, 60);

        fade.Want(null, 0f);
        var stops = Enumerable.Range(0, 120).Select(_ => fade.Advance(_FRAME).Stop).Where(s => s is not null).ToList();

        Assert.Equal(new[] { "play" }, stops);
        Assert.Null(fade.Playing);
    }

    [Fact]
    public void A_loop_that_cannot_be_streamed_is_not_asked_for_again()
    {
        var fade = new MusicFade();
        fade.Want("broken", 0.25f);
        Assert.Equal((null, "broken"), fade.Advance(_FRAME));

        fade.Refuse("broken");

        Assert.Null(fade.Playing);
        Assert.Equal((null, null), fade.Advance(_FRAME));
    }

    private static List<float> Run(MusicFade fade, int frames)
    {
        var levels = new List<float> { fade.Level };
        for (var i = 0; i < frames; i++)
        {
            fade.Advance(_FRAME);
            levels.Add(fade.Level);
        }

        return levels;
    }
}
