/*
 * Renders a running world as one JSON object, for tools or people that want to read its state.
 * ToJson gives the text; Write does the work on a writer the caller owns, putting out the world's
 * own members first, then the services' sections, then an entry for each object not destroyed.
 * Nothing is kept between calls, and the world is only read, apart from an error logged when two
 * sections clash. Pixel rectangles come from bottom-left, y-up coordinates and are flipped here to
 * a top-left origin.
 */
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Engine.UI;

namespace Vorn.Engine.Diagnostics;

/// <summary>
/// Writes the scene as JSON: the active scene's name, the frame, the stored settings, the analytics events
/// sent in this run, the sections that services add (the ads), whether the game is paused, the path of the
/// element holding the keys' focus (or null), and every live object (with its path, place,
/// look and components). Rectangles are in window pixels with the origin top-left. Texts are written as
/// they are (Japanese included), so the dump reads like the scene.
/// </summary>
public static class SceneDump
{
    /// <summary>
    /// Top-level names that Write puts out itself and no section may take. A new member in Write
    /// needs its name here too, as the JSON writer does not refuse duplicate names. "events" is
    /// absent because a section may supply it.
    /// </summary>
    private static readonly string[] s_ownNames = ["scene", "frame", "settings", "paused", "focus", "objects"];

    public static string ToJson(World world)
    {
        using var stream = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The inner block disposes the writer before the stream is read: disposal flushes what it
        // still buffers, and without that the text would lose its end.
        using (var writer = new Utf8JsonWriter(stream, options))
        {
            Write(world, writer);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes one whole object, so the writer must stand where a JSON value may begin. Flushing is
    /// left to the caller.
    /// </summary>
    public static void Write(World world, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("scene", world.Scenes.ActiveSceneName);
        w.WriteNumber("frame", world.Time.RunFrame);
        w.WriteStartObject("settings");
        // Ordinal order makes equal settings give equal text, whatever order the store lists them
        // in and whatever the machine's culture.
        foreach (var (key, value) in world.Store.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            w.WriteNumber(key, value);
        }

        w.WriteEndObject();

        // A service may write the events itself; otherwise they come from the analytics service.
        var written = new HashSet<string>(s_ownNames, StringComparer.Ordinal);
        if (!world.DumpSections.Any(section => section.Name == "events"))
        {
            WriteEvents(world, w);
            written.Add("events");
        }

        foreach (var section in world.DumpSections)
        {
            // Add returns false for a name already taken, so the first section of a name wins. The
            // test comes before the property name is written, so a refused section leaves no trace
            // in the JSON. A section called "paused" is refused too, though that member is written
            // further down.
            if (!written.Add(section.Name))
            {
                world.Log.Error($"dump section '{section.Name}' left out: that name is already in the dump");
                continue;
            }

            w.WritePropertyName(section.Name);
            // The name is already out, so the section must write exactly one complete value, be it
            // a number, an array or an object.
            section.Write(w);
        }

        w.WriteBoolean("paused", world.Pause.IsPaused);
        // A focused element that has since been destroyed counts as no focus. The member is
        // written either way, so readers can rely on finding it.
        if (world.Ui.Focused is { IsDestroyed: false } focused)
        {
            w.WriteString("focus", PathOf(focused.GameObject));
        }
        else
        {
            w.WriteNull("focus");
        }

        w.WriteStartArray("objects");
        // Inactive objects are listed as well, with "active" false.
        foreach (var o in world.Objects)
        {
            if (!o.IsDestroyed)
            {
                WriteObject(world, o, w);
            }
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Called only when no section is named "events", and keeps the order of the analytics
    /// service's list.
    /// </summary>
    private static void WriteEvents(World world, Utf8JsonWriter w)
    {
        w.WriteStartArray("events");
        foreach (var e in world.Analytics.Sent)
        {
            w.WriteStartObject();
            w.WriteString("name", e.Name);
            w.WriteString("param", e.Parameter);
            w.WriteNumber("value", Round(e.Value));
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Climbs from the object to its root, then reverses the names: Button in Panel in Canvas gives
    /// "Canvas/Panel/Button". Siblings of the same name share a path, so it is no unique key.
    /// </summary>
    public static string PathOf(GameObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            parts.Add(t.GameObject.Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    private static void WriteObject(World world, GameObject o, Utf8JsonWriter w)
    {
        var t = o.Transform;
        w.WriteStartObject();
        w.WriteString("path", PathOf(o));
        w.WriteString("name", o.Name);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        WriteVector(w, "position", t.Position);
        WriteVector(w, "localPosition", t.LocalPosition);
        w.WriteNumber("rotation", Round(t.EulerAngles.Z));
        WriteVector(w, "scale", t.LocalScale);
        w.WriteString("tag", o.Tag);

        var sr = o.GetComponent<SpriteRenderer>();
        var image = o.GetComponent<Image>();
        var raw = o.GetComponent<RawImage>();
        var text = o.GetComponent<Text>();
        // A sprite renderer's sprite comes before an image's, and a raw image's texture counts
        // only when neither has one. A texture without an asset name is described by its size,
        // such as "texture 64x64".
        var sprite = sr?.Sprite ?? image?.Sprite;
        if (sprite is not null)
        {
            w.WriteString("sprite", sprite.Name);
        }
        else if (raw?.Texture is { } texture)
        {
            w.WriteString("sprite", texture.AssetName ?? $"texture {texture.Width}x{texture.Height}");
        }

        // The first component present decides, even if it has no picture; an object with none of
        // the four gets no "color".
        Color? color = sr?.Color ?? image?.Color ?? raw?.Color ?? text?.Color;
        if (color is { } c)
        {
            w.WriteStartArray("color");
            w.WriteNumberValue(Round(c.R));
            w.WriteNumberValue(Round(c.G));
            w.WriteNumberValue(Round(c.B));
            w.WriteNumberValue(Round(c.A));
            w.WriteEndArray();
        }

        if (text is not null)
        {
            w.WriteString("text", text.Value);
        }

        var graphic = o.GetComponent<Graphic>();
        if (graphic is not null)
        {
            var (x, y, width, height) = graphic.ScreenRect();
            // ScreenRect measures y from the bottom, so the top edge is y + height. On a 914-pixel
            // screen, y 100 and height 50 give 914 - 150 = 764.
            WriteRect(w, x, world.Screen.Height - (y + height), width, height);
        }
        else if (sr?.Sprite is not null && FindCamera(world) is { } camera)
        {
            var size = sr.Sprite.WorldSize;
            var scale = t.LossyScale;
            // Absolute scales keep width and height positive for an object mirrored by a negative
            // scale.
            var wsize = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
            var centre = t.Position;
            // The transform places the pivot, while the rect is built around the picture's centre.
            // A pivot of (0.5, 0) on a sprite 2 units high moves the centre up by 0.5 * 2 = 1
            // unit.
            var pivotShift = new Vector2((0.5f - sr.Sprite.Pivot.X) * wsize.X, (0.5f - sr.Sprite.Pivot.Y) * wsize.Y);
            var screen = camera.WorldToScreen(new Vector3(centre.X + pivotShift.X, centre.Y + pivotShift.Y, 0f));
            var pw = wsize.X * camera.PixelsPerUnit;
            var ph = wsize.Y * camera.PixelsPerUnit;
            // Half the height is added to reach the top edge before the flip. With camera size 5
            // and 914 pixels, a unit is 91.4 pixels, so a 1-unit sprite at the camera's centre
            // starts at 914 - (457 + 45.7) = 411.3.
            WriteRect(w, screen.X - (pw * 0.5f), world.Screen.Height - (screen.Y + (ph * 0.5f)), pw, ph);
        }

        if (o.GetComponent<Camera>() is { } cam)
        {
            w.WriteNumber("cameraSize", Round(cam.OrthographicSize));
        }

        if (o.GetComponent<Rigidbody2D>() is { } body)
        {
            w.WriteStartArray("velocity");
            w.WriteNumberValue(Round(body.Velocity.X));
            w.WriteNumberValue(Round(body.Velocity.Y));
            w.WriteEndArray();
        }

        w.WriteStartArray("components");
        foreach (var component in o.Components)
        {
            w.WriteStringValue(component.GetType().Name);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// The camera is found by its object's name; if there is none, sprites are written without a
    /// "rect".
    /// </summary>
    private static Camera? FindCamera(World world)
    {
        var main = world.Find("Main Camera");
        return main?.GetComponent<Camera>();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }

    private static void WriteRect(Utf8JsonWriter w, float x, float y, float width, float height)
    {
        w.WriteStartArray("rect");
        w.WriteNumberValue(Round(x));
        w.WriteNumberValue(Round(y));
        w.WriteNumberValue(Round(width));
        w.WriteNumberValue(Round(height));
        w.WriteEndArray();
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so they become 0. Four decimals
    /// also hide the noise of widening a float: 0.1f comes out as 0.1.
    /// </summary>
    private static double Round(float value) => float.IsFinite(value) ? Math.Round(value, 4) : 0d;
}
