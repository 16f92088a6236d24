using System.Globalization;
using System.Text.Json;

namespace Vorn.Bench;

/// <summary>
/// The game beside the bare anchor program (bench/Vorn.Anchor: the same window, the game's pictures as
/// textures, 40 sprites a frame as on stage 20), run interleaved several times so a busy machine slows both
/// alike: the processor's share at the game's own pace on the title screen, in stage 20 and paused, against
/// the anchor capped at 60 frames a second; peak memory of a whole windowed run, the first drawn frame
/// against the bare window's, and frame p99 at 450 x 914 and 1920 x 1080. Prints each side's median and the
/// ratio of the medians.
/// <c>side [cpu|memory|first|p99 ...] [--runs N] [--frames N] [--game PATH] [--anchor PATH]</c>: --frames shortens
/// the whole run (default: the whole game by the autoplay, about 67,000 frames); the anchor always draws as
/// many frames as the game did. --game and --anchor run published builds' executables instead of this
/// build's (the game as it ships is published ahead of time; publish the anchor alike to compare them).
/// </summary>
internal sealed class SideBySideBenchmark : IBenchmark
{
    private const int DefaultRuns = 5;

    /// <summary>Runs of the memory figure: a whole game takes minutes a side, so fewer (still an odd number).</summary>
    private const int WholeRunRuns = 3;
    private const int FrameTimeFrames = 1800;
    private const double MemoryTargetRatio = 0.90;
    private const double FirstFrameTargetRatio = 1.2;
    private const string Stage = "Stage20";

    /// <summary>Game steps (and anchor frames) of a processor figure, the warm-up's included: 12 s at 60 a second.</summary>
    private const int PacedFrames = 720;
    private const int AnchorFps = 60;
    private const double PlayProcessorTargetRatio = 1.0;
    private const double PausedProcessorTargetRatio = 0.5;

    /// <summary>The maker's server at an address nothing answers on: every run fails its fetches alike, at once.</summary>
    private const string NoServer = "http://127.0.0.1:9";

    private static readonly string[] s_frameTimeSizes = ["450x914", "1920x1080"];

    public string Name => "side";

    public string Description => "the game beside the bare anchor, interleaved: whole-run memory, first frame, frame p99 by size; medians and ratios";

    public void Run(string[] args)
    {
        if (!DesktopBenchRun.HasDisplay())
        {
            return;
        }

        int? runs = null;
        int? wholeFrames = null;
        var chosen = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs":
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    wholeFrames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--game":
                    DesktopBenchRun.GameProgram = Path.GetFullPath(args[++i]);
                    break;
                case "--anchor":
                    DesktopBenchRun.AnchorProgram = Path.GetFullPath(args[++i]);
                    break;
                default:
                    chosen.Add(args[i]);
                    break;
            }
        }

        var figures = new List<(string Name, SideBySideFigure Figure, int Runs)>();
        figures.Add(("cpu", Processor("title screen", PlayProcessorTargetRatio), DefaultRuns));
        figures.Add(("cpu", Processor($"{Stage} by the autoplay", PlayProcessorTargetRatio, "--scene", Stage, "--autoplay"), DefaultRuns));
        figures.Add(("cpu", Processor($"{Stage} paused (Escape at frame 60)", PausedProcessorTargetRatio, "--scene", Stage, "--input", PauseInput()), DefaultRuns));
        figures.Add(("memory", WholeRunMemory(wholeFrames), wholeFrames is null ? WholeRunRuns : DefaultRuns));
        figures.Add(("first", LaterStartFirstFrame(), DefaultRuns));
        figures.Add(("first", FirstStartFirstFrame(), DefaultRuns));
        figures.Add(("first", FirstFrameWithPictures(), DefaultRuns));
        figures.AddRange(s_frameTimeSizes.Select(size => ("p99", FrameTime(size), DefaultRuns)));
        foreach (var (_, figure, figureRuns) in figures.Where(f => chosen.Count == 0 || chosen.Contains(f.Name)))
        {
            Measure(figure, runs ?? figureRuns);
        }
    }

    /// <summary>
    /// Processor cores busy while the game runs at its own pace (vsync asked, no --uncapped) against the
    /// anchor drawing its 40 sprites at 60 frames a second, over the same 12 seconds after the warm-up.
    /// </summary>
    private static SideBySideFigure Processor(string where, double target, params string[] scene) => new(
        $"processor share at the game's own pace, {where} (anchor: 40 sprites at {AnchorFps} frames a second)",
        "cores",
        () => DesktopBenchRun.Game(["--server", NoServer, "--frames", Text(PacedFrames), .. scene]).Timing,
        _ => DesktopBenchRun.Anchor("--pictures", DesktopBenchRun.Pictures, "--frames", Text(PacedFrames), "--fps", Text(AnchorFps)).Timing,
        t => t.GetProperty("processorCores").GetDouble(),
        target);

    /// <summary>An input file that presses Escape a second into play, which pauses it.</summary>
    private static string PauseInput()
    {
        var file = Path.Combine(Path.GetTempPath(), "vorn-bench", "pause-input.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "60 key escape\n");
        return file;
    }

    private static SideBySideFigure WholeRunMemory(int? frames)
    {
        var options = new List<string> { "--server", NoServer, "--autoplay", "--uncapped" };
        if (frames is { } count)
        {
            options.AddRange(["--frames", Text(count)]);
        }

        var what = frames is { } n
            ? $"peak resident memory, windowed run of the autoplay from the title, first {n} frames"
            : "peak resident memory, whole game in the window by the autoplay";
        return new SideBySideFigure(
            what,
            "MiB",
            () => DesktopBenchRun.Game(options.ToArray()).Timing,
            game => DesktopBenchRun.Anchor("--pictures", DesktopBenchRun.Pictures, "--frames", Text(DrawnFrames(game))).Timing,
            PeakMemory,
            MemoryTargetRatio);
    }

    /// <summary>
    /// A start as a player's usually is, after an earlier one: the same data directory, so the display's
    /// OpenGL check is remembered, as the window size and settings are.
    /// </summary>
    private static SideBySideFigure LaterStartFirstFrame()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "vorn-bench", "later-start-" + Guid.NewGuid().ToString("N"));
        string[] options = ["--server", NoServer, "--frames", "1"];
        return new SideBySideFigure(
            "first drawn frame, a start after an earlier one (title screen; anchor: the bare window, no pictures)",
            "ms",
            () =>
            {
                if (!Directory.Exists(dataDir))
                {
                    DesktopBenchRun.GameIn(dataDir, options);
                }

                return DesktopBenchRun.GameIn(dataDir, options).Timing;
            },
            _ => DesktopBenchRun.Anchor("--frames", "1").Timing,
            t => t.GetProperty("firstFrameMs").GetDouble(),
            FirstFrameTargetRatio);
    }

    /// <summary>The very first start: a new data directory, so the display's OpenGL is checked before the window opens.</summary>
    private static SideBySideFigure FirstStartFirstFrame() => new(
        "first drawn frame, the first start in a new data directory (OpenGL checked first; anchor: the bare window)",
        "ms",
        () => DesktopBenchRun.Game("--server", NoServer, "--frames", "1").Timing,
        _ => DesktopBenchRun.Anchor("--frames", "1").Timing,
        t => t.GetProperty("firstFrameMs").GetDouble());

    private static SideBySideFigure FirstFrameWithPictures() => new(
        "first drawn frame (title screen; anchor: after loading every picture)",
        "ms",
        () => DesktopBenchRun.Game("--server", NoServer, "--frames", "1").Timing,
        _ => DesktopBenchRun.Anchor("--pictures", DesktopBenchRun.Pictures, "--frames", "1").Timing,
        t => t.GetProperty("firstFrameMs").GetDouble());

    private static SideBySideFigure FrameTime(string size) => new(
        $"frame p99 at {size}, {Stage} by the autoplay, {FrameTimeFrames} frames uncapped",
        "ms",
        () => DesktopBenchRun.Game("--server", NoServer, "--scene", Stage, "--autoplay", "--uncapped", "--frames", Text(FrameTimeFrames), "--size", size).Timing,
        _ => DesktopBenchRun.Anchor("--pictures", DesktopBenchRun.Pictures, "--frames", Text(FrameTimeFrames), "--size", size).Timing,
        t => DesktopBenchRun.Get(t, "frameMs", "p99"));

    private static void Measure(SideBySideFigure figure, int runs)
    {
        Console.WriteLine($"  {figure.What}, {runs} interleaved runs (load average {LoadAverage()}):");
        var game = new List<double>();
        var anchor = new List<double>();
        JsonElement? firstGame = null;
        for (var run = 0; run < runs; run++)
        {
            // Alternate which side goes first, so neither always runs on a machine the other has just warmed.
            if (run % 2 == 0 || firstGame is null)
            {
                var g = figure.Game();
                firstGame ??= g;
                game.Add(figure.Read(g));
                anchor.Add(figure.Read(figure.Anchor(firstGame.Value)));
            }
            else
            {
                anchor.Add(figure.Read(figure.Anchor(firstGame.Value)));
                game.Add(figure.Read(figure.Game()));
            }

            Console.WriteLine($"    run {run + 1}: game {Number(game[^1])} {figure.Unit}, anchor {Number(anchor[^1])} {figure.Unit}");
        }

        var ratio = Median(game) / Median(anchor);
        var verdict = figure.TargetRatio is { } target ? $" (target <= {target.ToString("0.00", CultureInfo.InvariantCulture)}: {(ratio <= target ? "met" : "NOT met")})" : string.Empty;
        Console.WriteLine($"    load average now {LoadAverage()}");
        Console.WriteLine($"    median: game {Number(Median(game))} {figure.Unit}, anchor {Number(Median(anchor))} {figure.Unit}, ratio {ratio.ToString("0.00", CultureInfo.InvariantCulture)}{verdict}");
    }

    /// <summary>The system's load averages over 1, 5 and 15 minutes, where the system tells them.</summary>
    private static string LoadAverage()
    {
        const string file = "/proc/loadavg";
        return File.Exists(file) ? string.Join(' ', File.ReadAllText(file).Split(' ').Take(3)) : "unknown";
    }

    /// <summary>Every frame the run drew, the warm-up included.</summary>
    private static int DrawnFrames(JsonElement timing) =>
        timing.GetProperty("frames").GetInt32() + timing.GetProperty("warmupFrames").GetInt32();

    private static double PeakMemory(JsonElement timing) => timing.GetProperty("peakWorkingSetMb").GetDouble();

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Number(double value) => value.ToString(value < 10 ? "0.00" : "0.0", CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
