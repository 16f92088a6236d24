/*
 * Reports the peak working set of uncapped runs against a fixed target. Each run is a separate
 * child process started through DesktopBenchRun, so one scene's peak does not carry over into the
 * next, and the figure is read from the child's timing report.
 */
namespace Vorn.Bench;

/// <summary>Peak memory (resident set) of a windowed run of a busy scene (target under 200 MB).</summary>
internal sealed class DesktopMemoryBenchmark : IBenchmark
{
    private const int Frames = 1200;
    private const double TargetMb = 200;
    private const string Stage = "Stage1";

    public string Name => "memory";

    public string Description => "peak memory of a windowed run of a busy scene (target < 200 MB)";

    public void Run(string[] args)
    {
        // The host check comes first: in a child started with --host it runs the scene and exits
        // the process, so the measuring code below runs only in the parent.
        if (DesktopBenchRun.HostIfAsked(args) || !DesktopBenchRun.HasDisplay())
        {
            return;
        }

        var frames = Frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Name is passed so that the child's command line selects this benchmark again, followed
        // by --host.
        Report("stage-like busy scene", DesktopBenchRun.Busy(Name, DesktopBusyScene.Stage, "--uncapped", "--frames", frames).Timing);
        Report("stress scene", DesktopBenchRun.Busy(Name, DesktopBusyScene.Stress, "--uncapped", "--frames", frames).Timing);
        if (DesktopBenchRun.GameHasScene(Stage))
        {
            Report($"{Stage} with the autoplay", DesktopBenchRun.Game("--scene", Stage, "--autoplay", "--uncapped", "--frames", frames).Timing);
        }
    }

    private static void Report(string what, System.Text.Json.JsonElement timing)
    {
        var peak = timing.GetProperty("peakWorkingSetMb").GetDouble();
        // The comparison uses the unrounded value, so 199.96 prints as 200.0 and still meets the
        // target.
        Console.WriteLine($"  {what}: peak working set {peak:0.0} MB, target < {TargetMb} MB: {(peak < TargetMb ? "met" : "NOT met")}");
    }
}
