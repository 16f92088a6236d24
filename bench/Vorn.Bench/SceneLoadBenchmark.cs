using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.Storage;
using Vorn.Game;
using Vorn.Game.Scenes;

namespace Vorn.Bench;

/// <summary>
/// Loads the game's scenes round and round, headless, and compares the managed memory held after 10 loads
/// with the memory held after 1,000: a scene that leaks objects, routines, textures or handlers grows it.
/// </summary>
public sealed class SceneLoadBenchmark : IBenchmark
{
    private static readonly string[] s_round = { "TitleLayer", "MenuLayer", "Stage20", "ResultLayer", "Stage1", "ClearLayer", "HelpLayer", "EditLayer" };

    /// <summary>Frames each scene runs before the next load (a look at it, its start-up, a few spawns on play scenes).</summary>
    private const int _FRAMES_PER_SCENE = 40;

    public string Name => "leak";

    public string Description => "memory held after 10 and after 1,000 scene loads (no leak: equal)";

    public void Run(string[] args)
    {
        var world = new World(new WorldOptions
        {
            Catalog = GameCatalog.Build(),
            AssetsRoot = VornGame.FindAssetsRoot(),
            Store = new MemoryStore(),
            Audio = new DiscardingAudioDevice(),
            Log = new DiscardingLog(),
            WebTimeout = TimeSpan.FromMilliseconds(200),
            ServerBase = "http://127.0.0.1:9",
        });
        VornGame.Boot(world, "TitleLayer");
        long after10 = 0;
        for (var load = 1; load <= 1000; load++)
        {
            world.Scenes.LoadScene(s_round[load % s_round.Length]);
            for (var f = 0; f < _FRAMES_PER_SCENE; f++)
            {
                world.Queue.WaitForIdle(TimeSpan.FromSeconds(2));
                world.Step();
            }

            if (load == 10)
            {
                after10 = Held();
            }
            else if (load is 100 or 500)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after {load} loads: {Held() / 1024.0:F0} KiB"));
            }
        }

        var after1000 = Held();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed memory held after 10 loads: {after10 / 1024.0:F0} KiB; after 1,000 loads: {after1000 / 1024.0:F0} KiB; " +
            $"ratio {after1000 / (double)after10:F3}; live objects now {world.Objects.Count}"));
        world.Dispose();
    }

    private static long Held()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Keeps no lines: the title screen logs its failed fetches at every visit.</summary>
    private sealed class DiscardingLog : Vorn.Engine.Logging.ILog
    {
        public void Debug(string message)
        {
        }

        public void Error(string message)
        {
        }
    }

    /// <summary>Plays nothing and remembers nothing, so a long run does not grow a list of plays.</summary>
    private sealed class DiscardingAudioDevice : Vorn.Engine.Audio.IAudioDevice
    {
        public void Play(Vorn.Engine.Audio.AudioClip clip, float volume, float pitch)
        {
        }

        public void PlayMusic(Vorn.Engine.Audio.AudioClip? loop, float volume)
        {
        }
    }
}
