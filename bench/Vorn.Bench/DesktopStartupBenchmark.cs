/*
 * Measures cold process starts by launching a new child for each run and drawing a single frame.
 * The child reports its own time from process start to first frame, while the parent times the
 * whole run to exit. The title scene is used when the game's catalog has it, otherwise the hosted
 * busy scene.
 */
using Vorn.Game;

namespace Vorn.Bench;

/// <summary>Start-up to the first drawn frame of the title screen (target under 400 ms), median of several runs.</summary>
internal sealed class DesktopStartupBenchmark : IBenchmark
{
    /// <summary>
    /// Odd, so the sorted lists have a true middle: index 7 / 2 = 3 is the fourth of seven.
    /// </summary>
    private const int Runs = 7;
    private const double TargetMs = 400;

    public string Name => "startup";

    public string Description => "window start-up to the first drawn frame of the title screen (target < 400 ms)";

    public void Run(string[] args)
    {
        if (DesktopBenchRun.HostIfAsked(args) || !DesktopBenchRun.HasDisplay())
        {
            return;
        }

        // Decided once, before the loop, so all runs measure the same scene.
        var game = DesktopBenchRun.GameHasScene(VornGame.FirstScene);
        Console.WriteLine(game
            ? $"  scene {VornGame.FirstScene}, {Runs} runs"
            : $"  the build has no {VornGame.FirstScene} yet: measuring the stage-like busy scene instead, {Runs} runs");
        var first = new List<double>();
        var wall = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var (timing, wallMs) = game
                ? DesktopBenchRun.Game("--scene", VornGame.FirstScene, "--frames", "1")
                : DesktopBenchRun.Busy(Name, DesktopBusyScene.Stage, "--frames", "1");
            first.Add(timing.GetProperty("firstFrameMs").GetDouble());
            wall.Add(wallMs);
        }

        // Sorting makes the first entry the best, the last the worst and the middle the median.
        // The lists are sorted separately, so the two medians may come from different runs.
        first.Sort();
        wall.Sort();
        var median = first[Runs / 2];
        Console.WriteLine($"  process start to first drawn frame: median {DesktopBenchRun.Ms(median)}, best {DesktopBenchRun.Ms(first[0])}, worst {DesktopBenchRun.Ms(first[^1])}");
        Console.WriteLine($"  whole run, start to exit (one frame):  median {DesktopBenchRun.Ms(wall[Runs / 2])}");
        Console.WriteLine($"  target < {TargetMs} ms: {(median < TargetMs ? "met" : "NOT met")}");
    }
}
