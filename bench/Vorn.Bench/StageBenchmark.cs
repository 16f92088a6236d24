using System.Diagnostics;
using System.Globalization;
using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Storage;
using Vorn.Game;
using Vorn.Game.Autoplay;
using Vorn.Game.Game;
using Vorn.Game.Scenes;

namespace Vorn.Bench;

/// <summary>
/// Stage 20 played headless by the autoplay, from its first frame to its verdict: frames per second, and
/// bytes allocated per frame after the first second. <c>stage sweep [SEEDS] [WxH]</c> instead plays stages 1 to 20
/// on seeds 1 to SEEDS (default 10), on a screen of W x H pixels (default 450x914), and prints how many the
/// autoplay clears.
/// </summary>
public sealed class StageBenchmark : IBenchmark
{
    /// <summary>Frames after which allocations count (the first second builds the scene and warms caches).</summary>
    private const int _WARM_FRAMES = 60;

    /// <summary>A stage not decided in this many frames counts as not cleared.</summary>
    private const int _MAX_FRAMES = 12000;

    private const int _MEASURED_STAGE = 20;
    private const int _RUNS = 9;
    private const int _DEFAULT_SEEDS = 10;

    public string Name => "stage";

    public string Description => "stage 20 by the autoplay: frames/s and bytes/frame; 'stage sweep [N]': clears of stages 1-20 x seeds 1-N";

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "sweep")
        {
            var seeds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : _DEFAULT_SEEDS;
            var size = args.Length > 2 ? args[2].Split('x') : new[] { "450", "914" };
            Sweep(seeds, int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
            return;
        }

        Measure();
    }

    /// <summary>
    /// The first run of the process is the cold start (the runtime still compiles the game's code as it meets
    /// it); the later runs, after their own first second, are the warm steady state. Reported apart: a median
    /// over both says mostly how fast the compiler is.
    /// </summary>
    private static void Measure()
    {
        var best = default((string Verdict, int Frames, double Seconds, double ColdSeconds, long AllocatedAfterWarm, int AllocatingFrames, long QuietBytes));
        var warmRates = new List<double>();
        var coldMs = 0.0;
        var coldRate = 0.0;
        for (var i = 0; i < _RUNS; i++)
        {
            var r = Play(_MEASURED_STAGE, 1, measure: true);
            var warmFrames = Math.Max(1, r.Frames - _WARM_FRAMES);
            var warmRate = warmFrames / Math.Max(1e-9, r.Seconds - r.ColdSeconds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {i + 1}: {r.Verdict}, {r.Frames} frames in {r.Seconds * 1000:F1} ms (first second {r.ColdSeconds * 1000:F1} ms, then {warmRate:F0} frames/s); " +
                $"after the first second {r.AllocatedAfterWarm / (double)warmFrames:F1} bytes/frame " +
                $"({r.AllocatingFrames} of {r.Frames - _WARM_FRAMES} frames allocated: spawns, shots, presses, first pops; {r.QuietBytes} bytes in all quiet frames)"));
            if (i == 0)
            {
                coldMs = r.ColdSeconds * 1000;
                coldRate = r.Frames / r.Seconds;
            }
            else
            {
                warmRates.Add(warmRate);
            }

            if (i == 0 || r.Seconds < best.Seconds)
            {
                best = r;
            }
        }

        warmRates.Sort();

        // Allocations come only with events (a spawn, a shot, a hit, a press); a frame without one allocates nothing.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage {_MEASURED_STAGE}, seed 1, cold start (first run of the process): first second {coldMs:F1} ms, whole stage {coldRate:F0} frames/s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage {_MEASURED_STAGE}, seed 1, warm steady state (runs 2 to {_RUNS}, after their first second): median {warmRates[warmRates.Count / 2]:F0} frames/s, best {warmRates[^1]:F0} frames/s ({warmRates[^1] / Time.FramesPerSecond:F0} x real time); " +
            $"{best.AllocatedAfterWarm / (double)Math.Max(1, best.Frames - _WARM_FRAMES):F1} bytes/frame after the first second, {best.QuietBytes} bytes in quiet frames"));
    }

    private static void Sweep(int seeds, int width, int height)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen {width}x{height}"));
        Console.WriteLine("stage  clears  lost on seeds");
        var total = 0;
        for (var stage = 1; stage <= StageTable.STAGE_COUNT; stage++)
        {
            var clears = 0;
            var lost = new List<ulong>();
            for (var seed = 1UL; seed <= (ulong)seeds; seed++)
            {
                if (Play(stage, seed, measure: false, width, height).Verdict == "clear")
                {
                    clears++;
                }
                else
                {
                    lost.Add(seed);
                }
            }

            total += clears;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{stage,5}  {clears,3}/{seeds}  {string.Join(' ', lost)}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total  {total}/{seeds * StageTable.STAGE_COUNT}"));
    }

    private static (string Verdict, int Frames, double Seconds, double ColdSeconds, long AllocatedAfterWarm, int AllocatingFrames, long QuietBytes) Play(
        int stage, ulong seed, bool measure, int width = 450, int height = 914)
    {
        var audio = new NullAudioDevice();
        using var world = new World(new WorldOptions
        {
            Catalog = GameCatalog.Build(),
            AssetsRoot = VornGame.FindAssetsRoot(),
            Store = new MemoryStore(),
            Audio = audio,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        VornGame.Boot(world, "Stage" + stage.ToString(CultureInfo.InvariantCulture));
        var layer = world.FindRequired("Main Camera").RequireComponent<GameLayer>();
        var player = new AutoPlayer(world);
        var result = (Verdict: string.Empty, Frames: 0, Seconds: 0.0, ColdSeconds: 0.0, AllocatedAfterWarm: 0L, AllocatingFrames: 0, QuietBytes: 0L);
        var clock = Stopwatch.StartNew();
        while (layer.State == GameLayer._ST_PLAY && result.Frames < _MAX_FRAMES)
        {
            var before = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
            var objects = world.Objects.Count;
            var contacts = world.Physics.ContactCount;
            player.BeforeFrame();
            world.Step();

            // The silent device remembers every play; forgetting them keeps its list from growing.
            audio.Clear();
            if (measure && result.Frames >= _WARM_FRAMES)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                result.AllocatedAfterWarm += bytes;
                if (bytes > 0)
                {
                    result.AllocatingFrames++;
                }

                // A quiet frame: no input, no new object, no new contact. These are the steady state.
                if (world.Input.ThisFrame.Count == 0 && world.Objects.Count == objects && world.Physics.ContactCount == contacts)
                {
                    result.QuietBytes += bytes;
                }
            }

            result.Frames++;
            if (result.Frames == _WARM_FRAMES)
            {
                result.ColdSeconds = clock.Elapsed.TotalSeconds;
            }
        }

        clock.Stop();
        result.Seconds = clock.Elapsed.TotalSeconds;
        result.Verdict = layer.State switch
        {
            GameLayer._ST_CLEAR => "clear",
            GameLayer._ST_MISS => "miss",
            _ => "undecided",
        };
        return result;
    }
}
