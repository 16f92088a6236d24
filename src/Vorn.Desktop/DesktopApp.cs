using System.Text;
using Vorn.Desktop.Cli;
using Vorn.Desktop.Platform;
using Vorn.Desktop.Session;
using Vorn.Desktop.Window;
using Vorn.Engine.Analytics;
using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Logging;
using Vorn.Engine.Platform;
using Vorn.Engine.Storage;
using Vorn.Engine.Web;
using Vorn.Game.Services;

namespace Vorn.Desktop;

/// <summary>
/// The program from command line to exit code: reads the options and the input file, checks for a display
/// before anything native is touched, sets up the data directory, log, server, web cache and store, writes the --set values,
/// runs the game in a window or headless, and writes the files asked for.
/// Exit codes: 0 after a normal run, 2 for a bad command line, 1 for a failure.
/// </summary>
internal static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>Input files larger than this are refused (bytes).</summary>
    public const long MaxInputFileBytes = 64L * 1024 * 1024;

    /// <summary>Longest message shown on the terminal, in characters.</summary>
    private const int MaxShownChars = 1000;

    public static int Run(IReadOnlyList<string> args, GameContent content, TextWriter output, TextWriter error, Func<string, string?>? environment = null) =>
        Run(args, Task.FromResult(content), output, error, environment);

    /// <summary>As the other; <paramref name="content"/> may still be in the making, and is waited for where it is first needed.</summary>
    public static int Run(IReadOnlyList<string> args, Task<GameContent> content, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        var parsed = CommandLine.Parse(args, SceneNames(content));
        if (parsed.IsHelp)
        {
            return Print(CommandLine.HelpText, output, error);
        }

        if (parsed.IsVersion)
        {
            return Print($"Vorn {BuildInfo.Version}{Environment.NewLine}", output, error);
        }

        if (parsed.Options is not { } options)
        {
            error.WriteLine($"vorn: {Shown(parsed.Error ?? "")}");
            error.WriteLine("vorn: see vorn --help");
            return ExitUsage;
        }

        foreach (var (option, path, isFolder) in OutputPaths(options))
        {
            if ((isFolder ? OutputFile.FolderProblem(path) : OutputFile.Problem(path)) is { } problem)
            {
                error.WriteLine($"vorn: {option} {LogText.Printable(path)}: {problem}");
                return ExitUsage;
            }
        }

        IReadOnlyList<InputEvent>? script = null;
        if (options.InputFile is { } inputFile && !TryReadScript(inputFile, error, out script))
        {
            return ExitUsage;
        }

        // The probe's connection stays open for the run, so that the display does not reset before the window opens;
        // its OpenGL check runs meanwhile and is waited for before the game boots (RunGame).
        DisplayConnection? display = null;
        var verdict = options.Headless ? null : RememberedVerdict(options);
        if (verdict?.TakeFailedTrust() == true)
        {
            var why = $"the last start ended while its window opened, trusting the OpenGL check an earlier start kept in {Shown(verdict.FilePath)}; this start checks the display again";
            error.WriteLine($"vorn: {why}");
            LogWhereKept(options, why);
        }

        if (!options.Headless && DisplayCheck.Problem(environment ?? Environment.GetEnvironmentVariable, verdict, out display) is { } noWindow)
        {
            error.WriteLine($"vorn: {Shown(noWindow)}");
            LogWhereKept(options, $"no window can be opened: {noWindow}");
            return ExitFailure;
        }

        using var heldDisplay = display;

        var directory = options.DataDir ?? DataDirectory.DefaultDataDirectory();
        DataPaths paths;
        try
        {
            paths = new DataPaths(directory);
            Directory.CreateDirectory(paths.Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"vorn: cannot use the data directory {Shown(directory)}: {Shown(e.Message)}");
            return ExitFailure;
        }

        if (paths.NonRegularFile() is { } odd)
        {
            error.WriteLine($"vorn: cannot use the data directory {Shown(paths.Directory)}: {LogText.Printable(odd)} is not a regular file (a FIFO or a device); move it away");
            return ExitFailure;
        }

        using var log = new StandardLog(paths.Log, options.Verbose ? error : null, error, AppendOnlyFile.Open);
        log.Info($"Vorn {BuildInfo.Version} ({BuildInfo.OperatingSystemName}; {BuildInfo.Architecture}) starting; data directory {paths.Directory}");
        try
        {
            var server = ServerChoice.Resolve(options.Server, environment ?? Environment.GetEnvironmentVariable, () => ConfigFile.Load(paths.Config, log), log, error);
            var cache = new HttpCache(options.DataDir is null ? CacheDirectory.DefaultCacheDirectory() : paths.Cache, log);
            var serverBase = server.Url?.TrimEnd('/');
            log.Info($"maker's server {serverBase ?? GameConfig.DefaultServer} (from {server.Source}); web cache {cache.Directory}");
            return RunGame(options, content.GetAwaiter().GetResult(), paths, log, cache, serverBase, script, heldDisplay, error);
        }
        catch (UsageException e)
        {
            log.Error(e.Message);
            error.WriteLine($"vorn: {Shown(e.Message)}");
            error.WriteLine("vorn: see vorn --help");
            return ExitUsage;
        }
        catch (NoWindowException e)
        {
            log.Error($"no window can be opened: {e.Message}");
            error.WriteLine($"vorn: {Shown(e.Message)}");
            return ExitFailure;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return Failed(log, error, e.Message, paths);
        }
        catch (Exception e)
        {
            return Failed(log, error, e.ToString(), paths);
        }
    }

    /// <summary>A failed run is told in the log, and in one line on standard error, since the player sees nothing else.</summary>
    private static int Failed(StandardLog log, TextWriter error, string reason, DataPaths paths)
    {
        log.Error($"the run failed: {reason}");
        var firstLine = reason.Split('\n', 2)[0].TrimEnd('\r');
        error.WriteLine($"vorn: the run failed: {LogText.Printable(firstLine)} (the log is {Shown(paths.Log)})");
        return ExitFailure;
    }

    /// <summary>Runs the game; exit 1 when a value it had to store is not on disk at the end (its cause told already).</summary>
    private static int RunGame(RunOptions options, GameContent content, DataPaths paths, StandardLog log, HttpCache cache, string? serverBase, IReadOnlyList<InputEvent>? script, DisplayConnection? display, TextWriter error)
    {
        using var store = new FileStore(paths.Settings, log, error);
        foreach (var (key, value) in options.Settings)
        {
            store.SetInt(key, value);
        }

        if (options.Settings.Count > 0 && !store.Flush())
        {
            throw new InvalidOperationException($"--set: the settings could not be stored in {store.FilePath} (the reason is logged above)");
        }

        var timings = options.TimingFile is null ? null : new FrameTimings();
        bool autoplayGaveUp;
        if (options.Headless)
        {
            var services = new SessionServices(log, store, new NullAudioDevice(), new RecordingUrlOpener(), new FileAnalytics(paths.Directory, log), cache, serverBase);
            using var session = new GameSession(options, content, services, options.Size ?? WindowSize.Default, script);
            session.Boot();
            NativeHeap.SettleAfterStart();
            new HeadlessRunner(options, timings).Run(session);
            session.WriteOutputs();
            autoplayGaveUp = session.AutoplayGaveUp;
        }
        else
        {
            // The game boots and its first scene's pictures are read while the window opens; the world
            // follows the size the window really gets from its first frame.
            var windowState = new WindowState(paths.Window, log);
            var placement = options.Size is { } asked ? WindowPlacement.Of(asked) : windowState.Load() ?? WindowPlacement.Of(WindowSize.Default);
            using var host = new DesktopHost(options, log, windowState, timings);
            using var start = new SessionStart(() =>
            {
                // The game's alphabet and the renderer get ready while the window opens; the world boots
                // (and writes its first analytics) only on a display a window can be opened on.
                host.Prepare(content.AssetsRoot);
                if (display?.OpenGlProblem() is not null)
                {
                    return null;
                }

                var services = new SessionServices(log, store, host.Audio, new SystemUrlOpener(log), new FileAnalytics(paths.Directory, log), cache, serverBase);
                var session = new GameSession(options, content, services, placement.Size, script);
                session.Boot();
                host.Preload(session.World);
                return session;
            });

            // Where the display's OpenGL is being checked, the game starts beside the check; else it starts
            // once this thread's own work is done, as the window opens: started sooner, it only holds this
            // thread up in the runtime's and the loader's locks.
            if (display?.CheckedNow == true)
            {
                start.Begin();
            }

            if (display?.OpenGlProblem() is { } noOpenGl)
            {
                throw new NoWindowException(noOpenGl);
            }

            if (display is not null)
            {
                log.Debug(display.CheckedNow ? "OpenGL: the display offers OpenGL 3.3" : $"OpenGL: the check of an earlier start holds ({paths.OpenGl})");
                display.WindowOpening();
            }

            start.Begin();
            host.Open(placement);
            display?.WindowOpened(log);
            using var session = start.Take();
            host.Run(session);
            session.WriteOutputs();
            autoplayGaveUp = session.AutoplayGaveUp;
        }

        if (options.TimingFile is { } timingFile && timings is not null)
        {
            OutputFile.WriteText(timingFile, timings.ToJson());
        }

        if (!store.Flush())
        {
            log.Error("the run ends with stored values that are not on disk");
            return ExitFailure;
        }

        if (autoplayGaveUp)
        {
            error.WriteLine($"vorn: the autoplay could not get past a screen, so the run ended there (the log is {Shown(paths.Log)})");
            return ExitFailure;
        }

        return ExitOk;
    }

    /// <summary>A text for the terminal: whatever came from a file, the environment or the command line is escaped.</summary>
    private static string Shown(string text) => LogText.Printable(text, MaxShownChars);

    /// <summary>The scenes' names, looked up only when the command line names a scene.</summary>
    private static IEnumerable<string> SceneNames(Task<GameContent> content)
    {
        foreach (var name in content.GetAwaiter().GetResult().Catalog.SceneNames)
        {
            yield return name;
        }
    }

    /// <summary>What the person asked to see; an output that cannot take it (closed, a full disk) fails the run.</summary>
    private static int Print(string text, TextWriter output, TextWriter error)
    {
        try
        {
            output.Write(text);
            output.Flush();
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"vorn: cannot write to standard output: {Shown(e.Message)}");
            return ExitFailure;
        }
    }

    /// <summary>The result files a run was asked to write, with the option that names each, and whether it names a folder of files.</summary>
    private static IEnumerable<(string Option, string Path, bool IsFolder)> OutputPaths(RunOptions options)
    {
        var paths = new[]
        {
            ("--dump", options.DumpFile, false),
            ("--record", options.RecordFile, false),
            ("--report-timing", options.TimingFile, false),
            ("--screenshot", options.ScreenshotFile, false),
            ("--shots", options.ShotsDirectory, true),
        };
        foreach (var (option, path, isFolder) in paths)
        {
            if (path is not null)
            {
                yield return (option, path, isFolder);
            }
        }
    }

    /// <summary>Where an earlier start's OpenGL verdict is kept, in the data directory; null when its name is no path.</summary>
    private static OpenGlVerdict? RememberedVerdict(RunOptions options)
    {
        try
        {
            return new OpenGlVerdict(new DataPaths(options.DataDir ?? DataDirectory.DefaultDataDirectory()).OpenGl);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A failure before the run goes to the log too where the data directory exists; none is made for it.</summary>
    private static void LogWhereKept(RunOptions options, string message)
    {
        try
        {
            var paths = new DataPaths(options.DataDir ?? DataDirectory.DefaultDataDirectory());
            if (Directory.Exists(paths.Directory))
            {
                using var log = new StandardLog(paths.Log, echo: null, trouble: TextWriter.Null, AppendOnlyFile.Open);
                log.Error(message);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Standard error has told the player already.
        }
    }

    /// <summary>
    /// Reads the input file: a regular file only (a FIFO with no writer would block for ever, a device never
    /// ends), and no more than <see cref="MaxInputFileBytes"/> of it, whatever length it claims.
    /// </summary>
    private static bool TryReadScript(string path, TextWriter error, out IReadOnlyList<InputEvent>? script)
    {
        script = null;
        var shown = LogText.Printable(path);
        try
        {
            switch (PathInspector.KindOf(path))
            {
                case PathKind.Missing:
                    error.WriteLine($"vorn: --input: no file {shown}");
                    return false;
                case PathKind.Directory:
                    error.WriteLine($"vorn: --input: {shown} is a directory");
                    return false;
                case PathKind.Other:
                    error.WriteLine($"vorn: --input: {shown} is not a regular file (a FIFO, a device or a socket cannot be replayed)");
                    return false;
            }

            if (BoundedFile.ReadAtMost(path, MaxInputFileBytes) is not { } bytes)
            {
                error.WriteLine($"vorn: --input: {shown} is larger than {MaxInputFileBytes / (1024 * 1024)} MiB");
                return false;
            }

            var text = bytes.AsSpan();
            if (text.StartsWith(Encoding.UTF8.Preamble))
            {
                text = text[Encoding.UTF8.Preamble.Length..];
            }

            script = InputScript.Parse(Encoding.UTF8.GetString(text));
            return true;
        }
        catch (FormatException e)
        {
            error.WriteLine($"vorn: --input {shown}: {Shown(e.Message)}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"vorn: --input: cannot read {shown}: {Shown(e.Message)}");
            return false;
        }
    }
}
