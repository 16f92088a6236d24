/*
 * Checks the asset files under the repository's assets folder by decoding them and measuring the
 * result, without starting the game. Pictures pass through DecodePng, which asserts the
 * container's structure while it parses, and then through Unfilter where a test compares pixels.
 * WAV clips pass through DecodeWav in the same way and are scaled to floats before loudness, peak
 * and edges are measured. Seam tests compare the step across a joint with the steps beside it, so
 * the limit follows each picture or track. The last test runs the generator into a temporary
 * folder and compares every file, so a changed asset and its generator must be committed together.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using Vorn.AssetGen;
using Vorn.AssetGen.Audio;
using Vorn.AssetGen.Music;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Assets;

/// <summary>
/// The committed assets: every sprite and clip the game loads by name is there and well formed,
/// the font atlas covers the text the host draws, and the generator still writes exactly these files.
/// </summary>
[Collection(NoWorld.AssetFiles)]
public class AssetCatalogTests
{
    /// <summary>
    /// DecodeWav demands this rate unless told otherwise, and the tests use it to turn sample
    /// counts into seconds. AirDb also requires the track's rate to equal Synth.SAMPLE_RATE, so the
    /// two constants have to agree.
    /// </summary>
    private const int _SAMPLE_RATE = 44100;

    /// <summary>Samples on each side of a loop's seam whose steps set the normal step there.</summary>
    private const int _LOOP_SEAM_WINDOW = 64;

    /// <summary>The shortest a music track may be, in seconds: long enough not to be heard going round.</summary>
    private const double _MUSIC_MIN_SECONDS = 60.0;

    /// <summary>Cymbals and shakers must reach over this, in hertz, at least this loud (RMS, dBFS).</summary>
    private const float _AIR_HZ = 11000f;
    private const double _AIR_MIN_DB = -60.0;

    /// <summary>No clip may peak above this, in dBFS, so that overlapping plays keep some room.</summary>
    private const double _PEAK_LIMIT_DB = -1.0;

    /// <summary>Every clip's loudness lies this close to the common target, in dB, so no two differ by more than 2 dB.</summary>
    private const double _LOUDNESS_TOLERANCE_DB = 1.0;

    /// <summary>A clip's first and last samples must be this quiet, or it clicks.</summary>
    private const double _EDGE_LEVEL = 0.01;

    /// <summary>Column pairs on each side of a scenery tile's seam that set the normal step.</summary>
    private const int _SEAM_WINDOW = 20;

    internal static readonly string _root = Repository.Root;

    /// <summary>
    /// Rows of file name without extension, width and height. They feed the size test and are also
    /// the full expected listing of the sprites folder, so adding or removing a sprite means
    /// changing a row here as well.
    /// </summary>
    public static TheoryData<string, int, int> Sprites()
    {
        var data = new TheoryData<string, int, int>();
        // Both ends count, which gives eleven poses in each set, from player_aim_0 to
        // player_aim_10.
        for (var k = 0; k <= 10; k++)
        {
            data.Add($"player_aim_{k}", 160, 160);
            data.Add($"player_shot_{k}", 160, 160);
        }

        // These sets start at 1. The variants fusen_4_2 and par_pop_4_2 do not fit the pattern and
        // stand in the single list below.
        for (var k = 1; k <= 6; k++)
        {
            data.Add($"fusen_{k}", 84, 128);
            data.Add($"par_pop_{k}", 96, 96);
            data.Add($"par_confetti_{k}", 40, 20);
        }

        foreach (var n in new[] { "morning", "noon", "sunset", "dusk" })
        {
            data.Add($"bg_sky_tall_{n}", 16, 1600);
        }

        for (var d = 0; d <= 9; d++)
        {
            data.Add($"num_{d}", 64, 88);
        }

        foreach (var n in new[] { "1", "2", "3", "4", "5", "6", "end" })
        {
            data.Add($"moji_hit_{n}", 300, 110);
        }

        foreach (var n in new[] { "success", "miss", "clear", "end", "goal" })
        {
            data.Add($"banner_{n}", 560, 200);
        }

        foreach (var n in new[] { "start", "settings", "policy", "apps", "back", "retry", "select", "title", "help", "next", "go", "resume", "giveup", "controls" })
        {
            data.Add($"btn_{n}", 360, 110);
        }

        foreach (var n in new[] { "mute_lit", "mute_dim", "sound_lit", "sound_dim" })
        {
            data.Add($"btn_{n}", 220, 100);
        }

        for (var k = 1; k <= 4; k++)
        {
            data.Add($"local_icon_{k}", 180, 180);
        }

        (string, int, int)[] single =
        [
            ("par_power", 32, 32), ("par_miss", 48, 48), ("arrow_aim_1", 220, 40), ("arrow_aim_2", 220, 40), ("bow_1", 90, 20), ("bow_2", 90, 20),
            ("fusen_4_2", 84, 128), ("par_pop_4_2", 96, 96),
            ("pop_ring", 192, 192), ("pop_flash", 128, 128), ("escape_mark", 128, 128), ("escape_line", 640, 24), ("player_cheer", 160, 160), ("version_plate", 100, 40),
            ("bg_sky", 640, 1300), ("bg_hills", 640, 360), ("bg_ground", 640, 220), ("bg_cloud", 260, 120),
            ("bg_sky_tall", 16, 1600), ("sky_glow", 600, 600), ("bg_meadow", 640, 770), ("bg_meadow_deep", 640, 640),
            ("test_banner", 640, 100), ("bow_area", 8, 8), ("pad_base", 220, 220), ("pad", 120, 120),
            ("btn_stage", 120, 120), ("btn_stage_black", 120, 120), ("btn_stage_red", 120, 120),
            ("btn_left", 100, 100), ("btn_right", 100, 100), ("btn_close", 100, 100), ("btn_home", 100, 100),
            ("btn_prev", 200, 110), ("btn_yes", 200, 90), ("btn_no", 200, 90), ("version_base", 520, 380),
            ("panel", 560, 700), ("panel_small", 560, 260), ("label_stage", 200, 70), ("title_logo", 560, 260),
            ("title_bg", 640, 1300), ("menu_title", 480, 110), ("settings_title", 480, 110), ("result_title", 520, 140),
            ("help_1", 560, 640), ("help_2", 560, 640), ("help_3", 560, 640), ("clear_picture", 600, 600),
            ("help_1_keys", 560, 640), ("help_2_keys", 560, 640), ("help_1_pad", 560, 640), ("help_2_pad", 560, 640),
            ("btn_quit", 200, 80), ("btn_cancel", 200, 80), ("house_inter_desktop", 640, 1300),
            ("filter_black", 64, 64), ("white", 8, 8), ("icon_new", 90, 50), ("icon_frame", 200, 200),
            ("house_banner", 640, 100), ("house_inter", 640, 1300),
            ("panel_settings", 580, 880), ("slider_track", 264, 60), ("slider_step_lit", 24, 48), ("slider_step_dim", 24, 48),
            ("switch_on", 140, 64), ("switch_off", 140, 64), ("ctl_keys_arrows", 134, 64), ("ctl_keys_ad", 134, 64),
            ("ctl_key_esc", 64, 64), ("ctl_key_p", 64, 64), ("ctl_key_tab", 64, 64), ("ctl_key_f11", 64, 64),
            ("ctl_key_space", 134, 64), ("ctl_key_enter", 134, 64), ("ctl_key_alt_enter", 134, 64),
            ("ctl_stick", 64, 64), ("ctl_dpad", 64, 64), ("ctl_buttons", 80, 80), ("ctl_start", 96, 48), ("ctl_mouse", 52, 68),
        ];
        foreach (var (name, w, h) in single)
        {
            data.Add(name, w, h);
        }

        return data;
    }

    /// <summary>
    /// Rows of clip name and nominal length in seconds. The test allows a fifth either way, so 0.06
    /// accepts 0.048 to 0.072 s. The miss cue lies in another folder and has a test of its own.
    /// </summary>
    public static TheoryData<string, double> Sounds()
    {
        return new TheoryData<string, double>
        {
            { "cursor27", 0.06 },
            { "swing30_a", 0.25 },
            { "hit19", 0.15 },
            { "power27", 0.7 },
            { "push51_c", 0.5 },
            { "fm007", 1.5 },
            { "power32", 1.6 },
            { "Clapping_short", 4.5 },
        };
    }

    [Fact]
    public void Program_icon_is_a_square_png_at_every_theme_size_and_a_windows_icon_of_the_same_pictures()
    {
        foreach (var side in Generator.IconSizes)
        {
            var (w, h, _) = DecodePng(File.ReadAllBytes(Path.Combine(_root, "assets", "icons", $"vorn-{side}.png")));
            Assert.Equal((side, side), (w, h));
        }

        var ico = File.ReadAllBytes(Path.Combine(_root, "assets", "icons", "vorn.ico"));
        // The type field of the ICO header: 1 marks an icon, where a cursor file has 2.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sides = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The directory follows the 6-byte header with 16 bytes for each picture, so the third
            // entry starts at 6 + 32 = 38.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // The width is a single byte and cannot hold 256, so the format writes that size as 0.
            var side = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            // Counted from the start of the file, not from the entry.
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            var picture = ico.AsSpan(offset, length).ToArray();
            // The icon embeds whole PNG files, so each picture must equal the loose file of its
            // size byte for byte; the two have to be written from the same picture.
            Assert.Equal(File.ReadAllBytes(Path.Combine(_root, "assets", "icons", $"vorn-{side}.png")), picture);
            sides.Add(side);
        }

        // Compared in directory order, so the order of WindowsIconSizes matters as well as its
        // contents.
        Assert.Equal(Generator.WindowsIconSizes, sides);
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Sprite_is_an_rgba_png_of_its_size_with_complete_pixel_data(string name, int width, int height)
    {
        var png = File.ReadAllBytes(Path.Combine(_root, "assets", "sprites", name + ".png"));
        var (w, h, pixels) = DecodePng(png);

        Assert.Equal((width, height), (w, h));
        // Each row carries one filter byte ahead of its four bytes per pixel. A 160 by 160 sprite
        // inflates to (640 + 1) * 160 = 102560 bytes; a truncated stream gives fewer.
        Assert.Equal(((w * 4) + 1) * h, pixels.Length);
    }

    [Fact]
    public void Sprite_folder_holds_exactly_the_named_sprites()
    {
        // Both sides are sorted ordinally because the directory listing promises no order. They
        // are compared as sequences, so a missing file, an extra file or a name listed twice in
        // Sprites fails.
        var expected = Sprites().Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        var present = Directory.GetFiles(Path.Combine(_root, "assets", "sprites"), "*.png")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal);

        Assert.Equal(expected, present);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_is_16_bit_mono_44100_levelled_and_click_free(string name, double seconds)
    {
        var samples = ReadClip(name);

        Assert.InRange(samples.Length / (double)_SAMPLE_RATE, seconds * 0.8, seconds * 1.2);
        var peakDb = Loudness.PeakDb(samples);
        Assert.True(peakDb < _PEAK_LIMIT_DB, $"{name} peaks at {peakDb:0.00} dBFS");
        var loudness = Loudness.SoundingRmsDb(samples, _SAMPLE_RATE);
        Assert.True(Math.Abs(loudness - Synth.TARGET_DB) <= _LOUDNESS_TOLERANCE_DB, $"{name} sounds at {loudness:0.0} dB against {Synth.TARGET_DB} dB");
        // With samples scaled by 32768, the limit of 0.01 lets raw values up to 327 pass. Indexing
        // the first and last sample needs a clip that is not empty, which DecodeWav has already
        // asserted.
        Assert.True(Math.Abs(samples[0]) < _EDGE_LEVEL, "clip starts with a jump");
        Assert.True(Math.Abs(samples[^1]) < _EDGE_LEVEL, "clip ends with a jump");
    }

    [Theory]
    [InlineData("menu_loop")]
    [InlineData("stage_early")]
    [InlineData("stage_middle")]
    [InlineData("stage_late")]
    public void Music_track_is_a_minute_or_more_and_runs_on_from_its_last_sample_into_its_first(string name)
    {
        var (samples, rate) = QoaReader.Decode(File.ReadAllBytes(Path.Combine(_root, "assets", "music", name + ".qoa")));

        Assert.Equal(_SAMPLE_RATE, rate);
        Assert.True(samples.Length / (double)rate >= _MUSIC_MIN_SECONDS, $"{name} lasts {samples.Length / (double)rate:0.0} s");
        // When the track loops, its last sample is followed by its first, so this is the jump
        // heard at the joint.
        var seam = Math.Abs(samples[0] - samples[^1]);
        // Collects 128 steps: 64 going forward from the first sample and 64 going back from the
        // last. The length check above runs first, so these indices lie inside the track.
        var steps = Enumerable.Range(0, _LOOP_SEAM_WINDOW)
            .SelectMany(i => new[] { Math.Abs(samples[i + 1] - samples[i]), Math.Abs(samples[^(i + 1)] - samples[^(i + 2)]) });
        // Measured against the largest neighbouring step, not the mean, because a steep but smooth
        // waveform may cross the joint at its normal slope.
        Assert.True(seam <= steps.Max() * 1.5, $"{name}: step across the seam {seam:0.0000} against at most {steps.Max():0.0000} beside it");
        Assert.True(Loudness.PeakDb(samples) < _PEAK_LIMIT_DB, $"{name} peaks at {Loudness.PeakDb(samples):0.00} dBFS");
        var loudness = Loudness.SoundingRmsDb(samples, rate);
        Assert.True(Math.Abs(loudness - MusicCatalog.TARGET_DB) <= _LOUDNESS_TOLERANCE_DB, $"{name} sounds at {loudness:0.0} dB");
        var air = AirDb(samples, rate);
        Assert.True(air > _AIR_MIN_DB, $"{name} has {air:0.0} dB above {_AIR_HZ} Hz");
    }

    [Fact]
    public void Applause_swells_and_fades_and_its_claps_keep_no_common_beat()
    {
        var samples = ReadClip("Clapping_short");
        // 441 samples, or 10 ms. One RMS level is taken per block, and the integer division below
        // drops an unfinished block at the end.
        var block = _SAMPLE_RATE / 100;
        var levels = Enumerable.Range(0, samples.Length / block)
            .Select(b => Math.Sqrt(samples.Skip(b * block).Take(block).Average(v => (double)v * v)))
            .ToArray();
        // Averages the block levels and then converts to decibels with a factor of 20, since RMS
        // levels are amplitudes. The part must hold at least one block, as Average throws on an
        // empty sequence.
        static double Db(IEnumerable<double> part) => 20 * Math.Log10(part.Average());

        // A crowd: it starts with a few, swells as the rest join, and dies away as they stop.
        var whole = Db(levels[(levels.Length / 4)..(levels.Length * 13 / 20)]);
        // Ten blocks make 0.1 s. They are held against the stretch from a quarter to 65% of the
        // clip; with 450 blocks that is blocks 112 to 291.
        Assert.True(Db(levels[..10]) < whole - 10, $"the first tenth of a second at {Db(levels[..10]):0.0} dB against {whole:0.0} dB");
        Assert.True(Db(levels[^30..]) < whole - 20, $"the last 0.3 s at {Db(levels[^30..]):0.0} dB against {whole:0.0} dB");

        // Many people at paces of their own: the loudness rises and falls with no period of 0.1 to 0.4 s.
        var steady = levels[(levels.Length / 4)..(levels.Length * 13 / 20)];
        // The mean is taken out so that the correlation sees only the rise and fall. Left in, the
        // constant level would correlate with itself at every lag and look like a beat.
        var mean = steady.Average();
        var x = steady.Select(v => v - mean).ToArray();
        var power = x.Sum(v => v * v);
        // Tries lags of 10 to 40 blocks, which is 0.1 to 0.4 s, and keeps the strongest. Dividing
        // by the sum at lag zero makes the result independent of loudness: a pattern that repeats
        // strongly comes near 1, unrelated claps near 0. Longer lags sum fewer products, for
        // example 140 of 180 at lag 40, so they lean slightly low.
        var beat = Enumerable.Range(10, 31).Max(lag => x.Take(x.Length - lag).Select((v, i) => v * x[i + lag]).Sum() / power);
        Assert.True(beat < 0.25, $"the claps keep a common beat: correlation {beat:0.00}");
    }

    [Fact]
    public void Miss_cue_is_a_click_free_clip_softer_than_the_sound_service_clips()
    {
        // Read directly because ReadClip looks in the sound folder and the cue lies in the cue
        // folder.
        var samples = DecodeWav(File.ReadAllBytes(Path.Combine(_root, "assets", "cue", "arrow_miss.wav"))).Select(v => v / 32768f).ToArray();

        var loudness = Loudness.SoundingRmsDb(samples, _SAMPLE_RATE);
        // The cue must be at least 3 dB under the common target, yet no more than the tolerance
        // below its own offset. The range holds values only while CUE_OFFSET_DB is -2 or lower; a
        // higher offset makes this assertion fail for any clip.
        Assert.InRange(loudness, Synth.TARGET_DB + SoundCatalog.CUE_OFFSET_DB - _LOUDNESS_TOLERANCE_DB, Synth.TARGET_DB - 3.0);
        Assert.True(Loudness.PeakDb(samples) < _PEAK_LIMIT_DB, "the cue peaks too high");
        Assert.True(Math.Abs(samples[0]) < _EDGE_LEVEL && Math.Abs(samples[^1]) < _EDGE_LEVEL, "the cue starts or ends with a jump");
    }

    /// <summary>
    /// The tolerance in the sound test would still let the lost jingle be up to 2 dB louder than
    /// the cleared one, so their order is checked separately. Equal loudness passes.
    /// </summary>
    [Fact]
    public void Cleared_stage_jingle_sounds_at_least_as_loud_as_the_lost_stage_jingle()
    {
        var clear = Loudness.SoundingRmsDb(ReadClip("power32"), _SAMPLE_RATE);
        var miss = Loudness.SoundingRmsDb(ReadClip("fm007"), _SAMPLE_RATE);

        Assert.True(clear >= miss, $"clear {clear:0.00} dB, miss {miss:0.00} dB");
    }

    [Theory]
    [InlineData("bg_sky")]
    [InlineData("bg_hills")]
    [InlineData("bg_ground")]
    [InlineData("bg_meadow")]
    [InlineData("bg_meadow_deep")]
    public void Scenery_tile_runs_on_from_its_right_edge_into_its_left_edge(string name)
    {
        var (w, h, scanlines) = DecodePng(File.ReadAllBytes(Path.Combine(_root, "assets", "sprites", name + ".png")));
        var rgba = Unfilter(w, h, scanlines);

        // The step across the seam must look like any step between neighbouring columns near the edges.
        var seam = ColumnStep(rgba, w, h, w - 1, 0);
        // Takes 20 column pairs inward from each edge. For a width of 640 the right-hand pairs run
        // from 638 and 639 down to 619 and 620. The seam pair itself is left out, or it would
        // raise its own limit.
        var steps = Enumerable.Range(0, _SEAM_WINDOW).SelectMany(i => new[] { ColumnStep(rgba, w, h, i, i + 1), ColumnStep(rgba, w, h, w - 2 - i, w - 1 - i) });
        Assert.True(seam <= steps.Max() * 1.5, $"{name}: step across the seam {seam:0.0} against at most {steps.Max():0.0} inside");
    }

    /// <summary>
    /// The second row puts the deep picture under itself, so it can be repeated downwards below the
    /// first.
    /// </summary>
    [Theory]
    [InlineData("bg_meadow", "bg_meadow_deep")]
    [InlineData("bg_meadow_deep", "bg_meadow_deep")]
    public void Meadow_runs_on_downwards_from_one_picture_into_the_next(string upper, string lower)
    {
        var (w, ha, top) = Pixels(upper);
        var (wb, _, bottom) = Pixels(lower);
        // RowStep uses one width to index both pictures, so unequal widths would compare the wrong
        // pixels or run past the end.
        Assert.Equal(w, wb);

        var seam = RowStep(top, ha - 1, bottom, 0, w);
        var steps = Enumerable.Range(0, _SEAM_WINDOW).SelectMany(i => new[] { RowStep(top, ha - 2 - i, top, ha - 1 - i, w), RowStep(bottom, i, bottom, i + 1, w) });
        // The added 0.5 gives room where the neighbouring rows are identical. Their largest step
        // is then 0, and the factor alone would demand a seam of exactly 0.
        Assert.True(seam <= (steps.Max() * 1.5) + 0.5, $"{upper} into {lower}: step across the seam {seam:0.0} against at most {steps.Max():0.0} inside");
    }

    [Fact]
    public void Font_metrics_cover_the_runtime_text_and_stay_inside_the_atlas()
    {
        var (atlasW, atlasH, _) = DecodePng(File.ReadAllBytes(Path.Combine(_root, "assets", "font", "glyphs.png")));
        var lines = File.ReadAllLines(Path.Combine(_root, "assets", "font", "glyphs.txt"));
        var head = Ints(lines[0]);
        Assert.Equal(2, head.Length);
        // The second header number must be positive and no greater than the first.
        Assert.InRange(head[1], 1, head[0]);

        // Keyed by character code, the first number of a line. The value keeps the whole line, so
        // index 0 repeats the key.
        var glyphs = new Dictionary<int, int[]>();
        foreach (var line in lines.Skip(1))
        {
            var v = Ints(line);
            Assert.Equal(8, v.Length);
            // The numbers after the code are left, top, width and height in the atlas. A glyph may
            // end exactly on the right or bottom edge, hence the comparison with <=.
            Assert.True(v[1] >= 0 && v[2] >= 0 && v[1] + v[3] <= atlasW && v[2] + v[4] <= atlasH, $"glyph {v[0]} leaves the atlas");
            Assert.True(v[7] > 0, $"glyph {v[0]} does not advance");
            Assert.True(glyphs.TryAdd(v[0], v), $"glyph {v[0]} listed twice");
        }

        var needed = " ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,!?-:/+%'";
        Assert.All(needed, ch => Assert.True(glyphs.ContainsKey(ch), $"no glyph for '{ch}'"));
        for (var ch = 'a'; ch <= 'z'; ch++)
        {
            // Small letters must carry the same numbers as their capitals in everything but the
            // code, so both draw the same picture with the same spacing. The check above has
            // already shown that both are listed; otherwise the lookup would throw.
            Assert.Equal(glyphs[char.ToUpperInvariant(ch)][1..], glyphs[ch][1..]);
        }
    }

    [Fact]
    public void Generator_writes_the_committed_assets_byte_for_byte()
    {
        var committed = Path.Combine(_root, "assets");
        // A fresh name for each run keeps parallel or aborted runs from mixing their files, which
        // would upset the comparison of the listings.
        var fresh = Path.Combine(Path.GetTempPath(), "vorn-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            Generator.WriteAll(fresh);

            var expected = RelativeFiles(committed);
            // The listings are compared before any content, so a file that only one side has is
            // reported as such and the reads below find every path. A file added to the assets
            // folder by hand fails here unless the generator writes it too.
            Assert.Equal(expected, RelativeFiles(fresh));
            Assert.All(expected, rel => Assert.True(
                File.ReadAllBytes(Path.Combine(committed, rel)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(fresh, rel))),
                $"{rel} differs from a fresh run of the generator; run it and commit the result"));
        }
        finally
        {
            // WriteAll may fail before it creates the folder. Deleting a missing folder would
            // throw and hide that first error.
            if (Directory.Exists(fresh))
            {
                Directory.Delete(fresh, true);
            }
        }
    }

    /// <summary>
    /// Returns a clip from the sound folder as floats. Dividing by 32768 maps the 16-bit range to
    /// -1 up to just under 1.
    /// </summary>
    private static float[] ReadClip(string name)
    {
        return DecodeWav(File.ReadAllBytes(Path.Combine(_root, "assets", "sound", name + ".wav"))).Select(v => v / 32768f).ToArray();
    }

    private static string[] RelativeFiles(string dir)
    {
        // Separators become '/' so that names and their ordinal order are the same on every
        // platform.
        return Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    private static int[] Ints(string line)
    {
        // Runs of spaces count as one separator. A token that is not a whole number throws and so
        // fails the test that reads the line.
        return line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>Checks the PNG structure (signature, chunk CRCs, IHDR first, IEND last, 8-bit RGBA)
    /// and returns the size and the inflated scanlines.</summary>
    internal static (int Width, int Height, byte[] Scanlines) DecodePng(byte[] png)
    {
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        Assert.True(png.AsSpan(0, 8).SequenceEqual(signature), "not a PNG signature");
        var pos = 8;
        var types = new List<string>();
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        while (pos < png.Length)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC. The
            // length counts the data alone.
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            // The checksum covers type and data but not the length, so it starts at pos + 4 and
            // spans length + 4 bytes.
            Assert.Equal(crc, Crc32.HashToUInt32(png.AsSpan(pos + 4, length + 4)));
            types.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                // Colour type 6 is RGB with alpha. The four bytes per pixel assumed by Unfilter
                // and the step measures rest on this and on the 8-bit depth above.
                Assert.Equal(6, data[9]);
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several IDAT chunks at any byte, so the
                // pieces are joined before they are inflated.
                idat.Write(data);
            }

            // The 12 covers length, type and CRC. An IHDR with 13 data bytes moves the position
            // from 8 to 33.
            pos += 12 + length;
        }

        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);
        Assert.True(width > 0 && height > 0, "empty picture");
        // Writing left the position at the end; without the rewind the decompressor would find
        // nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        // The rows still carry their filter bytes and filtered values, so a caller that needs
        // pixels must pass them to Unfilter.
        return (width, height, raw.ToArray());
    }

    /// <summary>Undoes the PNG row filters of 8-bit RGBA scanlines.</summary>
    internal static byte[] Unfilter(int w, int h, byte[] scanlines)
    {
        var stride = w * 4;
        var rgba = new byte[stride * h];
        for (var y = 0; y < h; y++)
        {
            // Input rows are one byte longer than output rows, because the filter type comes first
            // and may differ from row to row.
            var type = scanlines[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var raw = scanlines[(y * (stride + 1)) + 1 + i];
                // The same channel of the pixel before, hence four bytes back. Neighbours are read
                // from the restored output, so rows must be done from the top and bytes from the
                // left; those outside the picture count as 0.
                int left = i >= 4 ? rgba[(y * stride) + i - 4] : 0;
                int up = y > 0 ? rgba[((y - 1) * stride) + i] : 0;
                int upLeft = i >= 4 && y > 0 ? rgba[((y - 1) * stride) + i - 4] : 0;
                var predicted = type switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"row filter {type}"),
                };
                // PNG filters work modulo 256 and the cast keeps the low eight bits: 250 + 10 =
                // 260 is stored as 4.
                rgba[(y * stride) + i] = (byte)(raw + predicted);
            }
        }

        return rgba;
    }

    /// <summary>
    /// Returns whichever of left, up and upper left lies nearest to a + b - c. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20. Ties go to left,
    /// then up; the PNG format fixes that order, so the comparisons must not be rearranged.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Mean absolute difference of two columns over all channels, alpha-weighted colour included.</summary>
    private static double ColumnStep(byte[] rgba, int w, int h, int x0, int x1)
    {
        double sum = 0;
        for (var y = 0; y < h; y++)
        {
            for (var k = 0; k < 4; k++)
            {
                // Colour is scaled by alpha, so differences hidden in fully transparent pixels
                // count for nothing. Alpha itself (k == 3) is taken as it is, which keeps a change
                // of opacity visible.
                var a = rgba[(((y * w) + x0) * 4) + k] * (k == 3 ? 1.0 : rgba[(((y * w) + x0) * 4) + 3] / 255.0);
                var b = rgba[(((y * w) + x1) * 4) + k] * (k == 3 ? 1.0 : rgba[(((y * w) + x1) * 4) + 3] / 255.0);
                sum += Math.Abs(a - b);
            }
        }

        // Divided by the rows alone, so the channels add up: opaque columns that differ by 2 in
        // red, green and blue give 6.
        return sum / h;
    }

    private static (int Width, int Height, byte[] Rgba) Pixels(string sprite)
    {
        var (w, h, scanlines) = DecodePng(File.ReadAllBytes(Path.Combine(_root, "assets", "sprites", sprite + ".png")));
        return (w, h, Unfilter(w, h, scanlines));
    }

    /// <summary>Mean difference of two pixel rows, of one picture or of two of the same width.</summary>
    private static double RowStep(byte[] a, int rowA, byte[] b, int rowB, int w)
    {
        // Weighs colour by alpha as ColumnStep does, but along a row. The two rows may come from
        // different pictures, so each has its own buffer and index.
        double sum = 0;
        for (var x = 0; x < w; x++)
        {
            for (var k = 0; k < 4; k++)
            {
                var pa = a[(((rowA * w) + x) * 4) + k] * (k == 3 ? 1.0 : a[(((rowA * w) + x) * 4) + 3] / 255.0);
                var pb = b[(((rowB * w) + x) * 4) + k] * (k == 3 ? 1.0 : b[(((rowB * w) + x) * 4) + 3] / 255.0);
                sum += Math.Abs(pa - pb);
            }
        }

        return sum / w;
    }

    /// <summary>Checks the RIFF/WAVE header for 16-bit PCM mono at the rate and returns the samples.</summary>
    /// <summary>The RMS level of what lies above <see cref="_AIR_HZ"/>, in dBFS: two high-pass sections in a row.</summary>
    private static double AirDb(float[] samples, int rate)
    {
        // The filter set-up below is given a frequency but no rate, so a track at another rate is
        // refused here.
        Assert.Equal(Synth.SAMPLE_RATE, rate);
        // The filters are created for each call because they carry state from sample to sample;
        // reused ones would bring the end of one track into the next.
        var first = new Biquad();
        var second = new Biquad();
        first.SetHighPass(_AIR_HZ, 0.54f);
        second.SetHighPass(_AIR_HZ, 1.31f);
        double sum = 0;
        foreach (var v in samples)
        {
            var high = second.Process(first.Process(v));
            sum += (double)high * high;
        }

        // The sum holds squares, so the factor is 10 and no root is needed. A mean square of
        // 0.000001 gives -60 dB.
        return 10 * Math.Log10(sum / samples.Length);
    }

    /// <summary>
    /// Walks the chunks, asserts the format and returns the raw signed samples; callers scale them
    /// to floats themselves.
    /// </summary>
    private static short[] DecodeWav(byte[] wav, int sampleRate = _SAMPLE_RATE)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size counts everything after the first eight bytes, so a truncated file or
        // stray bytes at the end fail here.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        var pos = 12;
        short[]? samples = null;
        var formatSeen = false;
        while (pos + 8 <= wav.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(pos + 4));
            var body = wav.AsSpan(pos + 8, size);
            if (id == "fmt ")
            {
                // Format tag 1 is uncompressed PCM. The channel count follows at offset 2, the
                // sample rate at 4 and the bits per sample at 14.
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body));
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body[2..]));
                Assert.Equal(sampleRate, BinaryPrimitives.ReadInt32LittleEndian(body[4..]));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(body[14..]));
                formatSeen = true;
            }
            else if (id == "data")
            {
                // Two bytes per sample, as the format check requires 16-bit mono.
                samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                }
            }

            // Chunks start on even offsets, so an odd size is followed by a pad byte that the size
            // leaves out: 5 data bytes advance the position by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }

        Assert.True(formatSeen, "no fmt chunk");
        // Still null when the file held no data chunk. The check for an empty one follows, since
        // callers index the first and last sample.
        Assert.NotNull(samples);
        Assert.NotEmpty(samples);
        return samples;
    }
}
