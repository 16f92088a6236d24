/*
 * Turns the argument list into a CommandLineResult: a run with its options, a request for the help
 * or version text, or a failure with a message. Parse wraps ParseOrThrow, which looks for help and
 * version first and then walks the arguments once, copying the options record with one change per
 * option. Small converters check each value by itself; rules that span several options, and the
 * scene name, are checked after the walk. All of them refuse by throwing UsageException, so the
 * first fault ends the reading and is the one reported.
 */
using System.Globalization;
using Vorn.Desktop.Platform;
using Vorn.Desktop.Window;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;

namespace Vorn.Desktop.Cli;

/// <summary>
/// Reads the program's command line into <see cref="RunOptions"/>. Options take their value as the next
/// argument or after '='. Anything it does not understand is refused with a one-line reason.
/// </summary>
internal static class CommandLine
{
    /// <summary>Longest app version string accepted, in characters.</summary>
    public const int MaxVersionLength = 64;

    /// <summary>Longest part of a bad value quoted in a message, in characters.</summary>
    private const int MaxShownChars = 80;

    /// <summary>
    /// Written by hand beside the switch in ParseOrThrow, so an option added or changed there has
    /// to be edited here too. The empty last line makes the text end with a line break.
    /// </summary>
    public const string HelpText =
        """
        Vorn: an archer, a bow and twenty stages of balloons.

        usage: vorn [OPTIONS]

        With no options the game opens its window at the title screen, with sound.

          --data-dir DIR          where stored settings (settings.txt), analytics (analytics.jsonl),
                                  the log (vorn.log) and the window size live
                                  (default %APPDATA%\Vorn on Windows, ~/Library/Application
                                  Support/Vorn on macOS, else $XDG_DATA_HOME/vorn or
                                  ~/.local/share/vorn)
          --server URL            base address of the maker's web server (http or https); else
                                  $VORN_SERVER, else server= in config.txt in the data directory
          --platform android|other
                                  which platform paths to take; with android, Escape is the back key
          --scene NAME            first scene instead of the title screen
          --headless              no window and no sound device; frames run as fast as they can
          --frames N              quit after N frames
          --input FILE            replay input events stamped with frame numbers; a headless run
                                  without --frames ends after the frame of the last event
          --record FILE           write the input of this run in the same form (with its seed)
          --seed N                seed of the random numbers, for exact replays (runs with --frames,
                                  --input, --autoplay or --headless use 1 when none is given)
          --autoplay              a built-in player that aims and shoots through the input
          --screenshot FILE       with a window: save the last frame as PNG before quitting
          --dump FILE             write the scene as JSON before quitting
          --app-version X.Y       the app's version string for the version check (default: this
                                  build's own version, as --version prints it)
          --set KEY=VALUE         write a stored setting (a 32-bit integer) before start; repeatable
          --size WxH              window size in pixels (default 450x914); with --headless, the size
                                  of the virtual screen
          --ad-fill F             share of ad loads that succeed, 0 to 1 (default 1)
          --verbose               echo the log to standard error
          --version               print the game's version (Vorn VERSION) and exit
          -h, --help              show this text

        The game prints nothing unless something needs you; the log is in vorn.log in the data
        directory. Runs with --frames, --input or --autoplay never pause by themselves (an Escape in their
        input still pauses play) and wait for outstanding web work, so that they replay exactly. In the
        window F11 or Alt+Enter toggles full screen; Escape, P or the gamepad's start pauses play.

        Extensions for measurements:
          --uncapped              no frame cap: one game frame per drawn frame, as fast as it goes
          --report-timing FILE    write start-up time, frame times and peak memory as JSON
          --shots DIR             with a window: save each screen once as it shows (NN-scene.png)

        Exit codes: 0 after a normal run, 2 for a bad command line, 1 for a failure.

        """;

    /// <summary>
    /// Only UsageException becomes a failed result; any other exception passes through to the
    /// caller. The scene names are read only when a scene was asked for, and a second time when it
    /// is unknown, so the sequence must allow being enumerated twice.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, IEnumerable<string> sceneNames)
    {
        try
        {
            return ParseOrThrow(args, sceneNames);
        }
        catch (UsageException e)
        {
            return CommandLineResult.Fail(e.Message);
        }
    }

    /// <summary>The scene names in reading order: "Stage2" before "Stage10".</summary>
    public static IEnumerable<string> InReadingOrder(IEnumerable<string> names) =>
        names.OrderBy(TrailingNumberPrefix, StringComparer.Ordinal).ThenBy(TrailingNumber).ThenBy(n => n, StringComparer.Ordinal);

    private static CommandLineResult ParseOrThrow(IReadOnlyList<string> args, IEnumerable<string> sceneNames)
    {
        // Help wins over everything else, even over faults elsewhere on the line or when it stands
        // where a value is expected: "--data-dir --help" shows the help.
        if (args.Any(a => a is "--help" or "-h"))
        {
            return CommandLineResult.Help();
        }

        // Only the bare word counts, so "--version=1" goes on to the switch and is refused there
        // as unknown.
        if (args.Contains("--version", StringComparer.Ordinal))
        {
            return CommandLineResult.Version();
        }

        // Options that are not given keep the defaults of RunOptions.
        var o = new RunOptions();
        var settings = new List<KeyValuePair<string, int>>();
        // Holds names without their values, so "--seed=1 --seed 2" is caught as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var i = 0;
        while (i < args.Count)
        {
            // The index moves past the name at once, so that Value finds the option's value at i.
            var arg = args[i++];
            string name;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The split is at the first '=', so "--set=volume=3" gives the name "--set" and the
            // value "volume=3". Requiring eq > 2 leaves at least one letter after the dashes;
            // "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            // Values have been consumed with their options by now, so a word without dashes here
            // belongs to nothing.
            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                throw new UsageException($"unexpected argument '{Printable(arg)}' (options begin with --)");
            }

            // --set may repeat because each use adds another setting; for the rest a second value
            // would silently replace the first.
            if (name != "--set" && !seen.Add(name))
            {
                throw new UsageException($"{name} is given more than once");
            }

            // Without an inline value each call consumes one argument, so a case must call this
            // exactly once. The next argument is taken whatever it looks like: "--dump --headless"
            // names a file "--headless". After "--dump=" the inline value is empty but not null,
            // so the next argument is left alone.
            string Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                if (i >= args.Count)
                {
                    throw new UsageException($"{name} needs a value");
                }

                return args[i++];
            }

            // Every switch without a value must call this, or "--headless=no" would be accepted
            // and turn headless on. In "--headless no" the stray word is refused on the next turn
            // of the loop.
            void NoValue()
            {
                if (inline is not null)
                {
                    throw new UsageException($"{name} takes no value");
                }
            }

            switch (name)
            {
                case "--data-dir":
                    o = o with { DataDir = NonEmpty(name, Value()) };
                    break;
                case "--server":
                    o = o with { Server = ServerAddressOf(Value()) };
                    break;
                case "--platform":
                    o = o with { Platform = PlatformOf(Value()) };
                    break;
                case "--scene":
                    // Only emptiness is checked here; whether the scene exists is settled after
                    // the loop.
                    o = o with { Scene = NonEmpty(name, Value()) };
                    break;
                case "--headless":
                    NoValue();
                    o = o with { Headless = true };
                    break;
                case "--frames":
                    o = o with { Frames = FrameCount(Value()) };
                    break;
                case "--input":
                    o = o with { InputFile = NonEmpty(name, Value()) };
                    break;
                case "--record":
                    o = o with { RecordFile = NonEmpty(name, Value()) };
                    break;
                case "--seed":
                    o = o with { Seed = SeedOf(Value()) };
                    break;
                case "--autoplay":
                    NoValue();
                    o = o with { Autoplay = true };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotFile = NonEmpty(name, Value()) };
                    break;
                case "--dump":
                    o = o with { DumpFile = NonEmpty(name, Value()) };
                    break;
                case "--app-version":
                    o = o with { AppVersion = AppVersionOf(Value()) };
                    break;
                case "--set":
                    // Settings gather in the order given, and a key that occurs twice stays in the
                    // list twice.
                    settings.Add(SettingOf(Value()));
                    break;
                case "--size":
                    o = o with { Size = SizeOf(Value()) };
                    break;
                case "--ad-fill":
                    o = o with { AdFill = FillOf(Value()) };
                    break;
                case "--uncapped":
                    NoValue();
                    o = o with { Uncapped = true };
                    break;
                case "--report-timing":
                    o = o with { TimingFile = NonEmpty(name, Value()) };
                    break;
                case "--shots":
                    o = o with { ShotsDirectory = NonEmpty(name, Value()) };
                    break;
                case "--verbose":
                    NoValue();
                    o = o with { Verbose = true };
                    break;
                default:
                    throw new UsageException($"unknown option '{Printable(name)}'");
            }
        }

        // Attached even when no --set was given, so Settings is then an empty list.
        o = o with { Settings = settings };
        // Runs before the scene check, so a clash of options is reported ahead of an unknown
        // scene.
        CheckCombination(o);
        // The comparison is exact, case included: "stage2" does not find "Stage2".
        if (o.Scene is { } scene && !sceneNames.Contains(scene, StringComparer.Ordinal))
        {
            var list = string.Join(", ", InReadingOrder(sceneNames));
            throw new UsageException($"unknown scene '{Printable(scene)}'; the scenes are: {(list.Length == 0 ? "(none)" : list)}");
        }

        return CommandLineResult.Run(o);
    }

    /// <summary>
    /// Needs the finished options, since the two sides of a clash may come in either order on the
    /// line.
    /// </summary>
    private static void CheckCombination(RunOptions o)
    {
        if (o.Headless && o.ScreenshotFile is not null)
        {
            throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
        }

        if (o.Headless && o.ShotsDirectory is not null)
        {
            throw new UsageException("--shots needs a window; it cannot be used with --headless");
        }

        // Without one of them nothing ends a headless run: no one can close its window or press a key.
        if (o.Headless && o.Frames is null && o.InputFile is null && !o.Autoplay)
        {
            throw new UsageException("--headless needs --frames N, --input FILE or --autoplay, or the run would never end");
        }

        // Reached with or without a window; the headless rule above accepts either of the two but
        // does not stop them from coming together.
        if (o.Autoplay && o.InputFile is not null)
        {
            throw new UsageException("--autoplay and --input both drive the input; choose one");
        }
    }

    /// <summary>
    /// Catches "--dump=" and an empty quoted argument; a value of blanks alone passes.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        value.Length == 0 ? throw new UsageException($"{name} needs a non-empty value") : value;

    /// <summary>
    /// A non-null Problem is the reason for refusal and is worded to follow the option's name;
    /// otherwise the address is passed on unchanged.
    /// </summary>
    private static string ServerAddressOf(string value) =>
        ServerAddress.Problem(value) is { } problem
            ? throw new UsageException($"--server {problem}, got '{Printable(value)}'")
            : value;

    /// <summary>
    /// Matched by exact spelling, so "Android" is refused.
    /// </summary>
    private static RuntimePlatform PlatformOf(string value) => value switch
    {
        "android" => RuntimePlatform.Android,
        "other" => RuntimePlatform.Other,
        _ => throw new UsageException($"--platform takes android or other, got '{Printable(value)}'"),
    };

    /// <summary>
    /// NumberStyles.None lets through digits only: signs, blanks and separators fail, and so does
    /// 2147483648, which overflows an int. Zero is accepted.
    /// </summary>
    private static int FrameCount(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"--frames needs a whole number of frames (0 or more), got '{Printable(value)}'");

    /// <summary>
    /// Digits only, as for the frame count, but over the whole unsigned 64-bit range.
    /// </summary>
    private static ulong SeedOf(string value) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"--seed needs a whole number from 0 to {ulong.MaxValue}, got '{Printable(value)}'");

    /// <summary>
    /// Judges length and control characters only; the text need not be made of numbers and dots.
    /// </summary>
    private static string AppVersionOf(string value)
    {
        if (value.Length > MaxVersionLength || value.Any(char.IsControl))
        {
            throw new UsageException($"--app-version takes a version string such as 1.2 (at most {MaxVersionLength} printable characters)");
        }

        return value;
    }

    private static KeyValuePair<string, int> SettingOf(string value)
    {
        var eq = value.IndexOf('=', StringComparison.Ordinal);
        // Covers both a missing '=' (-1) and an empty key (0), so the key below has at least one
        // character.
        if (eq <= 0)
        {
            throw new UsageException($"--set needs KEY=VALUE, got '{Printable(value)}'");
        }

        var key = value[..eq];
        if (!StoreKey.IsValid(key))
        {
            throw new UsageException($"--set: '{Printable(key)}' cannot be a settings key");
        }

        // A leading sign is allowed, so "volume=-5" gives -5. An empty value, a number beyond 32
        // bits or a second '=' fails: "a=b=3" leaves "b=3" as the value.
        if (!int.TryParse(value.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new UsageException($"--set {Printable(key)}: the value must be a 32-bit integer, got '{Printable(value[(eq + 1)..])}'");
        }

        return new KeyValuePair<string, int>(key, n);
    }

    /// <summary>
    /// WindowSize does the parsing, and its limits are quoted in the message, so the two stay in
    /// step when a limit changes.
    /// </summary>
    private static WindowSize SizeOf(string value) =>
        WindowSize.TryParse(value, out var size)
            ? size
            : throw new UsageException($"--size needs WIDTHxHEIGHT in pixels, each {WindowSize.MinSide} to {WindowSize.MaxSide}, got '{Printable(value)}'");

    private static double FillOf(string value)
    {
        // The range test is written as a negated "inside" because NaN fails every comparison: it
        // is refused here, while "f < 0 || f > 1" would let it through. The invariant culture
        // makes the decimal sign a point on every system.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= 0d && f <= 1d))
        {
            throw new UsageException($"--ad-fill needs a share from 0 to 1, got '{Printable(value)}'");
        }

        return f;
    }

    /// <summary>The value as it may be shown in a message: control characters escaped, long values cut.</summary>
    private static string Printable(string value) => LogText.Printable(value, MaxShownChars);

    /// <summary>
    /// The first sort key of InReadingOrder: "Stage2" and "Stage10" both give "Stage", which leaves
    /// their order to the number.
    /// </summary>
    private static string TrailingNumberPrefix(string name) => name.TrimEnd("0123456789".ToCharArray());

    /// <summary>
    /// Gives 10 for "Stage10" and -1 for a name without digits, so "Stage" sorts before "Stage0".
    /// </summary>
    private static int TrailingNumber(string name)
    {
        var digits = name[TrailingNumberPrefix(name).Length..];
        // At most eight digits are parsed, which always fit an int. Longer runs also count as -1,
        // and the full name then decides their order.
        return digits.Length is > 0 and < 9 ? int.Parse(digits, CultureInfo.InvariantCulture) : -1;
    }
}
