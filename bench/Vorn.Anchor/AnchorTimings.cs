using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Vorn.Anchor;

/// <summary>
/// The same figures the game's --report-timing file gives, taken the same way: process start to the first
/// frame on screen, frame-time percentiles after the same warm-up, and the peak resident set.
/// </summary>
internal sealed class AnchorTimings
{
    /// <summary>Frames left out at the start of a run that has more than twice as many (as the game does).</summary>
    private const int WarmupFrames = 120;

    private readonly List<double> _frameMs = new(4096);
    private double? _firstFrameMs;
    private (TimeSpan Processor, long Wall)? _steady;
    private (TimeSpan Processor, long Wall)? _end;

    /// <summary>Adds a frame's time; the processor's share is measured from the end of the warm-up.</summary>
    public void AddFrame(double ms)
    {
        _frameMs.Add(ms);
        if (_frameMs.Count == WarmupFrames)
        {
            _steady = Sample();
        }
    }

    /// <summary>Ends the processor's measurement here, before the window closes.</summary>
    public void MarkRunEnd() => _end ??= Sample();

    public void MarkFirstFrame()
    {
        if (_firstFrameMs is null)
        {
            using var self = Process.GetCurrentProcess();
            _firstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
    }

    public string ToJson()
    {
        using var self = Process.GetCurrentProcess();
        var skip = _frameMs.Count > 2 * WarmupFrames ? WarmupFrames : 0;
        var sorted = _frameMs.Skip(skip).ToArray();
        Array.Sort(sorted);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("firstFrameMs", Math.Round(_firstFrameMs ?? 0, 1));
            w.WriteNumber("frames", sorted.Length);
            w.WriteStartObject("frameMs");
            w.WriteNumber("p50", Math.Round(Percentile(sorted, 0.50), 3));
            w.WriteNumber("p99", Math.Round(Percentile(sorted, 0.99), 3));
            w.WriteNumber("max", Math.Round(sorted.Length == 0 ? 0 : sorted[^1], 3));
            w.WriteEndObject();
            if (_steady is { } steady && (_end ?? Sample()) is var end && end.Wall > steady.Wall)
            {
                var wall = Stopwatch.GetElapsedTime(steady.Wall, end.Wall).TotalSeconds;
                w.WriteNumber("processorCores", Math.Round((end.Processor - steady.Processor).TotalSeconds / wall, 3));
                w.WriteNumber("measuredSeconds", Math.Round(wall, 2));
            }

            w.WriteNumber("peakWorkingSetMb", Math.Round(self.PeakWorkingSet64 / (1024d * 1024d), 1));
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static (TimeSpan Processor, long Wall) Sample()
    {
        using var self = Process.GetCurrentProcess();
        return (self.TotalProcessorTime, Stopwatch.GetTimestamp());
    }

    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
