/*
 * Checks the JSON that SceneDump.ToJson writes for a world whose contents are known. Stage builds
 * that world and runs two frames; a test may then change it, dumps it, parses the text with
 * JsonDocument and reads values back through Object, which finds an entry by its path, and
 * Numbers, which turns a JSON array into floats. The expected figures follow from the sizes and
 * positions set in Stage, so changing a number there means working the assertions out again.
 */
using System.Numerics;
using System.Text.Json;
using Vorn.Engine.Core;
using Vorn.Engine.Diagnostics;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.Diagnostics;

/// <summary>The dump is one well-formed JSON object that reads like the scene: every live object with its place and look.</summary>
public sealed class SceneDumpTests
{
    /// <summary>
    /// Builds a fresh world for the caller, who owns it and disposes it with using. Creation order
    /// matters here, because one test compares the dumped object list in order.
    /// </summary>
    private static TestWorld Stage()
    {
        var run = new TestWorld(scenes => scenes.AddScene("Stage1", w =>
        {
            var camera = new GameObject(w, "Main Camera");
            camera.AddComponent<Camera>().OrthographicSize = 6.5f;

            var group = new GameObject(w, "Group");
            var balloon = new GameObject(w, "FusenObj_1", group.Transform);
            balloon.Transform.Position = new Vector3(1f, -2f, 0f);
            balloon.Transform.LocalEulerAngles = new Vector3(0f, 0f, -30f);
            var renderer = balloon.AddComponent<SpriteRenderer>();
            renderer.Sprite = w.Resources.LoadSprite("wide");
            renderer.Color = new Color(1f, 0.5f, 0.25f, 0.75f);

            var arrow = new GameObject(w, "BowObj") { Tag = "Bow" };
            arrow.AddComponent<Rigidbody2D>().Velocity = new Vector2(24f, 0f);
            arrow.AddComponent<CircleCollider2D>();

            var canvas = new GameObject(w, "Canvas");
            canvas.AddComponent<Canvas>();
            var button = new GameObject(w, "Btn7", canvas.Transform);
            button.Transform.Size = new Vector2(100f, 50f);
            button.Transform.LocalPosition = new Vector3(0f, 200f, 0f);
            button.AddComponent<Image>().Sprite = w.Resources.LoadSprite("dot");
            button.AddComponent<Button>();
            var label = new GameObject(w, "TextStage", canvas.Transform);
            // Japanese letters and double quotes are both subject to JSON escaping, so this one
            // string can prove that the words come back exactly.
            label.AddComponent<Text>().Value = "ステージ 1 \"A\"";
            new GameObject(w, "Hidden").SetActive(false);
        }), firstScene: "Stage1");
        var service = run.Object("AudioManager");
        // Keeps the object apart from those of the scene; the dump is expected to list it after
        // them.
        run.World.DontDestroyOnLoad(service);
        run.World.Store.SetInt("DB_MAX_STAGE_NO", 3);
        // A stored zero is still a setting, and the test wants it in the dump rather than dropped
        // as if unset.
        run.World.Store.SetInt("DB_SOUND_MUTE", 0);
        run.World.Analytics.LogEvent("vorn1_iOS", "Awake", 1f);
        // Frames count from 0, so two steps leave the world at frame 1, the number the dump must
        // show.
        run.Step(2);
        return run;
    }

    /// <summary>
    /// Single throws when the path is missing or occurs twice, so a lookup also proves that the
    /// path is unique.
    /// </summary>
    private static JsonElement Object(JsonElement root, string path) =>
        root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    private static float[] Numbers(JsonElement e) => e.EnumerateArray().Select(n => n.GetSingle()).ToArray();

    [Fact]
    public void The_dump_holds_the_scene_frame_settings_and_events_once_each()
    {
        using var run = Stage();

        using var doc = JsonDocument.Parse(SceneDump.ToJson(run.World));
        var root = doc.RootElement;

        var names = root.EnumerateObject().Select(p => p.Name).ToList();
        // JsonDocument accepts repeated property names and EnumerateObject yields the repeats, so
        // a section written twice would make the full count larger than the distinct one.
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.Equal("Stage1", root.GetProperty("scene").GetString());
        Assert.Equal(1, root.GetProperty("frame").GetInt32());
        Assert.Equal(3, root.GetProperty("settings").GetProperty("DB_MAX_STAGE_NO").GetInt32());
        Assert.Equal(0, root.GetProperty("settings").GetProperty("DB_SOUND_MUTE").GetInt32());
        var ev = Assert.Single(root.GetProperty("events").EnumerateArray());
        Assert.Equal("vorn1_iOS", ev.GetProperty("name").GetString());
        Assert.Equal("Awake", ev.GetProperty("param").GetString());
        Assert.Equal(1.0, ev.GetProperty("value").GetDouble());
    }

    [Fact]
    public void Every_live_object_of_the_scene_and_the_survivors_is_listed_with_its_place()
    {
        using var run = Stage();
        // The dump is taken with no step in between, so a destroyed object must drop out at once,
        // and its child FusenObj_1 with it.
        run.World.Destroy(run.World.FindRequired("Group"));

        using var doc = JsonDocument.Parse(SceneDump.ToJson(run.World));
        var root = doc.RootElement;

        // The order is part of the check: scene objects as they were created, children following
        // their parent with its name in their path, and the surviving AudioManager last.
        Assert.Equal(
            ["Main Camera", "BowObj", "Canvas", "Canvas/Btn7", "Canvas/TextStage", "Hidden", "AudioManager"],
            root.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()));
        foreach (var o in root.GetProperty("objects").EnumerateArray())
        {
            foreach (var field in new[] { "path", "name", "active", "position", "localPosition", "rotation", "scale", "tag", "components" })
            {
                Assert.True(o.TryGetProperty(field, out _), $"{o.GetProperty("path")} has no {field}");
            }
        }

        Assert.False(Object(root, "Hidden").GetProperty("active").GetBoolean());
        var arrow = Object(root, "BowObj");
        Assert.Equal("Bow", arrow.GetProperty("tag").GetString());
        Assert.Equal([24f, 0f], Numbers(arrow.GetProperty("velocity")));
        // The list is exact, so it also shows that an object's Transform is not named among its
        // components.
        Assert.Equal(["Rigidbody2D", "CircleCollider2D"], arrow.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        Assert.Equal(6.5f, Object(root, "Main Camera").GetProperty("cameraSize").GetSingle());
    }

    [Fact]
    public void A_sprite_object_shows_its_sprite_colour_angle_and_window_rectangle()
    {
        using var run = Stage();

        using var doc = JsonDocument.Parse(SceneDump.ToJson(run.World));
        var balloon = Object(doc.RootElement, "Group/FusenObj_1");

        Assert.Equal("FusenObj_1", balloon.GetProperty("name").GetString());
        Assert.Equal("wide", balloon.GetProperty("sprite").GetString());
        Assert.Equal([1f, 0.5f, 0.25f, 0.75f], Numbers(balloon.GetProperty("color")));
        // Stage sets the angle to -30 degrees, and the dump gives the same turn as 330.
        Assert.Equal(330f, balloon.GetProperty("rotation").GetSingle(), 1e-3f);
        Assert.Equal([1f, -2f, 0f], Numbers(balloon.GetProperty("position")));

        // 914 pixels show 13 units; the 200x100 sprite is 2x1 units, centred on (1, -2).
        var ppu = 914f / 13f;
        var rect = Numbers(balloon.GetProperty("rect"));
        // The window centre (225, 457) is world (0, 0), and window y runs downwards. With ppu
        // about 70.31, the sprite's left edge at world x = 0 lands on 225, and its top edge at
        // world y = -1.5 on 457 + 105.46 = 562.46. The turn of -30 degrees does not widen the
        // rectangle.
        Assert.Equal(225f + ppu - ppu, rect[0], 1e-2f);
        Assert.Equal(457f + (2f * ppu) - (0.5f * ppu), rect[1], 1e-2f);
        Assert.Equal(2f * ppu, rect[2], 1e-2f);
        Assert.Equal(ppu, rect[3], 1e-2f);
    }

    [Fact]
    public void A_ui_element_shows_its_rectangle_from_the_top_left_and_a_text_its_words_as_written()
    {
        using var run = Stage();

        var json = SceneDump.ToJson(run.World);
        using var doc = JsonDocument.Parse(json);
        var button = Object(doc.RootElement, "Canvas/Btn7");
        var label = Object(doc.RootElement, "Canvas/TextStage");

        // The scale is about 0.703 pixels per canvas unit. The 100x50 button centred 200 above the
        // middle thus has its left at 225 - 35.15 = 189.85 and its top at 457 - 158.19 = 298.81.
        var s = 914f / 1300f;
        var rect = Numbers(button.GetProperty("rect"));
        Assert.Equal(225f - (50f * s), rect[0], 1e-2f);
        Assert.Equal(457f - (200f * s) - (25f * s), rect[1], 1e-2f);
        Assert.Equal(100f * s, rect[2], 1e-2f);
        Assert.Equal(50f * s, rect[3], 1e-2f);
        Assert.Equal("dot", button.GetProperty("sprite").GetString());
        Assert.Equal("ステージ 1 \"A\"", label.GetProperty("text").GetString());
        Assert.Contains("ステージ 1", json, StringComparison.Ordinal);
    }

    [Fact]
    public void A_service_section_is_written_under_its_name_and_never_twice()
    {
        using var run = Stage();
        run.World.DumpSections.Add(new FixedDumpSection("probe"));
        // This name collides with the dump's own "scene" entry, which must win and stay the string
        // "Stage1". The second "probe" collides with an earlier section instead.
        run.World.DumpSections.Add(new FixedDumpSection("scene"));
        run.World.DumpSections.Add(new FixedDumpSection("probe"));

        using var doc = JsonDocument.Parse(SceneDump.ToJson(run.World));
        var root = doc.RootElement;

        var names = root.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.Equal("Stage1", root.GetProperty("scene").GetString());
        Assert.Equal("loaded", root.GetProperty("probe").GetProperty("interstitial").GetString());
    }
}
