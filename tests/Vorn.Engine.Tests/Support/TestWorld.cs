using System.Reflection;
using Vorn.Engine.Analytics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Platform;
using Vorn.Engine.Scenes;

namespace Vorn.Engine.Tests.Support;

/// <summary>
/// A headless world for engine tests: a catalog with an "Empty" scene and whatever scenes the test adds,
/// an assets folder with a couple of tiny files, a recording log, memory analytics and a recording URL
/// opener, the ad network's fill rate and the seed, booted at a first scene and stepped frame by frame.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const string EmptyScene = "Empty";

    private readonly TempAssets _assets = new();

    public TestWorld(
        Action<SceneCatalog>? scenes = null,
        string? firstScene = EmptyScene,
        int width = 450,
        int height = 914,
        IEnumerable<Assembly>? hookAssemblies = null,
        float adFillRate = 1f,
        ulong seed = 1)
    {
        Catalog.AddScene(EmptyScene, static _ => { });
        scenes?.Invoke(Catalog);
        World = new World(new WorldOptions
        {
            Catalog = Catalog,
            AssetsRoot = _assets.Root,
            Log = Log,
            Analytics = Analytics,
            Urls = Urls,
            ScreenWidth = width,
            ScreenHeight = height,
            AdFillRate = adFillRate,
            Seed = seed,
        });
        if (firstScene is not null)
        {
            World.Boot(hookAssemblies ?? Array.Empty<Assembly>(), firstScene);
        }
    }

    public SceneCatalog Catalog { get; } = new();

    public World World { get; }

    public RecordingLog Log { get; } = new();

    public MemoryAnalytics Analytics { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    /// <summary>What the test's behaviours wrote, in the order they wrote it.</summary>
    public List<string> Journal { get; } = new();

    public int Frame => World.Time.Frame;

    public string Scene => World.Scenes.ActiveSceneName;

    public string AssetsRoot => _assets.Root;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step();
        }
    }

    /// <summary>Steps until <paramref name="frame"/> has run.</summary>
    public void StepThrough(int frame)
    {
        while (World.Time.Frame < frame)
        {
            World.Step();
        }
    }

    /// <summary>Presses and releases the pointer at a window pixel (origin top-left) within the next frame.</summary>
    public void Tap(float x, float y)
    {
        World.Input.PushPointer(PointerPhase.Down, x, y);
        World.Input.PushPointer(PointerPhase.Up, x, y);
        Step();
    }

    public void TapCentreOf((float X, float Y, float Width, float Height) rect) =>
        Tap(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));

    /// <summary>Loads the scene and runs the frame that applies it.</summary>
    public void LoadScene(string name)
    {
        World.Scenes.LoadScene(name);
        Step();
    }

    /// <summary>A plain object, created at once outside any build.</summary>
    public GameObject Object(string name, Transform? parent = null) => new(World, name, parent);

    /// <summary>
    /// An object with one behaviour whose fields <paramref name="setup"/> sets before its creation step,
    /// as a layout does.
    /// </summary>
    public T Add<T>(string name, Action<T>? setup = null, Transform? parent = null)
        where T : Behaviour, new()
    {
        World.BeginBuild();
        try
        {
            var behaviour = new GameObject(World, name, parent).AddComponent<T>();
            if (behaviour is Probe probe)
            {
                probe.Journal = Journal;
                probe.Label = name;
            }

            setup?.Invoke(behaviour);
            return behaviour;
        }
        finally
        {
            World.EndBuild();
        }
    }

    /// <summary>Entries of the journal written in <paramref name="frame"/>, without their frame stamp.</summary>
    public List<string> JournalOf(int frame)
    {
        var stamp = "@" + frame;
        return Journal.Where(e => e.EndsWith(stamp, StringComparison.Ordinal)).Select(e => e[..^stamp.Length]).ToList();
    }

    public void Dispose()
    {
        World.Dispose();
        _assets.Dispose();
    }
}
