/*
 * Checks loading by name through World.Resources, and how each kind of asset fails. A missing
 * sprite or template throws, with the name in quotes in the message, while trouble in a sound
 * folder is written to the log and loading returns what it could read. The tests work on the asset
 * folder that TestWorld provides, to which one of them adds a broken picture.
 */
using System.Numerics;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Core;

/// <summary>Sprites, sound clips and templates by name; a name that does not exist is a clear error naming it.</summary>
public sealed class ResourcesTests
{
    [Fact]
    public void A_sprite_has_its_picture_s_size_at_100_pixels_a_unit_and_loads_once()
    {
        using var run = new TestWorld();
        run.World.Resources.DefinePivot("wide", new Vector2(0f, 0.5f));

        var wide = run.World.Resources.LoadSprite("wide");

        Assert.Equal("wide", wide.Name);
        Assert.Equal((200, 100), (wide.Texture.Width, wide.Texture.Height));
        // 200 by 100 pixels at 100 pixels a unit gives 2 by 1 units.
        Assert.Equal(new Vector2(2f, 1f), wide.WorldSize);
        Assert.Equal(new Vector2(0f, 0.5f), wide.Pivot);
        // No pivot was defined for dot, so it gets the centre.
        Assert.Equal(new Vector2(0.5f, 0.5f), run.World.Resources.LoadSprite("dot").Pivot);
        Assert.Same(wide, run.World.Resources.LoadSprite("wide"));
    }

    [Theory]
    [InlineData("fusen_9")]
    [InlineData("notes")]
    public void A_missing_or_broken_sprite_is_an_error_naming_it(string name)
    {
        using var run = new TestWorld();
        // For notes the file exists but is no picture, and for fusen_9 there is none; both must
        // end in the same exception type.
        File.WriteAllText(Path.Combine(run.AssetsRoot, "sprites", "notes.png"), "not a picture at all, not even close");

        var e = Assert.Throws<FileNotFoundException>(() => run.World.Resources.LoadSprite(name));

        Assert.Contains($"'{name}'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_clip_of_the_sound_folder_loads_by_name_and_other_files_are_logged_and_skipped()
    {
        using var run = new TestWorld();

        var clips = run.World.Resources.LoadAllClips("Sound");

        Assert.Equal(["beep", "click"], clips.Select(c => c.Name));
        Assert.Equal(0.5f, clips[0].LengthSeconds, 1e-3f);
        Assert.Equal(0.1f, clips[1].LengthSeconds, 1e-3f);
        Assert.Contains("notes.txt", run.Log.SingleError(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_sound_folder_gives_no_clips_and_an_error_naming_it()
    {
        using var run = new TestWorld();

        // An empty result comes back instead of an exception, so a caller can go on without sound.
        Assert.Empty(run.World.Resources.LoadAllClips("Voices"));
        Assert.Contains("'Voices'", run.Log.SingleError(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_template_is_an_error_naming_it()
    {
        using var run = new TestWorld();

        var e = Assert.Throws<KeyNotFoundException>(() => run.World.Resources.LoadTemplate("FusenObj_9"));

        Assert.Contains("'FusenObj_9'", e.Message, StringComparison.Ordinal);
    }
}
