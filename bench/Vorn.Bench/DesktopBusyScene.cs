/*
 * Builds two synthetic scenes and the pictures they draw, so the window benchmarks have a load
 * that does not depend on the game's own stages. DesktopBenchRun calls WritePictures in the parent
 * process, then starts a child that passes the same folder to Content and picks a scene by name.
 * The builders refer to pictures by their index in the name arrays, so those arrays, the colour
 * tables and the indices in the builders must change together.
 */
using System.Numerics;
using Vorn.Desktop;
using Vorn.Desktop.Rendering;
using Vorn.Desktop.Session;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Scenes;
using Vorn.Engine.UI;
using Vorn.Game.Scenes;
using Vorn.Imaging;

namespace Vorn.Bench;

/// <summary>
/// Busy scenes for the window benchmarks, with flat-colour pictures written to a temporary assets folder.
/// "DesktopStage" is laid out like the busiest moment of a stage: four full-window backgrounds, forty
/// rising balloons, thirty flying arrows, the archer, three running particle effects, the pad, buttons and
/// changing texts. "DesktopStress" goes far beyond the game: five hundred turning sprites and more.
/// </summary>
internal static class DesktopBusyScene
{
    /// <summary>
    /// These names are both the catalog keys and the values the benchmarks pass to --scene.
    /// </summary>
    public const string Stage = "DesktopStage";
    public const string Stress = "DesktopStress";

    private const int Balloons = 40;
    private const int Arrows = 30;
    private const int StressSprites = 500;

    /// <summary>
    /// Order matters: indices 0 to 4 are the round pictures, 4 is the white one used for the player
    /// and the sparks, and the arrow must stay last, since WritePictures gives the last entry its
    /// own size and shape.
    /// </summary>
    private static readonly string[] s_small = { "busy_red", "busy_green", "busy_blue", "busy_yellow", "busy_white", "busy_arrow" };
    private static readonly string[] s_backgrounds = { "busy_sky", "busy_hills", "busy_ground", "busy_cloud" };

    public static GameContent Content(string assetsRoot) => new()
    {
        Catalog = new SceneCatalog().AddScene(Stage, BuildStage).AddScene(Stress, BuildStress),
        AssetsRoot = assetsRoot,
        FirstScene = Stage,
        Boot = (world, scene) => world.Boot(Array.Empty<System.Reflection.Assembly>(), scene),
    };

    /// <summary>Writes the scenes' pictures into assets/sprites under the folder.</summary>
    public static void WritePictures(string assetsRoot)
    {
        var dir = Path.Combine(assetsRoot, "sprites");
        Directory.CreateDirectory(dir);
        // Paired with s_small by index; a name added there without a colour here runs past the end
        // of this array.
        byte[][] colours =
        {
            new byte[] { 230, 60, 60 }, new byte[] { 60, 200, 90 }, new byte[] { 70, 110, 230 }, new byte[] { 240, 220, 60 },
            new byte[] { 255, 255, 255 }, new byte[] { 120, 80, 40 },
        };
        for (var i = 0; i < s_small.Length; i++)
        {
            // The arrow is a solid 120 x 12 bar; the others are 96 x 120 ellipses.
            var (w, h) = i == s_small.Length - 1 ? (120, 12) : (96, 120);
            File.WriteAllBytes(Path.Combine(dir, s_small[i] + ".png"), Picture(w, h, colours[i], round: i < s_small.Length - 1));
        }

        byte[][] layers = { new byte[] { 120, 190, 240 }, new byte[] { 90, 170, 90 }, new byte[] { 140, 110, 70 }, new byte[] { 250, 250, 255 } };
        for (var i = 0; i < s_backgrounds.Length; i++)
        {
            File.WriteAllBytes(Path.Combine(dir, s_backgrounds[i] + ".png"), Picture(640, 1300, layers[i], round: false, band: i));
        }
    }

    /// <summary>
    /// Makes one flat-colour PNG. A band of 0 or less without rounding leaves the picture opaque.
    /// Higher bands are clear down to a share of the height: band 1 starts at 0.35 + 0.15 = 0.5,
    /// below row 650 of 1300, band 2 at about 0.65 and band 3 at about 0.8.
    /// </summary>
    private static byte[] Picture(int w, int h, byte[] colour, bool round, int band = -1)
    {
        var rgba = new byte[w * h * 4];
        for (var p = 0; p < w * h; p++)
        {
            var x = p % w;
            var y = p / w;
            float alpha = 1f;
            if (round)
            {
                var dx = (x - (w / 2f)) / (w / 2f);
                var dy = (y - (h / 2f)) / (h / 2f);
                // Distance from the centre is scaled so that 1 is the ellipse's rim, then turned
                // into pixels of the half width, which gives a soft edge about one pixel wide at
                // the sides. For w = 96, a point at distance 0.99 gets 0.01 * 48 = 0.48, while the
                // centre gets 48, clamped to 1, and the corners go negative, clamped to 0.
                alpha = Math.Clamp((1f - MathF.Sqrt((dx * dx) + (dy * dy))) * (w / 2f), 0f, 1f);
            }
            else if (band > 0)
            {
                // Lower layers cover only the lower part of the window, as hills and ground do.
                alpha = y > h * (0.35f + (band * 0.15f)) ? 1f : 0f;
            }

            var a = (byte)(alpha * 255f);
            // Colour is stored already multiplied by alpha: red 230 at alpha 0.5 becomes 115, and
            // fully clear pixels become all zero.
            rgba[p * 4] = (byte)(colour[0] * alpha);
            rgba[(p * 4) + 1] = (byte)(colour[1] * alpha);
            rgba[(p * 4) + 2] = (byte)(colour[2] * alpha);
            rgba[(p * 4) + 3] = a;
        }

        return PngWriter.Encode(w, h, rgba);
    }

    private static void BuildStage(World world)
    {
        Layout.MainCamera<DesktopBusyLayer>(world);
        for (var i = 0; i < s_backgrounds.Length; i++)
        {
            // Orders run from -10 to -7, below the balloons at 1, the arrows at 2 and the player
            // at 3.
            Layout.Sprite(world, "Back" + i, s_backgrounds[i], 0f, 0f, order: -10 + i);
        }

        for (var i = 0; i < Balloons; i++)
        {
            // The remainder by 5 cycles through the round pictures and leaves out the arrow at
            // index 5.
            var balloon = Layout.Sprite(world, "Balloon" + i, s_small[i % 5], world.Random.Range(1f, 2.8f), world.Random.Range(-6f, 6f), order: 1);
            balloon.GameObject.AddComponent<DesktopBusyMotion>()._rise = true;
        }

        for (var i = 0; i < Arrows; i++)
        {
            var arrow = Layout.Sprite(world, "Arrow" + i, s_small[5], world.Random.Range(-3f, 3f), world.Random.Range(-4f, 4f), order: 2);
            arrow.GameObject.AddComponent<DesktopBusyMotion>();
        }

        Layout.Sprite(world, "Player", s_small[4], -2.2f, -1f, order: 3).Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        AddSparks(world, 3);
        var canvas = Layout.Canvas(world, "BusyCanvas").Transform;
        Layout.Image(canvas, "Pad", s_small[2], 0f, 160f, 260f, 260f, Anchors.Bottom);
        for (var i = 0; i < 4; i++)
        {
            // Four buttons 160 apart and centred: x = -240, -80, 80 and 240.
            Layout.Image(canvas, "Button" + i, s_small[i], -240f + (i * 160f), -80f, 110f, 110f, Anchors.Top);
        }

        AddCounters(canvas, 6);
    }

    private static void BuildStress(World world)
    {
        Layout.MainCamera<DesktopBusyLayer>(world);
        for (var i = 0; i < StressSprites; i++)
        {
            // Three pictures against four orders: as 3 and 4 share no factor, every order holds
            // all three pictures instead of one picture per layer.
            var sprite = Layout.Sprite(world, "Busy" + i, s_small[i % 3], world.Random.Range(-3f, 3f), world.Random.Range(-6f, 6f), order: i % 4);
            sprite.Transform.LocalScale = new Vector3(world.Random.Range(0.3f, 1.2f), world.Random.Range(0.3f, 1.2f), 1f);
            sprite.Color = new Color(1f, 1f, 1f, world.Random.Range(0.5f, 1f));
            sprite.GameObject.AddComponent<DesktopBusyMotion>();
        }

        AddSparks(world, 8);
        var canvas = Layout.Canvas(world, "BusyCanvas").Transform;
        for (var i = 0; i < 40; i++)
        {
            // A grid of 8 columns and 5 rows: x goes from -270 to 269 and y from 560 down to 240.
            // Icon 10 is in column 2, row 1, at (-116, 480).
            Layout.Image(canvas, "Icon" + i, s_small[i % 4], -270f + ((i % 8) * 77f), 560f - ((i / 8) * 80f), 64f, 64f);
        }

        AddCounters(canvas, 24);
    }

    private static void AddSparks(World world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var emitter = new GameObject(world, "Sparks" + i);
            // Emitters step 0.7 to the right while their height cycles through -3, -2 and -1; the
            // eighth stands at x = 2.4, y = -2.
            emitter.Transform.Position = new Vector3(-2.5f + (i * 0.7f), -3f + (i % 3), 0f);
            var particles = emitter.AddComponent<ParticleSystem>();
            particles.Sprite = world.Resources.LoadSprite(s_small[4]);
            particles.RatePerSecond = 120f;
            particles.Capacity = 128;
            particles.StartColor = new Color(1f, 0.9f, 0.4f, 1f);
            emitter.AddComponent<DesktopBusyEmitter>();
        }
    }

    private static void AddCounters(Transform canvas, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Two columns at x = -160 and 160, with rows 50 apart from -200 down. Six texts fill
            // three rows, ending at -300; twenty-four fill twelve, ending at -750.
            var text = Layout.Text(canvas, "Score" + i, "0", -160f + ((i % 2) * 320f), -200f - ((i / 2) * 50f), 300f, 48f, 40f);
            // The counter needs its text before its first Update, which uses the field without a
            // null check.
            text.GameObject.AddComponent<DesktopBusyCounter>()._text = text;
        }
    }
}
