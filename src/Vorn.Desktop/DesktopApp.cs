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

    public static int Run(IReadOnlyList<string> args, GameContent content, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        var parsed = CommandLine.Parse(args, content.Catalog.SceneNames);
        if (parsed.IsHelp)
        {
            output.Write(CommandLine.HelpText);
            return ExitOk;
        }

        if (parsed.IsVersion)
        {
            output.WriteLine($"Vorn {BuildInfo.Version}");
            return ExitOk;
        }

        if (parsed.Options is not { } options)
        {
            error.WriteLine($"vorn: {parsed.Error}");
            error.WriteLine("vorn: see vorn --help");
            return ExitUsage;
        }

        IReadOnlyList<InputEvent>? script = null;
        if (options.InputFile is { } inputFile && !TryReadScript(inputFile, error, out script))
        {
            return ExitUsage;
        }

        if (!options.Headless && !DisplayCheck.HasDisplay(environment ?? Environment.GetEnvironmentVariable))
        {
            error.WriteLine($"vorn: {DisplayCheck.MissingDisplayMessage}");
            return ExitFailure;
        }

        var directory = options.DataDir ?? DataDirectory.DefaultDataDirectory();
        DataPaths paths;
        try
        {
            paths = new DataPaths(directory);
            Directory.CreateDirectory(paths.Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"vorn: cannot use the data directory {directory}: {e.Message}");
            return ExitFailure;
        }

        using var log = new StandardLog(paths.Log, options.Verbose ? error : null, error);
        log.Info($"Vorn {BuildInfo.Version} ({BuildInfo.OperatingSystemName}; {BuildInfo.Architecture}) starting; data directory {paths.Directory}");
        try
        {
            var server = ServerChoice.Resolve(options.Server, environment ?? Environment.GetEnvironmentVariable, () => ConfigFile.Load(paths.Config, log), log, error);
            var cache = new HttpCache(options.DataDir is null ? CacheDirectory.DefaultCacheDirectory() : paths.Cache, log);
            GameConfig.Reset();
            if (server.Url is { } url)
            {
                GameConfig.SetServer(url);
            }

            log.Info($"maker's server {GameConfig.ServerBase} (from {server.Source}); web cache {cache.Directory}");
            RunGame(options, content, paths, log, cache, script);
            return ExitOk;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return Failed(log, error, e.Message, paths);
        }
        catch (Exception e)
        {
            return Failed(log, error, e.ToString(), paths);
        }
        finally
        {
            GameConfig.Reset();
        }
    }

    /// <summary>A failed run is told in the log, and in one line on standard error, since the player sees nothing else.</summary>
    private static int Failed(StandardLog log, TextWriter error, string reason, DataPaths paths)
    {
        log.Error($"the run failed: {reason}");
        var firstLine = reason.Split('\n', 2)[0].TrimEnd('\r');
        error.WriteLine($"vorn: the run failed: {LogText.Printable(firstLine)} (the log is {paths.Log})");
        return ExitFailure;
    }

    private static void RunGame(RunOptions options, GameContent content, DataPaths paths, ILog log, HttpCache cache, IReadOnlyList<InputEvent>? script)
    {
        var store = new FileStore(paths.Settings, log);
        foreach (var (key, value) in options.Settings)
        {
            store.SetInt(key, value);
        }

        if (options.Settings.Count > 0 && store.HasUnsavedChanges)
        {
            throw new InvalidOperationException($"--set: the settings could not be stored in {store.FilePath} (the reason is logged above)");
        }

        var timings = options.TimingFile is null ? null : new FrameTimings();
        if (options.Headless)
        {
            var services = new SessionServices(log, store, new NullAudioDevice(), new RecordingUrlOpener(), new FileAnalytics(paths.Directory, log), cache);
            using var session = new GameSession(options, content, services, options.Size ?? WindowSize.Default, script);
            session.Boot();
            new HeadlessRunner(options, timings).Run(session);
            session.WriteOutputs();
        }
        else
        {
            // The game boots and its pictures are read while the window opens; the world follows the size
            // the window really gets from its first frame.
            var windowState = new WindowState(paths.Window, log);
            var placement = options.Size is { } asked ? WindowPlacement.Of(asked) : windowState.Load() ?? WindowPlacement.Of(WindowSize.Default);
            var size = placement.Size;
            using var host = new DesktopHost(options, log, windowState, timings);
            host.Prepare(content.AssetsRoot);
            var services = new SessionServices(log, store, host.Audio, new SystemUrlOpener(log), new FileAnalytics(paths.Directory, log), cache);
            using var session = new GameSession(options, content, services, size, script);
            session.Boot();
            host.Preload(session.World);
            host.Open(placement);
            host.Run(session);
            session.WriteOutputs();
        }

        if (options.TimingFile is { } timingFile && timings is not null)
        {
            OutputFile.WriteText(timingFile, timings.ToJson());
        }
    }

    private static bool TryReadScript(string path, TextWriter error, out IReadOnlyList<InputEvent>? script)
    {
        script = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error.WriteLine($"vorn: --input: no file {path}");
                return false;
            }

            if (info.Length > MaxInputFileBytes)
            {
                error.WriteLine($"vorn: --input: {path} is larger than {MaxInputFileBytes / (1024 * 1024)} MiB");
                return false;
            }

            script = InputScript.Parse(File.ReadAllText(path));
            return true;
        }
        catch (FormatException e)
        {
            error.WriteLine($"vorn: --input {path}: {e.Message}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"vorn: --input: cannot read {path}: {e.Message}");
            return false;
        }
    }
}
