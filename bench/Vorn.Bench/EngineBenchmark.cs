/*
 * Steps a world without a window and times it: `Build` fills the scene through the catalog, `Run`
 * goes through a warm-up and then a measured stretch, and `Frame` pushes scripted input before
 * each step. Both loops share one running frame number, so the input script carries on unbroken
 * where measuring starts. The work totals printed last come from counters the scripts keep
 * themselves, so they cover the warm-up too.
 */
using System.Diagnostics;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Input;
using Vorn.Engine.Physics;
using Vorn.Engine.Scenes;
using Vorn.Engine.UI;

namespace Vorn.Bench;

/// <summary>
/// The engine's frame loop, headless: a scene of 500 objects with a behaviour each (some with sprites,
/// some with bodies that fly through static colliders, some UI with a pad being dragged, a particle effect),
/// run for 10,000 frames after a warm-up. Prints frames per second and bytes allocated per frame, which
/// must be zero in steady state.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int Objects = 500;
    private const int Bodies = 100;
    private const int StaticColliders = 50;
    private const int Sprites = 200;
    private const int UiElements = 20;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;

    public string Name => "engine";

    public string Description => $"{Objects} objects with a behaviour each, {MeasuredFrames} headless frames: frames/s and bytes allocated per frame";

    public void Run(string[] args)
    {
        var catalog = new SceneCatalog().AddScene("Bench", Build);
        using var world = new World(new WorldOptions
        {
            Catalog = catalog,
            AssetsRoot = Path.Combine(Path.GetTempPath(), "vorn-bench-no-assets"),
        });
        world.Boot(Array.Empty<System.Reflection.Assembly>(), "Bench");
        var pad = world.FindRequired("Pad").Transform.Position;
        // Obj7 is below `UiElements`, so it has a button to tap. Its script drifts it by 0.01 a
        // frame round a circle of radius about 0.01 / 0.05 = 0.2 units, so this single reading
        // stays well inside its 60-unit square.
        var button = world.FindRequired("Obj7").Transform.Position;

        for (var f = 0; f < WarmUpFrames; f++)
        {
            Frame(world, f, pad, button);
        }

        // The second collection frees what the finalizers have just let go, so leftovers of the
        // warm-up weigh less on the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var clock = new Stopwatch();
        var collections = GC.CollectionCount(0);
        // Counts this thread only; what other threads allocate stays out of the figure. The
        // stopwatch is created earlier so that it is not counted either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var f = 0; f < MeasuredFrames; f++)
        {
            Frame(world, WarmUpFrames + f, pad, button);
        }

        clock.Stop();
        // Both counters are read before the LINQ and string formatting below, which allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var gcs = GC.CollectionCount(0) - collections;

        var behaviours = world.Objects.Select(o => o.GetComponent<EngineBenchBehaviour>()).OfType<EngineBenchBehaviour>().ToList();
        Console.WriteLine($"engine: {Objects} objects ({Sprites} sprites, {Bodies} bodies, {StaticColliders} static colliders, {UiElements} UI elements), {MeasuredFrames} frames after {WarmUpFrames} warm-up");
        Console.WriteLine($"  frames per second:        {MeasuredFrames / clock.Elapsed.TotalSeconds:N0}");
        Console.WriteLine($"  time per frame:           {clock.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames:N1} us");
        Console.WriteLine($"  bytes allocated / frame:  {allocated / (double)MeasuredFrames:N2} ({allocated} bytes in all, {gcs} gen-0 collections)");
        var padScript = world.FindRequired("Pad").RequireComponent<EngineBenchPad>();
        Console.WriteLine($"  work done:                {world.Physics.ContactCount} contacts, {behaviours.Sum(b => b.Calls)} delayed calls and clicks, {behaviours.Sum(b => b.Wakes)} routine wakes, {padScript.Releases} drags");
    }

    /// <summary>
    /// One frame with the input a player gives: every two seconds the pad is pressed, dragged for 1.5 s and
    /// let go, then a button is tapped.
    /// </summary>
    private static void Frame(World world, int frame, Vector3 pad, Vector3 button)
    {
        var input = world.Input;
        var height = world.Screen.Height;
        // Pointer y runs the opposite way to transform y, so it is flipped: on a 900-pixel-high
        // screen, 150 becomes 750.
        var yTop = height - pad.Y;
        // Case 0 is taken first, so the second case covers 1 to 88; 90 to 99 and 101 to 119 push
        // nothing. Frames 0 to 10,599 hold 88 pad releases.
        switch (frame % 120)
        {
            case 0:
                input.PushPointer(PointerPhase.Down, pad.X, yTop);
                break;
            case < 89:
                // The offsets wrap, which keeps the pointer within 59 across and 29 in y of the
                // pad: frame 75 gives 15 and 15.
                input.PushPointer(PointerPhase.Move, pad.X + (frame % 60), yTop - (frame % 30));
                break;
            case 89:
                input.PushPointer(PointerPhase.Up, pad.X, yTop);
                break;
            case 100:
                input.PushPointer(PointerPhase.Down, button.X, height - button.Y);
                input.PushPointer(PointerPhase.Up, button.X, height - button.Y);
                break;
        }

        // Frame 300 is place 60 of the 120-frame cycle, so the key arrives in the middle of a
        // drag.
        if (frame % 600 == 300)
        {
            input.PushKey(Key.Escape);
        }

        world.Step();
    }

    private static void Build(World world)
    {
        var sprite = new Sprite("bench", new Texture2D("bench", 64, 64), new Vector2(0.5f, 0.5f));
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var padObject = new GameObject(world, "Pad", canvas.Transform);
        padObject.Transform.Size = new Vector2(200f, 200f);
        padObject.Transform.Anchor = new Vector2(0.5f, 0f);
        padObject.Transform.LocalPosition = new Vector3(0f, 150f, 0f);
        padObject.AddComponent<Image>();
        padObject.AddComponent<EngineBenchPad>();

        var effect = new GameObject(world, "Effect").AddComponent<ParticleSystem>();
        effect.RatePerSecond = 30f;
        effect.Sprite = sprite;

        for (var i = 0; i < StaticColliders; i++)
        {
            var balloon = new GameObject(world, "Balloon" + i) { Tag = "Fusen" };
            // Ten columns from -2.7 to 2.7 and five rows from -2.4 to 2.4, all within the
            // behaviour's `Bounds`, so flying bodies keep meeting them.
            balloon.Transform.Position = new Vector3(((i % 10) * 0.6f) - 2.7f, ((i / 10) * 1.2f) - 2.4f, 0f);
            balloon.AddComponent<CircleCollider2D>().Radius = 0.15f;
        }

        // The index decides the parts: 0 to 19 are UI, 20 to 119 have bodies, 20 to 219 have
        // sprites, and 220 to 498 have the behaviour alone.
        for (var i = 0; i < Objects - 1; i++)
        {
            var parent = i < UiElements ? canvas.Transform : null;
            var go = new GameObject(world, "Obj" + i, parent);
            var behaviour = go.AddComponent<EngineBenchBehaviour>();
            behaviour.Index = i;
            if (i < UiElements)
            {
                go.Transform.Size = new Vector2(60f, 60f);
                go.Transform.LocalPosition = new Vector3(((i % 5) * 70f) - 140f, ((i / 5) * 70f) + 200f, 0f);
                go.AddComponent<Image>();
                go.AddComponent<Button>().AddListener(behaviour.Ping);
            }
            else if (i < UiElements + Bodies)
            {
                var angle = i * 0.7f;
                go.Tag = "Bow";
                go.Transform.Position = new Vector3(MathF.Cos(angle) * 2f, MathF.Sin(angle) * 2f, 0f);
                var body = go.AddComponent<Rigidbody2D>();
                body.Velocity = new Vector2(MathF.Cos(angle * 3f), MathF.Sin(angle * 3f)) * 24f;
                go.AddComponent<CircleCollider2D>().Radius = 0.05f;
                // Setting this switches the behaviour's `Update` from drifting the transform to
                // turning the body round at the walls.
                behaviour.Body = body;
            }

            if (i >= UiElements && i < UiElements + Sprites)
            {
                var renderer = go.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SortingOrder = i % 4;
            }
        }
    }
}
