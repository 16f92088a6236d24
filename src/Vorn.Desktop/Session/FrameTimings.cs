using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Vorn.Desktop.Session;

/// <summary>
/// Measurements of one run for the benchmarks: time from process start to the first drawn frame, the time
/// of each frame's update and draw after a warm-up (while the runtime still compiles the code, frames say
/// nothing about steady play), the processor's share of wall time over the game steps after the warm-up
/// (in cores: 1.0 is one core busy all the time), and the peak memory. Written as JSON at the end of the run.
/// </summary>
internal sealed class FrameTimings
{
    /// <summary>Frames left out of the figures at the start of a run that has more than twice as many.</summary>
    public const int WarmupFrames = 120;

    private readonly List<double> _updateMs = new(4096);
    private readonly List<double> _drawMs = new(4096);
    private double? _firstFrameMs;
    private int _steps;
    private (TimeSpan Processor, long Wall)? _steady;
    private (TimeSpan Processor, long Wall)? _end;

    public static long Now() => Stopwatch.GetTimestamp();

    /// <summary>Milliseconds since a timestamp of <see cref="Now"/>.</summary>
    public static double Since(long start) => Stopwatch.GetElapsedTime(start).TotalMilliseconds;

    public void AddFrame(double updateMs, double drawMs)
    {
        _updateMs.Add(updateMs);
        _drawMs.Add(drawMs);
    }

    /// <summary>Counts a game step; after the warm-up's steps the processor's share starts to be measured.</summary>
    public void AddStep()
    {
        _steps++;
        if (_steps == WarmupFrames)
        {
            _steady = Sample();
        }
    }

    /// <summary>Ends the processor's measurement here, before the window closes.</summary>
    public void MarkRunEnd() => _end ??= Sample();

    /// <summary>Marks the first frame on screen, measured from the start of the process.</summary>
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
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (_firstFrameMs is { } first)
            {
                w.WriteNumber("firstFrameMs", Math.Round(first, 1));
            }

            var skip = _updateMs.Count > 2 * WarmupFrames ? WarmupFrames : 0;
            var update = _updateMs.Skip(skip).ToList();
            var draw = _drawMs.Skip(skip).ToList();
            w.WriteNumber("frames", update.Count);
            w.WriteNumber("warmupFrames", skip);
            WriteSeries(w, "updateMs", update);
            WriteSeries(w, "drawMs", draw);
            var total = new List<double>(update.Count);
            for (var i = 0; i < update.Count; i++)
            {
                total.Add(update[i] + draw[i]);
            }

            WriteSeries(w, "frameMs", total);
            if (_steady is { } steady && (_end ?? Sample()) is var end && end.Wall > steady.Wall)
            {
                var wall = Stopwatch.GetElapsedTime(steady.Wall, end.Wall).TotalSeconds;
                w.WriteNumber("processorCores", Math.Round((end.Processor - steady.Processor).TotalSeconds / wall, 3));
                w.WriteNumber("measuredSteps", _steps - WarmupFrames);
                w.WriteNumber("measuredSeconds", Math.Round(wall, 2));
            }

            w.WriteNumber("peakWorkingSetMb", Math.Round(self.PeakWorkingSet64 / (1024d * 1024d), 1));
            w.WriteNumber("gcCollections", GC.CollectionCount(0));

            // Where the memory is at the end: the managed heap's committed share, and the threads.
            w.WriteNumber("managedCommittedMb", Math.Round(GC.GetGCMemoryInfo().TotalCommittedBytes / (1024d * 1024d), 1));
            w.WriteNumber("threads", self.Threads.Count);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static (TimeSpan Processor, long Wall) Sample()
    {
        using var self = Process.GetCurrentProcess();
        return (self.TotalProcessorTime, Stopwatch.GetTimestamp());
    }

    private static void WriteSeries(Utf8JsonWriter w, string name, List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        w.WriteStartObject(name);
        w.WriteNumber("p50", Round(Percentile(sorted, 0.50)));
        w.WriteNumber("p99", Round(Percentile(sorted, 0.99)));
        w.WriteNumber("max", Round(sorted.Length == 0 ? 0d : sorted[^1]));
        w.WriteEndObject();
    }

    private static double Percentile(double[] sorted, double share)
    {
        if (sorted.Length == 0)
        {
            return 0d;
        }

        var index = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static double Round(double ms) => Math.Round(ms, 3);
}
