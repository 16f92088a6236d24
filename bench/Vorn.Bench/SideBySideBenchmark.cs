using System.Globalization;
using System.Text.Json;

namespace Vorn.Bench;

/// <summary>
/// The game beside the bare anchor program (bench/Vorn.Anchor: the same window, the game's pictures as
/// textures, 40 sprites a frame as on stage 20), run interleaved several times so a busy machine slows both
/// alike: peak memory of a whole windowed run, the first drawn frame against the bare window's, and frame
/// p99 at 450 x 914 and 1920 x 1080. Prints each side's median and the ratio of the medians.
/// <c>side [memory|first|p99 ...] [--runs N] [--frames N] [--game PATH] [--anchor PATH]</c>: --frames shortens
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
    private const double MemoryTargetRatio = 1.10;
    private const double FirstFrameTargetRatio = 1.2;
    private const string Stage = "Stage20";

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
        Console.WriteLine($"  {figure.What}, {runs} interleaved runs:");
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
        Console.WriteLine($"    median: game {Number(Median(game))} {figure.Unit}, anchor {Number(Median(anchor))} {figure.Unit}, ratio {ratio.ToString("0.00", CultureInfo.InvariantCulture)}{verdict}");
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

    private static string Number(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
