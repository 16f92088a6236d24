namespace Vorn.Bench;

/// <summary>
/// Frame time with the frame cap off on a busy scene: update plus draw (including the buffer swap) per frame,
/// after a warm-up, target 99th percentile under 4 ms under the virtual display. Measured on the stage-like
/// busy scene, on Stage 1 with the autoplay when the build has it, and, for scale, on the stress scene.
/// </summary>
internal sealed class DesktopFrameTimeBenchmark : IBenchmark
{
    private const int Frames = 1800;
    private const double TargetP99Ms = 4;
    private const string Stage = "Stage1";

    public string Name => "frametime";

    public string Description => "update + draw per frame, cap off, busy scene (target p99 < 4 ms)";

    public void Run(string[] args)
    {
        if (DesktopBenchRun.HostIfAsked(args) || !DesktopBenchRun.HasDisplay())
        {
            return;
        }

        var frames = Frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Report("stage-like busy scene (4 backgrounds, 40 balloons, 30 arrows, 3 particle effects, UI)", DesktopBenchRun.Busy(Name, DesktopBusyScene.Stage, "--uncapped", "--frames", frames).Timing, TargetP99Ms);
        if (DesktopBenchRun.GameHasScene(Stage))
        {
            Report($"{Stage} with the autoplay", DesktopBenchRun.Game("--scene", Stage, "--autoplay", "--uncapped", "--frames", frames).Timing, TargetP99Ms);
        }
        else
        {
            Console.WriteLine($"  the build has no {Stage} yet");
        }

        Report("stress scene, far beyond the game (500 turning sprites, 8 particle effects, 24 changing texts)", DesktopBenchRun.Busy(Name, DesktopBusyScene.Stress, "--uncapped", "--frames", frames).Timing, null);
    }

    private static void Report(string what, System.Text.Json.JsonElement timing, double? target)
    {
        Console.WriteLine($"  {what}, {timing.GetProperty("frames").GetInt32()} frames after {timing.GetProperty("warmupFrames").GetInt32()} of warm-up:");
        foreach (var series in new[] { "updateMs", "drawMs", "frameMs" })
        {
            Console.WriteLine(
                $"    {series[..^2],-7} p50 {DesktopBenchRun.Ms(DesktopBenchRun.Get(timing, series, "p50"))}  p99 {DesktopBenchRun.Ms(DesktopBenchRun.Get(timing, series, "p99"))}  max {DesktopBenchRun.Ms(DesktopBenchRun.Get(timing, series, "max"))}");
        }

        var p99 = DesktopBenchRun.Get(timing, "frameMs", "p99");
        if (target is { } t)
        {
            Console.WriteLine($"    target p99 < {t} ms: {(p99 < t ? "met" : "NOT met")}");
        }
    }
}
