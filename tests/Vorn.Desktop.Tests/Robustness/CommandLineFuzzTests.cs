/*
 * Tests CommandLine.Parse with random input from CsCheck, in two directions. The first test feeds
 * it vectors of up to eight loosely related arguments and requires exactly one outcome: options,
 * help or an error. The second starts from a valid RunOptions made by Options, turns it into an
 * argument vector with Arguments and expects parsing to give the same values back. A new option
 * therefore has to be added to s_optionNames, Options and Arguments to be covered by both. Show
 * prints a failing vector.
 */
using System.Globalization;
using CsCheck;
using Vorn.Desktop.Cli;
using Vorn.Desktop.Session;
using Vorn.Desktop.Window;
using Vorn.Engine.Core;
using Vorn.Engine.Storage;
using Xunit;

namespace Vorn.Desktop.Tests.Robustness;

/// <summary>
/// The command line is typed by people and written by scripts: any argument vector either parses or
/// is refused with exit code 2 and a one-line reason, and every valid vector reads back as written.
/// </summary>
public sealed class CommandLineFuzzTests
{
    private static readonly KeyValuePair<string, int>[] s_noSettings = [];

    private static readonly GameContent s_content = GameContent.Vorn();
    private static readonly string[] s_sceneNames = [.. s_content.Catalog.SceneNames];

    private static readonly string[] s_optionNames =
    [
        "--data-dir", "--server", "--platform", "--scene", "--headless", "--frames", "--input", "--record", "--seed",
        "--autoplay", "--screenshot", "--dump", "--app-version", "--set", "--size", "--ad-fill", "--uncapped", "--report-timing",
    ];

    // Values near the edges of what the options take, and words that look like options.
    private static readonly string[] s_values =
    [
        "", "0", "-1", "+1", "99999999999", "18446744073709551616", "1e3", "450x914", "0x0", "16x16384", "16384x16385", "x", "NaN",
        "Infinity", "0.5", "1.5", "-0", "android", "Android", "other", "http://127.0.0.1:8080", "https://example.test/base/",
        "file:///etc", "ftp://x", "https://u:p@x/", "http://x/?q=1", "http://", "KEY=1", "=1", "A=B", "A=2147483648", "\0", "\n",
        "Stage1", "Stage21", "TitleLayer", "日本語", "--", "-", "---x", "--=x", "--frames=", "--set=A=1", "-h",
    ];

    /// <summary>
    /// The weights add up to 15, so about 40 percent of the arguments are option names and a third
    /// are edge values. That makes a name followed by a value common, and the parser gets past its
    /// first check often enough to reach the deeper ones.
    /// </summary>
    private static readonly Gen<string> s_argument = Gen.Frequency(
        (6, Gen.OneOfConst(s_optionNames)),
        (5, Gen.OneOfConst(s_values)),
        (2, Gen.Select(Gen.OneOfConst(s_optionNames), Gen.OneOfConst(s_values), (name, value) => name + "=" + value)),
        (1, Gen.OneOfConst(s_sceneNames)),
        (1, Gen.String));

    /// <summary>
    /// The empty string and the two help words are left out, so the round trip never expects them
    /// to be accepted as a value.
    /// </summary>
    private static readonly Gen<string> s_path = Gen.String.Where(s => s.Length > 0 && s is not ("-h" or "--help"));

    private static readonly Gen<string> s_key = Gen.OneOfConst([.. CommandLine.StoredKeys]);

    [Fact]
    public void Any_argument_vector_parses_or_is_refused_with_exit_code_2_and_a_one_line_reason()
    {
        Fuzz.Check(s_argument.Array[0, 8], args =>
        {
            var result = CommandLine.Parse(args, s_sceneNames);

            // Exactly one of the three may be set. Counting them catches a result that carries
            // both options and an error as well as one that carries nothing.
            var outcomes = (result.Options is not null ? 1 : 0) + (result.IsHelp ? 1 : 0) + (result.Error is not null ? 1 : 0);
            Assert.Equal(1, outcomes);
            if (result.Error is not { } reason)
            {
                return;
            }

            Assert.NotEqual("", reason);
            // The generated arguments include "\0" and "\n", so a reason that quotes an argument
            // must not pass such characters through. This is also what keeps it on one line.
            Assert.False(reason.Any(char.IsControl), reason);
            var output = new StringWriter();
            var error = new StringWriter();
            // Only refused vectors get this far, because the others would start a real run. The
            // lookup that returns null stands for an environment with no variables set.
            Assert.Equal(DesktopApp.ExitUsage, DesktopApp.Run(args, s_content, output, error, _ => null));
            Assert.StartsWith("vorn: " + reason + Environment.NewLine, error.ToString(), StringComparison.Ordinal);
            Assert.Equal("", output.ToString());
        }, print: Show);
    }

    [Fact]
    public void Every_valid_vector_reads_back_as_written_in_either_form_and_any_order()
    {
        // The two arrays of 20 supply the random choice of form and order for each option.
        Fuzz.Check(Gen.Select(Options(), Gen.Bool.Array[20], Gen.Int.Array[20]), input =>
        {
            var (expected, inlineForms, order) = input;
            var args = Arguments(expected, inlineForms, order);

            var result = CommandLine.Parse(args, s_sceneNames);

            Assert.True(result.Error is null, result.Error);
            var actual = result.Options!;
            // Record equality compares an array by reference, so both sides get the same empty
            // instance here and the settings are compared element by element on the next line.
            Assert.Equal(expected with { Settings = s_noSettings }, actual with { Settings = s_noSettings });
            Assert.Equal(expected.Settings, actual.Settings);
        }, print: input => Show(Arguments(input.Item1, input.Item2, input.Item3)));
    }

    private static Gen<RunOptions> Options()
    {
        // About 60 percent of these values are null, which leaves the option out of the vector.
        var text = s_path.Null(0.6);
        // The record is built in three stages, each extending the one before using "with", because
        // one Gen.Select takes only a limited number of generators.
        var head = Gen.Select(
            text,
            Gen.OneOfConst("http://127.0.0.1:8080", "https://example.test/base/", "http://localhost").Null(0.5),
            Gen.Bool,
            Gen.OneOfConst(s_sceneNames).Null(0.5),
            Gen.Bool,
            Gen.Int[0, int.MaxValue].Nullable(0.5),
            text,
            text,
            (dataDir, server, android, scene, headless, frames, input, record) => new RunOptions
            {
                DataDir = dataDir,
                Server = server,
                Platform = android ? RuntimePlatform.Android : RuntimePlatform.Other,
                Scene = scene,
                Headless = headless,
                Frames = frames,
                InputFile = input,
                RecordFile = record,
            });
        // Random picks are bent into combinations that the parser accepts. Autoplay gives way to
        // an input file, and the screenshot is dropped whenever the first stage asked for
        // headless. For example, headless with no frames, no input file and no autoplay ends up
        // with Headless false and ScreenshotFile null.
        return Gen.Select(
            head,
            Gen.ULong.Nullable(0.5),
            Gen.Bool,
            text,
            text,
            Gen.String.Where(s => s.Length <= CommandLine.MaxVersionLength && !s.Any(char.IsControl) && s is not ("-h" or "--help")).Null(0.5),
            Gen.Select(s_key, Gen.Int, KeyValuePair.Create).Array[0, 3],
            Gen.Select(Gen.Int[WindowSize.MinSide, WindowSize.MaxSide], Gen.Int[WindowSize.MinSide, WindowSize.MaxSide], (w, h) => new WindowSize(w, h)).Nullable(0.5),
            (o, seed, autoplay, screenshot, dump, appVersion, settings, size) => o with
            {
                Seed = seed,
                Autoplay = autoplay && o.InputFile is null,

                // A headless run needs something that ends it.
                Headless = o.Headless && (o.Frames.HasValue || o.InputFile is not null || autoplay),
                ScreenshotFile = o.Headless ? null : screenshot,
                DumpFile = dump,
                AppVersion = appVersion,
                Settings = settings,
                Size = size,
            })
            .SelectMany(o => Gen.Select(Gen.Double[0, 1].Nullable(0.5), Gen.Bool, text, (fill, uncapped, timing) => o with { AdFill = fill, Uncapped = uncapped, TimingFile = timing }));
    }

    /// <summary>The options as arguments: each value after its name or after '=', the options in a shuffled order.</summary>
    private static string[] Arguments(RunOptions o, bool[] inlineForms, int[] order)
    {
        // Each group holds one option together with its value, so shuffling the groups cannot
        // separate them.
        var groups = new List<string[]>();
        void Add(string name, string? value)
        {
            if (value is not null)
            {
                // The number of groups added so far picks the form, and the modulo keeps the index
                // valid for any number of options.
                groups.Add(inlineForms[groups.Count % inlineForms.Length] ? [name + "=" + value] : [name, value]);
            }
        }

        void Flag(string name, bool on)
        {
            if (on)
            {
                groups.Add([name]);
            }
        }

        Add("--data-dir", o.DataDir);
        Add("--server", o.Server);
        Add("--platform", o.Platform == RuntimePlatform.Android ? "android" : "other");
        Add("--scene", o.Scene);
        Flag("--headless", o.Headless);
        Add("--frames", o.Frames?.ToString(CultureInfo.InvariantCulture));
        Add("--input", o.InputFile);
        Add("--record", o.RecordFile);
        Add("--seed", o.Seed?.ToString(CultureInfo.InvariantCulture));
        Flag("--autoplay", o.Autoplay);
        Add("--screenshot", o.ScreenshotFile);
        Add("--dump", o.DumpFile);
        Add("--app-version", o.AppVersion);
        Add("--size", o.Size?.ToString());
        // "R" writes a double so that it parses back to the same value, and the invariant culture
        // keeps the decimal separator a point.
        Add("--ad-fill", o.AdFill?.ToString("R", CultureInfo.InvariantCulture));
        Flag("--uncapped", o.Uncapped);
        Add("--report-timing", o.TimingFile);
        // The sort key is a random number XORed with the position. An order of all zeros gives the
        // keys 0, 1, 2 and so on, which leaves the options as added; where keys are equal, the
        // stable OrderBy keeps their order too.
        var shuffled = groups.Select((group, i) => (group, key: order[i % order.Length] ^ i)).OrderBy(g => g.key).Select(g => g.group).ToList();

        // The settings keep their order among themselves.
        foreach (var (key, value) in o.Settings)
        {
            // Keys are drawn independently, so one may appear twice. The parser has to return both
            // entries in the order given, which is why these are appended after the shuffle.
            shuffled.Add(["--set", key + "=" + value.ToString(CultureInfo.InvariantCulture)]);
        }

        return [.. shuffled.SelectMany(group => group)];
    }

    private static string Show(string[] args) =>
        string.Join(" ", args.Select(a => "\"" + string.Concat(a.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) + "\""));
}
