/*
 * Builds canvases, images and buttons in a TestWorld and feeds its pointer input. Sizes and
 * offsets go in as canvas units, while Centre gives window pixels, the unit Push and Tap take.
 * Push only queues an event, so the caller must step the world before looking at the result; Tap
 * does that step itself.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests.Support;

/// <summary>Builds UI for tests in canvas units, and presses the pointer at window pixels as a host would.</summary>
public static class UiKit
{
    public static Canvas Canvas(TestWorld run, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = run.Object(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static Image Image(TestWorld run, Transform parent, string name, float x, float y, float width, float height, Vector2? anchor = null)
    {
        var go = run.Object(name, parent);
        // With no anchor given, the offset counts from the middle of the parent.
        go.Transform.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        go.Transform.Size = new Vector2(width, height);
        return go.AddComponent<Image>();
    }

    public static Button Button(TestWorld run, Transform parent, string name, float x, float y, List<string> clicks)
    {
        var button = Image(run, parent, name, x, y, 100f, 100f).GameObject.AddComponent<Button>();
        // Buttons sharing one list leave their names in click order.
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>A point in window pixels (origin bottom-left), as input events give it (origin top-left).</summary>
    public static void Push(TestWorld run, PointerPhase phase, Vector2 windowPixels) =>
        run.World.Input.PushPointer(phase, windowPixels.X, run.World.Screen.Height - windowPixels.Y);

    public static Vector2 Centre(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public static void Tap(TestWorld run, Vector2 windowPixels)
    {
        // Both events are queued before the step, so a single frame handles the whole press.
        Push(run, PointerPhase.Down, windowPixels);
        Push(run, PointerPhase.Up, windowPixels);
        run.Step();
    }
}
