using System.Globalization;

namespace Vorn.Bench;

/// <summary>
/// Frame time by window size: Stage 1 with the autoplay, frame cap off, in the default portrait window and in
/// 1920 x 1080 and 2560 x 1440 ones (the virtual display must be at least that large). A bigger window must not
/// cost more than its extra pixels: the 99th percentile may grow at most as the pixel count does.
/// </summary>
internal sealed class DesktopWindowSizeBenchmark : IBenchmark
{
    private const int Frames = 1800;
    private const int Runs = 3;
    private const string Stage = "Stage1";

    private static readonly (int Width, int Height)[] s_sizes = [(450, 914), (1920, 1080), (2560, 1440)];

    public string Name => "windowsize";

    public string Description => "frame p99 at 450x914, 1920x1080 and 2560x1440 (a bigger window costs at most its extra pixels)";

    public void Run(string[] args)
    {
        if (!DesktopBenchRun.HasDisplay())
        {
            return;
        }

        var frames = Frames.ToString(CultureInfo.InvariantCulture);
        double? baseP99 = null;
        double basePixels = 0;
        foreach (var (width, height) in s_sizes)
        {
            var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
            var p50s = new List<double>();
            var p99s = new List<double>();
            var draws = new List<double>();
            for (var run = 0; run < Runs; run++)
            {
                var timing = DesktopBenchRun.Game("--scene", Stage, "--autoplay", "--uncapped", "--frames", frames, "--size", size).Timing;
                p50s.Add(DesktopBenchRun.Get(timing, "frameMs", "p50"));
                p99s.Add(DesktopBenchRun.Get(timing, "frameMs", "p99"));
                draws.Add(DesktopBenchRun.Get(timing, "drawMs", "p99"));
            }

            var p99 = Median(p99s);
            var pixels = (double)width * height;
            Console.WriteLine($"  {size,-9} frame p50 {DesktopBenchRun.Ms(Median(p50s))}  p99 {DesktopBenchRun.Ms(p99)}  (draw p99 {DesktopBenchRun.Ms(Median(draws))}), median of {Runs} runs of {Frames} frames");
            if (baseP99 is { } first)
            {
                var growth = p99 / first;
                var pixelGrowth = pixels / basePixels;
                Console.WriteLine($"    p99 x{growth.ToString("0.00", CultureInfo.InvariantCulture)} for x{pixelGrowth.ToString("0.00", CultureInfo.InvariantCulture)} the pixels: {(growth <= pixelGrowth ? "met" : "NOT met")}");
            }
            else
            {
                baseP99 = p99;
                basePixels = pixels;
            }
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
