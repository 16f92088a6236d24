using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vorn.Desktop;
using Vorn.Desktop.Window;
using Vorn.Game.Scenes;

namespace Vorn.Bench;

/// <summary>
/// Runs the desktop program in a child process for the window benchmarks, either the game itself or this
/// benchmark program hosting the scenes of <see cref="DesktopBusyScene"/> ("--host"), and reads its --report-timing file.
/// </summary>
internal static class DesktopBenchRun
{
    public const string HostFlag = "--host";

    // Asset folders written in this process: the pictures are made once, before any timed child starts.
    private static readonly HashSet<string> s_pictures = new(StringComparer.Ordinal);

    /// <summary>Whether a window can be opened here; prints how to get one when not.</summary>
    public static bool HasDisplay()
    {
        var problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable, out var held);
        held?.Dispose();
        if (problem is null)
        {
            return true;
        }

        Console.WriteLine($"  {problem}");
        Console.WriteLine("  needs a display: run under a virtual one, e.g. xvfb-run -a dotnet run -c Release --project bench/Vorn.Bench -- NAME");
        return false;
    }

    /// <summary>When started with --host, runs the busy scene in this process and exits with its code.</summary>
    public static bool HostIfAsked(string[] args)
    {
        if (args.Length < 2 || args[0] != HostFlag)
        {
            return false;
        }

        Environment.Exit(DesktopApp.Run(args[2..], DesktopBusyScene.Content(args[1]), Console.Out, Console.Error));
        return true;
    }

    public static bool GameHasScene(string scene) => GameCatalog.Build().TryGetScene(scene, out _);

    /// <summary>
    /// The game program the runs start: this build's Vorn.dll (run by dotnet), or a published build's
    /// executable (side --game PATH), to measure the game as it ships.
    /// </summary>
    public static string GameProgram { get; set; } = Path.Combine(AppContext.BaseDirectory, "Vorn.dll");

    /// <summary>The anchor program the runs start: this build's Vorn.Anchor.dll, or a published one's executable (side --anchor PATH).</summary>
    public static string AnchorProgram { get; set; } = Path.Combine(AppContext.BaseDirectory, "Vorn.Anchor.dll");

    /// <summary>The game's executable with the options; the timing report and the wall time to exit.</summary>
    public static (JsonElement Timing, double WallMs) Game(params string[] options) =>
        Start(new[] { GameProgram }, options);

    /// <summary>As <see cref="Game"/>, in a data directory kept from run to run (a start after earlier ones).</summary>
    public static (JsonElement Timing, double WallMs) GameIn(string dataDir, params string[] options) =>
        Start(new[] { GameProgram }, options, dataDir: dataDir);

    /// <summary>A busy scene hosted by this program, started as the benchmark <paramref name="benchmark"/>.</summary>
    public static (JsonElement Timing, double WallMs) Busy(string benchmark, string scene, params string[] options)
    {
        var assets = Path.Combine(Path.GetTempPath(), "vorn-bench-assets");
        lock (s_pictures)
        {
            if (!s_pictures.Contains(assets))
            {
                DesktopBusyScene.WritePictures(assets);
                s_pictures.Add(assets);
            }
        }

        return Start(new[] { typeof(DesktopBenchRun).Assembly.Location, benchmark, HostFlag, assets }, new[] { "--scene", scene }.Concat(options).ToArray());
    }

    /// <summary>
    /// The bare anchor program (bench/Vorn.Anchor) with the options; its timing report and the wall time to exit.
    /// </summary>
    public static (JsonElement Timing, double WallMs) Anchor(params string[] options) =>
        Start(new[] { AnchorProgram }, options, withDataDir: false);

    /// <summary>The game's pictures as the build carries them, for the anchor to load.</summary>
    public static string Pictures => Path.Combine(AppContext.BaseDirectory, "assets", "sprites");

    public static string Ms(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    public static double Get(JsonElement timing, string series, string figure) => timing.GetProperty(series).GetProperty(figure).GetDouble();

    /// <summary>
    /// Runs <paramref name="program"/> (a .dll through dotnet, else an executable) with a fresh data
    /// directory, the one given, or none, and reads its timing report.
    /// </summary>
    private static (JsonElement Timing, double WallMs) Start(string[] program, string[] options, bool withDataDir = true, string? dataDir = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorn-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var timingFile = Path.Combine(dir, "timing.json");
            var runsThroughDotnet = program[0].EndsWith(".dll", StringComparison.Ordinal);
            var start = new ProcessStartInfo(runsThroughDotnet ? "dotnet" : program[0]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            var data = withDataDir ? new[] { "--data-dir", dataDir ?? Path.Combine(dir, "data") } : Array.Empty<string>();
            foreach (var a in (runsThroughDotnet ? program : program[1..]).Concat(options).Concat(data).Concat(new[] { "--report-timing", timingFile }))
            {
                start.ArgumentList.Add(a);
            }

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the program");
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            process.WaitForExit();
            var wall = clock.Elapsed.TotalMilliseconds;
            if (process.ExitCode != 0 || !File.Exists(timingFile))
            {
                throw new InvalidOperationException($"the run failed (exit {process.ExitCode}): {error.Result}");
            }

            using var json = JsonDocument.Parse(File.ReadAllText(timingFile));
            return (json.RootElement.Clone(), wall);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
