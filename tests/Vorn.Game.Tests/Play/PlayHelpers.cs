using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Physics;
using Vorn.Engine.UI;
using Vorn.Game.Game;
using Vorn.Game.Scenes;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>Small moves the play tests share: the pad, arrows and balloons placed by hand, and what the scene asked for.</summary>
internal static class PlayHelpers
{
    /// <summary>
    /// A run booted at a play scene that the build does not have (such as "Stage0" or "StageX"), laid out as every
    /// play scene is. Screens named in <paramref name="stubs"/> that the build lacks are added empty, so that a
    /// departure to them can be seen.
    /// </summary>
    public static GameRun RunStageNamed(string scene, RuntimePlatform platform = RuntimePlatform.Other, params string[] stubs)
    {
        var run = new GameRun(platform: platform, boot: false);
        var catalog = run.World.Options.Catalog;
        if (!catalog.TryGetScene(scene, out _))
        {
            catalog.AddScene(scene, StageLayout.Build);
        }

        foreach (var stub in stubs)
        {
            if (!catalog.TryGetScene(stub, out _))
            {
                catalog.AddScene(stub, static _ => { });
            }
        }

        VornGame.Boot(run.World, scene);
        return run;
    }

    /// <summary>Whether the game asked for the scene: it is on screen, pending, or was asked for and is not in this build.</summary>
    public static bool AskedFor(GameRun run, string scene) =>
        run.Scene == scene
        || run.World.Scenes.PendingScene == scene
        || run.Log.Lines.Any(l => l.StartsWith($"Scene '{scene}' couldn't be loaded", StringComparison.Ordinal));

    public static int Played(GameRun run, string clip) => run.Audio.Played.Count(p => p.ClipName == clip);

    /// <summary>The pad's centre in window pixels, y up (as drag handlers see it).</summary>
    public static Vector2 PadCentre(GameRun run)
    {
        var (x, y, w, h) = run.Get<Graphic>("BtnAction").ScreenRect();
        return new Vector2(x + (w / 2f), y + (h / 2f));
    }

    /// <summary>Pushes a pointer event at a point given y up, as a host would (origin top-left).</summary>
    public static void Push(GameRun run, PointerPhase phase, Vector2 yUp) =>
        run.World.Input.PushPointer(phase, yUp.X, run.World.Screen.Height - yUp.Y);

    /// <summary>Presses the pad, drags by <paramref name="delta"/> pixels (y up) and, if asked, releases; all in one frame.</summary>
    public static void DragPad(GameRun run, Vector2 delta, bool release = true)
    {
        var c = PadCentre(run);
        Push(run, PointerPhase.Down, c);
        Push(run, PointerPhase.Move, c + delta);
        if (release)
        {
            Push(run, PointerPhase.Up, c + delta);
        }

        run.Step();
    }

    /// <summary>Taps the pad without moving: a release without a drag.</summary>
    public static void TapPad(GameRun run)
    {
        var c = PadCentre(run);
        Push(run, PointerPhase.Down, c);
        Push(run, PointerPhase.Up, c);
        run.Step();
    }

    public static List<GameObject> Arrows(GameRun run) =>
        run.World.Objects.Where(o => o.Name is "BowObj" or "BowObj_2" && !o.IsDestroyed).ToList();

    /// <summary>An arrow from the template, standing still at a point until given a velocity.</summary>
    public static GameObject PlaceArrow(GameRun run, Vector2 at, Vector2 velocity = default, string template = "BowObj")
    {
        var arrow = run.World.Instantiate(template, new Vector3(at, 0f), Vector3.Zero);
        arrow.RequireComponent<Rigidbody2D>().Velocity = velocity;
        return arrow;
    }

    /// <summary>A balloon from its template at a point, held still so that only the test moves it.</summary>
    public static FusenObj PlaceBalloon(GameRun run, int kind, Vector2 at, bool still = true)
    {
        var balloon = run.World.Instantiate("FusenObj_" + kind, new Vector3(at, 0f), Vector3.Zero);
        if (still)
        {
            balloon.RequireComponent<Rigidbody2D>().Velocity = Vector2.Zero;
        }

        return balloon.RequireComponent<FusenObj>();
    }

    /// <summary>Where an arrow's head must stand to touch a balloon's body: on the body's centre.</summary>
    public static Vector2 ArrowOnBody(FusenObj balloon)
    {
        var p = balloon.Transform.Position;
        return new Vector2(p.X - Templates.BowTemplates.HEAD_OFFSET, p.Y + Templates.FusenTemplates.BODY_OFFSET_Y);
    }

    /// <summary>A place within a hundredth of a unit (positions pass through the canvas's transforms).</summary>
    public static void AssertAt(Vector2 expected, Vector3 actual)
    {
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 0.01f, $"expected {expected}, was {actual}");
    }

    /// <summary>Holds a balloon still at a height.</summary>
    public static void Hold(FusenObj balloon, float y)
    {
        var p = balloon.Transform.Position;
        balloon.Transform.Position = new Vector3(p.X, y, 0f);
        balloon.GameObject.RequireComponent<Rigidbody2D>().Velocity = Vector2.Zero;
    }
}
