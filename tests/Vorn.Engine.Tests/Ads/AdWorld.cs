/*
 * Boots a complete World on logging, URL opening and analytics objects that a test can inspect,
 * then drives it one frame at a time. Pointer input and scene loads are handed to the world first
 * and a step follows, so Tap and LoadScene each cost one frame of game time. The fill rate and
 * seed go straight into the world's options, which lets a test choose between ads that load and
 * ads that fail. The owner must dispose the instance, which disposes the world.
 */
using System.Numerics;
using System.Reflection;
using Vorn.Engine.Analytics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Logging;
using Vorn.Engine.Platform;
using Vorn.Engine.Scenes;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests.Ads;

/// <summary>
/// A bare headless world for the ad network: an empty scene "Empty", a second one "Other", and "Buttons",
/// whose one full-window button counts its clicks in <see cref="SceneClicks"/>.
/// </summary>
public sealed class AdWorld : IDisposable
{
    public AdWorld(float fillRate = 1f, ulong seed = 1, IAnalytics? analytics = null)
    {
        var catalog = new SceneCatalog()
            .AddScene("Empty", static _ => { })
            .AddScene("Other", static _ => { })
            .AddScene("Buttons", BuildButtons);
        World = new World(new WorldOptions
        {
            Catalog = catalog,
            AssetsRoot = Path.GetTempPath(),
            Log = Log,
            Urls = Urls,
            Analytics = analytics ?? new MemoryAnalytics(),
            AdFillRate = fillRate,
            Seed = seed,
        });
        World.Boot(Array.Empty<Assembly>(), "Empty");
    }

    public World World { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so the log and the URL recorder exist
    /// by the time the options take them.
    /// </summary>
    public MemoryLog Log { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public int SceneClicks { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step();
        }
    }

    /// <summary>Presses and releases the pointer at a window pixel (origin top-left) within the next frame.</summary>
    public void Tap(float x, float y)
    {
        World.Input.PushPointer(PointerPhase.Down, x, y);
        // Both phases are queued before the step, so one frame sees the whole click.
        World.Input.PushPointer(PointerPhase.Up, x, y);
        Step();
    }

    /// <summary>
    /// The rectangle is in window pixels from the top left: (0, 0, 100, 100) is tapped at (50, 50).
    /// </summary>
    public void TapCentreOf((float X, float Y, float Width, float Height) rect) =>
        Tap(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));

    public void LoadScene(string name)
    {
        World.Scenes.LoadScene(name);
        Step();
    }

    public void Dispose() => World.Dispose();

    private void BuildButtons(World world)
    {
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject(world, "Cover", canvas.Transform);
        // Four times the design size on both axes keeps the window covered when its proportions
        // differ from the design's.
        button.Transform.Size = new Vector2(Canvas.DesignWidth * 4f, Canvas.DesignHeight * 4f);
        button.AddComponent<Image>();
        button.AddComponent<Button>().AddListener(() => SceneClicks++);
    }
}
