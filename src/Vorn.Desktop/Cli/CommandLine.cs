/*
 * Turns the argument list into a CommandLineResult: options to run with, a request for help or the
 * version, or a one-line error. The Options table drives it: ParseOrThrow splits each argument
 * into a name and an inline value, finds the name in s_byName, and lets that entry's Apply convert
 * the value and return changed RunOptions. The converters and checks refuse input by throwing
 * UsageException, which Parse turns into a failed result. Checks that span several options run
 * after the loop, so the order of the arguments does not matter to them. The help text is laid out
 * from the same table.
 */
using System.Globalization;
using System.Text;
using Vorn.Desktop.Platform;
using Vorn.Desktop.Window;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Game.Services;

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

    /// <summary>Where an option's meaning starts on its line of the help.</summary>
    private const int HelpColumn = 26;

    /// <summary>The keys the game stores, the only ones --set takes.</summary>
    public static readonly IReadOnlyList<string> StoredKeys =
    [
        Util.DB_SOUND_MUTE, Util.DB_MAX_STAGE_NO, Util.DB_STAGE_SELECT, Util.DB_MENU_PAGE, Util.DB_HELP_DONE, Util.DB_HELP_FROM,
        Util.DB_AD_OFF, Util.DB_MUSIC_VOLUME, Util.DB_EFFECTS_VOLUME, Util.DB_REDUCE_MOTION,
    ];

    /// <summary>Every option, in the order --help lists them: the one table the parser, the help and the docs follow.</summary>
    public static readonly IReadOnlyList<CommandOption> Options =
    [
        new("--data-dir", "DIR", "where stored settings (settings.txt), analytics (analytics.jsonl),\nthe log (vorn.log) and the window size live\n(default %APPDATA%\\Vorn on Windows, ~/Library/Application\nSupport/Vorn on macOS, else $XDG_DATA_HOME/vorn or\n~/.local/share/vorn)", (o, v) => o with { DataDir = NonEmpty("--data-dir", v) }),
        new("--server", "URL", "base address of the maker's web server (http or https); else\n$VORN_SERVER, else server= in config.txt in the data directory", (o, v) => o with { Server = ServerAddressOf(v) }),
        new("--platform", "android|other", "which platform paths to take; with android, Escape is the back key", (o, v) => o with { Platform = PlatformOf(v) }),
        new("--scene", "NAME", "first scene instead of the title screen", (o, v) => o with { Scene = NonEmpty("--scene", v) }),
        new("--headless", null, "no window and no sound device; frames run as fast as they can", (o, _) => o with { Headless = true }),
        new("--frames", "N", "quit after N frames", (o, v) => o with { Frames = FrameCount(v) }),
        new("--input", "FILE", "replay input events stamped with frame numbers; a headless run\nwithout --frames ends after the frame of the last event", (o, v) => o with { InputFile = NonEmpty("--input", v) }),
        new("--record", "FILE", "write the input of this run in the same form (with its seed)", (o, v) => o with { RecordFile = NonEmpty("--record", v) }),
        new("--seed", "N", "seed of the random numbers, for exact replays (runs with --frames,\n--input, --autoplay or --headless use 1 when none is given)", (o, v) => o with { Seed = SeedOf(v) }),
        new("--autoplay", null, "a built-in player that aims and shoots through the input", (o, _) => o with { Autoplay = true }),
        new("--screenshot", "FILE", "with a window: save the last frame as PNG before quitting", (o, v) => o with { ScreenshotFile = NonEmpty("--screenshot", v) }),
        new("--dump", "FILE", "write the scene as JSON before quitting", (o, v) => o with { DumpFile = NonEmpty("--dump", v) }),
        new("--app-version", "X.Y", "the app's version string for the version check (default: this\nbuild's own version, as --version prints it)", (o, v) => o with { AppVersion = AppVersionOf(v) }),
        new("--set", "KEY=VALUE", "write a stored setting (a 32-bit integer) before start; repeatable;\nthe keys: " + string.Join(",\n", StoredKeys.Chunk(4).Select(keys => string.Join(", ", keys))), (o, v) => o with { Settings = [.. o.Settings, SettingOf(v)] }, Repeats: true),
        new("--size", "WxH", "window size in pixels (default 450x914); with --headless, the size\nof the virtual screen", (o, v) => o with { Size = SizeOf(v) }),
        new("--ad-fill", "F", "share of ad loads that succeed, 0 to 1 (default 1)", (o, v) => o with { AdFill = FillOf(v) }),
        new("--verbose", null, "echo the log to standard error", (o, _) => o with { Verbose = true }),
        new("--version", null, "print the game's version (Vorn VERSION) and exit", (o, _) => o),
        new("--help", null, "show this text (also -h)", (o, _) => o),
        new("--uncapped", null, "no frame cap: one game frame per drawn frame, as fast as it goes", (o, _) => o with { Uncapped = true }, IsExtension: true),
        new("--report-timing", "FILE", "write start-up time, frame times and peak memory as JSON", (o, v) => o with { TimingFile = NonEmpty("--report-timing", v) }, IsExtension: true),
        new("--shots", "DIR", "with a window: save each screen once as it shows (NN-scene.png)", (o, v) => o with { ShotsDirectory = NonEmpty("--shots", v) }, IsExtension: true),
    ];

    /// <summary>
    /// Null until HelpText is first read; two threads meeting there would at worst build the same
    /// text twice.
    /// </summary>
    private static string? s_helpText;

    /// <summary>What --help prints: the options of <see cref="Options"/>, the controls, the exit codes; made when first asked for, not at every start.</summary>
    public static string HelpText => s_helpText ??= MakeHelp();

    /// <summary>
    /// Static initializers run in textual order, so this must stay below Options, which in turn
    /// needs StoredKeys above it. Two entries with the same name would make ToDictionary throw and
    /// the class unusable. Lookup is ordinal, so "--Frames" is not "--frames".
    /// </summary>
    private static readonly Dictionary<string, CommandOption> s_byName = Options.ToDictionary(option => option.Name, StringComparer.Ordinal);

    /// <summary>
    /// Only UsageException becomes a result; any other exception reaches the caller. The scene
    /// names may be walked more than once, for the check and again for the error message, so pass a
    /// sequence that can be repeated.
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
        // Help is looked for before anything is parsed, so it wins over mistakes elsewhere on the
        // line, over --version, and even where it stands as another option's value, as in "--scene
        // --help".
        if (args.Any(a => a is "--help" or "-h"))
        {
            return CommandLineResult.Help();
        }

        if (args.Contains("--version", StringComparer.Ordinal))
        {
            return CommandLineResult.Version();
        }

        // Each Apply hands back the options to carry on with, so o must be reassigned every time
        // round; when a later argument is refused, what was gathered so far is dropped.
        var o = new RunOptions();
        // Names met so far, except repeatable ones, which are never added.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var i = 0;
        // The index moves in two places: here past the option itself, and in Value() past a value
        // given as a separate argument.
        while (i < args.Count)
        {
            var arg = args[i++];
            string name;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The split is at the first '=', so "--set=KEY=3" gives the name "--set" and the value
            // "KEY=3". Requiring more than 2 means at least one character of name after the
            // dashes; "--=x" stays whole and is refused as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                throw new UsageException($"unexpected argument '{Printable(arg)}' (options begin with --)");
            }

            // The lookup comes first so that a repeatable option skips the duplicate test; for
            // others, Add returns false the second time. An unknown name passes here once and is
            // refused by the table check below, so the name quoted in this message is a known one.
            if (!(s_byName.TryGetValue(name, out var known) && known.Repeats) && !seen.Add(name))
            {
                throw new UsageException($"{name} is given more than once");
            }

            // Consumes an argument when there is no inline value, so it may be called only once
            // per option. The next argument is taken as it stands, even if it looks like an
            // option: "--frames --headless" reads "--headless" as the frame count and fails there.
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

            // Tests for null rather than empty, so "--headless=" is refused just like
            // "--headless=1".
            void NoValue()
            {
                if (inline is not null)
                {
                    throw new UsageException($"{name} takes no value");
                }
            }

            // Plain --help and --version were answered before the loop, so they get here only with
            // a value attached, such as "--help=x". They are in the table for the help listing,
            // and without this test their Apply would silently accept that form.
            if (!s_byName.TryGetValue(name, out var option) || name is "--help" or "--version")
            {
                throw new UsageException($"unknown option '{Printable(name)}'");
            }

            if (option.Value is null)
            {
                NoValue();
                o = option.Apply(o, "");
            }
            else
            {
                o = option.Apply(o, Value());
            }
        }

        // Runs once all options are read, so "--screenshot F --headless" and the reverse order are
        // refused alike.
        CheckCombination(o);
        // Scene names must match exactly, including case. The refusal lists the valid names,
        // sorted so that numbered ones read naturally.
        if (o.Scene is { } scene && !sceneNames.Contains(scene, StringComparer.Ordinal))
        {
            var list = string.Join(", ", InReadingOrder(sceneNames));
            throw new UsageException($"unknown scene '{Printable(scene)}'; the scenes are: {(list.Length == 0 ? "(none)" : list)}");
        }

        return CommandLineResult.Run(o);
    }

    private static string MakeHelp()
    {
        var text = new StringBuilder();
        text.Append("Vorn: an archer, a bow and twenty stages of balloons.\n\nusage: vorn [OPTIONS]\n\n")
            .Append("With no options the game opens its window at the title screen, with sound.\n\n");
        // The two calls split the table on IsExtension, so each option is listed exactly once, in
        // table order within its group.
        AppendOptions(text, Options.Where(option => !option.IsExtension));
        text.Append('\n')
            .Append("The game prints nothing unless something needs you; the log is in vorn.log in the data\n")
            .Append("directory. Runs with --frames, --input or --autoplay never pause by themselves (an Escape in their\n")
            .Append("input still pauses play) and wait for outstanding web work, so that they replay exactly.\n\n")
            .Append("Controls:\n")
            .Append("  mouse                   drag the pad to aim, release to shoot; click a button\n")
            .Append("  keyboard                hold Space or Enter to draw the bow, arrows or A/D to aim,\n")
            .Append("                          release to shoot; arrows or Tab move between buttons, Enter or\n")
            .Append("                          Space presses one; Escape pauses play or goes back (P pauses\n")
            .Append("                          too); F11 or Alt+Enter toggles full screen\n")
            .Append("  gamepad                 hold the south button (A / cross) to draw, left stick or d-pad\n")
            .Append("                          to aim, release to shoot; start pauses\n\n")
            .Append("Extensions for measurements:\n");
        AppendOptions(text, Options.Where(option => option.IsExtension));
        text.Append("\nExit codes: 0 after a normal run, 2 for a bad command line, 1 for a failure.\n");
        return text.ToString();
    }

    /// <summary>One option a line, its meaning from <see cref="HelpColumn"/>; an option too long for its column has the meaning below.</summary>
    private static void AppendOptions(StringBuilder text, IEnumerable<CommandOption> options)
    {
        foreach (var option in options)
        {
            var head = "  " + option.Usage;
            text.Append(head);
            // Keeps at least two spaces between usage and meaning. "  --frames N" is 12 characters
            // and gets 14 spaces; "  --platform android|other" is 26, so its meaning starts on the
            // next line. The padding in the other branch therefore never gets a negative count.
            if (head.Length >= HelpColumn - 1)
            {
                text.Append('\n').Append(' ', HelpColumn);
            }
            else
            {
                text.Append(' ', HelpColumn - head.Length);
            }

            // Help texts carry bare line breaks; each continuation line is indented here to the
            // same column as the first.
            text.Append(option.Help.Replace("\n", "\n" + new string(' ', HelpColumn), StringComparison.Ordinal)).Append('\n');
        }
    }

    private static void CheckCombination(RunOptions o)
    {
        // The two window checks come before the one on endless runs, so a headless run with
        // --screenshot and no end condition is told about the screenshot first.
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

        // Applies with a window too, unlike the checks above.
        if (o.Autoplay && o.InputFile is not null)
        {
            throw new UsageException("--autoplay and --input both drive the input; choose one");
        }
    }

    /// <summary>
    /// Needed because "--scene=" or an empty quoted argument arrives as an empty string, not as a
    /// missing value. Blanks count as content and pass.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        value.Length == 0 ? throw new UsageException($"{name} needs a non-empty value") : value;

    /// <summary>
    /// Problem returns null for an acceptable address; otherwise its text is put straight after
    /// "--server", so it has to read on from there.
    /// </summary>
    private static string ServerAddressOf(string value) =>
        ServerAddress.Problem(value) is { } problem
            ? throw new UsageException($"--server {problem}, got '{Printable(value)}'")
            : value;

    private static RuntimePlatform PlatformOf(string value) => value switch
    {
        "android" => RuntimePlatform.Android,
        "other" => RuntimePlatform.Other,
        _ => throw new UsageException($"--platform takes android or other, got '{Printable(value)}'"),
    };

    /// <summary>
    /// NumberStyles.None allows digits alone: "-1", "+5" and " 5" are refused, as is 2147483648,
    /// which overflows an int. Zero is accepted.
    /// </summary>
    private static int FrameCount(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"--frames needs a whole number of frames (0 or more), got '{Printable(value)}'");

    /// <summary>
    /// Digits only, as for --frames, but over the full unsigned 64-bit range, so a large seed does
    /// not overflow.
    /// </summary>
    private static ulong SeedOf(string value) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"--seed needs a whole number from 0 to {ulong.MaxValue}, got '{Printable(value)}'");

    private static string AppVersionOf(string value)
    {
        // Exactly 64 characters still pass. The message does not quote the value, which may be
        // long or hold control characters.
        if (value.Length > MaxVersionLength || value.Any(char.IsControl))
        {
            throw new UsageException($"--app-version takes a version string such as 1.2 (at most {MaxVersionLength} printable characters)");
        }

        return value;
    }

    private static KeyValuePair<string, int> SettingOf(string value)
    {
        var eq = value.IndexOf('=', StringComparison.Ordinal);
        // Covers both a missing '=' (-1) and an empty key (0), so the slice below always yields a
        // key.
        if (eq <= 0)
        {
            throw new UsageException($"--set needs KEY=VALUE, got '{Printable(value)}'");
        }

        var key = value[..eq];
        // Checked before the number, so a mistyped key is reported even when its value is bad too.
        if (!StoredKeys.Contains(key, StringComparer.Ordinal))
        {
            throw new UsageException($"--set: the game stores no key '{Printable(key)}'; the keys are: {string.Join(", ", StoredKeys)}");
        }

        // A sign is allowed but no blanks: "KEY=-5" passes, while "KEY=", "KEY= 5" and
        // "KEY=2147483648" are refused.
        if (!int.TryParse(value.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new UsageException($"--set {Printable(key)}: the value must be a 32-bit integer, got '{Printable(value[(eq + 1)..])}'");
        }

        return new KeyValuePair<string, int>(key, n);
    }

    private static WindowSize SizeOf(string value) =>
        WindowSize.TryParse(value, out var size)
            ? size
            : throw new UsageException($"--size needs WIDTHxHEIGHT in pixels, each {WindowSize.MinSide} to {WindowSize.MaxSide}, got '{Printable(value)}'");

    private static double FillOf(string value)
    {
        // The range is written as a negated "inside" test so that NaN, which parses as a double
        // but fails every comparison, is refused; testing for below 0 or above 1 would let it
        // through. Exponents work, so "1e-1" is 0.1, and the decimal mark is a point whatever the
        // system's language.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= 0d && f <= 1d))
        {
            throw new UsageException($"--ad-fill needs a share from 0 to 1, got '{Printable(value)}'");
        }

        return f;
    }

    /// <summary>The value as it may be shown in a message: control characters escaped, long values cut.</summary>
    private static string Printable(string value) => LogText.Printable(value, MaxShownChars);

    /// <summary>
    /// "Stage10" gives "Stage"; a name made of digits alone gives an empty prefix.
    /// </summary>
    private static string TrailingNumberPrefix(string name) => name.TrimEnd("0123456789".ToCharArray());

    private static int TrailingNumber(string name)
    {
        // At most 8 digits are parsed, so int.Parse cannot overflow. A name with no digits, or
        // with 9 or more, counts as -1 and sorts ahead of numbered names with the same prefix:
        // "Stage", "Stage2", "Stage10". Equal numbers, as in "Stage02" and "Stage2", are left to
        // the ordinal comparison in InReadingOrder.
        var digits = name[TrailingNumberPrefix(name).Length..];
        return digits.Length is > 0 and < 9 ? int.Parse(digits, CultureInfo.InvariantCulture) : -1;
    }
}
