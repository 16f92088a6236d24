/*
 * Builds the scenes that the desktop host's tests run, each by a private method registered under a
 * public name in the catalog. The public places, sizes and texts are the same values the builders
 * use, so a check can work out where to look instead of repeating numbers. World sprites get their
 * position when they are created, while most canvas objects are created first and then moved by
 * one shared helper. Two of the scenes extend the counter scene: they build it first and then
 * attach one more behaviour to its camera.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Scenes;
using Vorn.Engine.UI;
using Vorn.Game.Scenes;
using EngineTexture = Vorn.Engine.Graphics.Texture2D;

namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// Scenes built for the host's tests. "Picture" puts known colours at known places (world units and canvas
/// units below, on a blue background); "Counter" reacts to taps, drags and keys; "Letters" holds texts the
/// fonts must survive; "Resize" is Counter with a window resize at a known frame; "Waiting" starts work on
/// another thread before its first frame and shows when the answer came; "Ads" shows a banner, then an
/// interstitial; "FullScreen" is Counter whose window is sent Alt+Enter at a known frame.
/// </summary>
public static class TestScenes
{
    public const string Picture = "Picture";
    public const string CounterScene = "Counter";
    public const string Letters = "Letters";
    public const string Resize = "Resize";
    public const string Waiting = "Waiting";
    public const string Ads = "Ads";
    public const string FullScreen = "FullScreen";
    /// <summary>
    /// Shared by each builder here that makes a canvas, so one lookup name serves all of those
    /// scenes.
    /// </summary>
    public const string CanvasName = "TestCanvas";

    /// <summary>
    /// World positions of the picture's objects. No two are closer than 1.5 units (OrderAt and
    /// TintAt), so a picture that grows or moves can spill onto its neighbour's place.
    /// </summary>
    public static readonly Vector2 RedAt = new(-2f, 3f);
    public static readonly Vector2 HiddenAt = new(2f, 3f);
    public static readonly Vector2 ArrowAt = new(0f, 0f);
    public static readonly Vector2 MirrorAt = new(2f, -1f);
    public static readonly Vector2 OrderAt = new(-2f, -2f);
    public static readonly Vector2 CreationAt = new(2f, -3.5f);
    public static readonly Vector2 TintAt = new(-2f, -3.5f);
    public static readonly Vector2 SparksAt = new(0f, -3.5f);
    public static readonly Vector2 CornerAt = new(2f, 1f);
    public static readonly Vector2 FlippedCornerAt = new(-2f, 1f);

    /// <summary>UI places: (anchor, local position, size) in canvas units.</summary>
    public static readonly (Vector2 Anchor, Vector2 At, Vector2 Size) PanelPlace = (Anchors.TopLeft, new(60f, -60f), new(100f, 100f));
    public static readonly (Vector2 Anchor, Vector2 At, Vector2 Size) PlainPlace = (Anchors.TopRight, new(-60f, -60f), new(100f, 100f));
    public static readonly (Vector2 Anchor, Vector2 At, Vector2 Size) CheckerPlace = (Anchors.Top, new(0f, -60f), new(100f, 100f));
    public static readonly (Vector2 Anchor, Vector2 At, Vector2 Size) AssetRawPlace = (Anchors.Left, new(60f, 0f), new(100f, 100f));
    /// <summary>
    /// HeldPlace and FreePlace differ only in the sign of x, so the two buttons can be compared
    /// with nothing but their state differing.
    /// </summary>
    public static readonly (Vector2 Anchor, Vector2 At, Vector2 Size) HeldPlace = (Anchors.Bottom, new(-100f, 60f), new(120f, 80f));
    public static readonly (Vector2 Anchor, Vector2 At, Vector2 Size) FreePlace = (Anchors.Bottom, new(100f, 60f), new(120f, 80f));
    public static readonly (Vector2 Anchor, Vector2 At, Vector2 Size) LabelPlace = (Anchors.Bottom, new(0f, 160f), new(500f, 100f));
    public static readonly (Vector2 Anchor, Vector2 At, Vector2 Size) TapPlace = (Anchors.Center, new(0f, 0f), new(200f, 200f));
    public static readonly (Vector2 Anchor, Vector2 At, Vector2 Size) PadPlace = (Anchors.Bottom, new(0f, 150f), new(300f, 200f));

    public const float LabelFontSize = 80f;

    /// <summary>The texts of "Letters", top to bottom, each in a 560 x 120 box.</summary>
    public static readonly string[] LetterTexts =
    {
        "ステージ 12",
        "\uE000\U0010FFFD",
        "\uD800broken\u0007 \u200Bpair",
        "🎯 A long line of words that must wrap inside its box",
    };

    /// <summary>
    /// Gives 450, 250, 50 and -150 for rows 0 to 3. The boxes are 120 high, so a step of 200 leaves
    /// 80 units between neighbours and text that leaves its box has room to show.
    /// </summary>
    public static float LetterRowY(int row) => 450f - (row * 200f);

    /// <summary>
    /// Only registers the builders; none of them runs here. A new scene needs its name constant and
    /// a line in this chain, or it cannot be found by name.
    /// </summary>
    public static SceneCatalog Catalog() => new SceneCatalog()
        .AddScene(Picture, BuildPicture)
        .AddScene(CounterScene, BuildCounter)
        .AddScene(Letters, BuildLetters)
        .AddScene(Resize, BuildResize)
        .AddScene(Waiting, BuildWaiting)
        .AddScene(Ads, BuildAds)
        .AddScene(FullScreen, BuildFullScreen);

    /// <summary>
    /// Puts the arrow's pivot at the middle of its left edge, the yellow end. Turning or mirroring
    /// then swings the whole 200-pixel length around that end; with a central pivot the arrow would
    /// stay centred on its position.
    /// </summary>
    public static void DefinePivots(Resources resources) => resources.DefinePivot("arrow", new Vector2(0f, 0.5f));

    /// <summary>
    /// Gives each drawing rule its own place, so a wrong colour at one position points to one rule:
    /// visibility, rotation, mirroring, order, tint, flip, particles or a kind of canvas image.
    /// </summary>
    private static void BuildPicture(World world)
    {
        Layout.MainCamera<TestLayer>(world).GetComponent<Camera>()!.BackgroundColor = new Color(0f, 0f, 1f, 1f);

        Layout.Sprite(world, "Red", "red", RedAt.X, RedAt.Y);
        // The object exists but is inactive, so its place must show the blue background and not
        // red.
        Layout.Sprite(world, "Hidden", "red", HiddenAt.X, HiddenAt.Y).GameObject.SetActive(false);
        // A quarter turn about the pivot lays the arrow along the y axis, with yellow nearest
        // ArrowAt and magenta at the far end.
        Layout.Sprite(world, "Arrow", "arrow", ArrowAt.X, ArrowAt.Y).Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        // A scale of -1 in x sends the arrow towards smaller x from MirrorAt, yellow still nearest
        // the pivot.
        Layout.Sprite(world, "Mirror", "arrow", MirrorAt.X, MirrorAt.Y).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // The higher order is created first on purpose: if creation order decided, red would end
        // on top, so green here shows that the order value wins.
        Layout.Sprite(world, "Over", "green", OrderAt.X, OrderAt.Y, order: 2);
        Layout.Sprite(world, "Under", "red", OrderAt.X, OrderAt.Y, order: 1);
        // Neither sprite passes an order, so only the order of creation separates them. Swapping
        // these two lines changes the expected colour.
        Layout.Sprite(world, "First", "red", CreationAt.X, CreationAt.Y);
        Layout.Sprite(world, "Second", "green", CreationAt.X, CreationAt.Y);
        // White times this tint is red at half alpha; ordinary blending over the blue background
        // gives about half red and half blue.
        Layout.Sprite(world, "Tinted", "white", TintAt.X, TintAt.Y).Color = new Color(1f, 0f, 0f, 0.5f);
        Layout.Sprite(world, "Corner", "corner", CornerAt.X, CornerAt.Y);
        // The flip moves the green quarter from the top left of the picture to its top right.
        Layout.Sprite(world, "FlippedCorner", "corner", FlippedCornerAt.X, FlippedCornerAt.Y).FlipX = true;

        var sparks = new GameObject(world, "Sparks");
        sparks.Transform.Position = new Vector3(SparksAt, 0f);
        var particles = sparks.AddComponent<ParticleSystem>();
        // One particle with no speed, gravity or spin stays at SparksAt, and an end factor of 1
        // holds its size at 0.6. The long lifetime keeps it there at whatever frame a test looks.
        particles.Burst = 1;
        particles.MinSpeed = 0f;
        particles.MaxSpeed = 0f;
        particles.Gravity = 0f;
        particles.Lifetime = 1000f;
        particles.StartSize = 0.6f;
        particles.EndSizeFactor = 1f;
        particles.MaxSpin = 0f;
        particles.StartColor = new Color(0f, 1f, 0f, 1f);
        // Its Start looks up the particle system on this same object and would fail without one.
        sparks.AddComponent<PlayOnStart>();

        var canvas = Layout.Canvas(world, CanvasName).Transform;
        Place(Layout.Image(canvas, "Panel", "green", 0f, 0f).GameObject, PanelPlace);
        // Has no sprite or texture, so the colour alone must fill the rectangle.
        var plain = new GameObject(world, "Plain", canvas).AddComponent<Image>();
        plain.Color = new Color(1f, 1f, 0f, 1f);
        Place(plain.GameObject, PlainPlace);
        var checker = new GameObject(world, "Checker", canvas).AddComponent<RawImage>();
        // Four bytes a pixel: the first row is red, green and the second is yellow, magenta. Four
        // different colours reveal a swapped row or column.
        checker.Texture = new EngineTexture(2, 2, new byte[]
        {
            255, 0, 0, 255, 0, 255, 0, 255,
            255, 255, 0, 255, 255, 0, 255, 255,
        });
        Place(checker.GameObject, CheckerPlace);
        var assetRaw = new GameObject(world, "AssetRaw", canvas).AddComponent<RawImage>();
        // Takes a picture loaded from the assets folder, where the checker's pixels come from
        // memory. The file is white, so the magenta seen comes from the tint below.
        assetRaw.Texture = world.Resources.LoadSprite("white").Texture;
        assetRaw.Color = new Color(1f, 0f, 1f, 1f);
        Place(assetRaw.GameObject, AssetRawPlace);
        Place(Layout.Button(canvas, "Held", "white", 0f, 0f, null).GameObject, HeldPlace);
        Place(Layout.Button(canvas, "Free", "white", 0f, 0f, null).GameObject, FreePlace);
        var label = Layout.Text(canvas, "Label", "HHHH", 0f, 0f, 0f, 0f, LabelFontSize, Color.White);
        Place(label.GameObject, LabelPlace);
    }

    private static void BuildCounter(World world)
    {
        Layout.MainCamera<TestLayer>(world).GetComponent<Camera>()!.BackgroundColor = new Color(0.1f, 0.1f, 0.1f, 1f);
        Layout.Sprite(world, "Ball", "green", 0f, 2f);
        var canvas = Layout.Canvas(world, CanvasName).Transform;
        // Created before the button, which takes its Tap method as handler. Its label is assigned
        // only at the end of the build.
        var counter = canvas.GameObject.AddComponent<Counter>();
        var tap = Layout.Button(canvas, "Tap", "white", 0f, 0f, counter.Tap);
        Place(tap.GameObject, TapPlace);
        var pad = Layout.Image(canvas, "Pad", "green", 0f, 0f);
        pad.GameObject.AddComponent<DragMover>();
        Place(pad.GameObject, PadPlace);
        counter._label = Layout.Text(canvas, "Count", "0", 0f, 300f, 400f, 100f, 80f, Color.White);
    }

    private static void BuildResize(World world)
    {
        // Must come first: the camera looked up on the next line is made by it.
        BuildCounter(world);
        world.FindRequired("Main Camera").AddComponent<WindowResizer>();
    }

    private static void BuildFullScreen(World world)
    {
        BuildCounter(world);
        world.FindRequired("Main Camera").AddComponent<FullScreenPresser>();
    }

    private static void BuildAds(World world)
    {
        Layout.MainCamera<TestLayer>(world).GetComponent<Camera>()!.BackgroundColor = new Color(0f, 0f, 1f, 1f);
        world.FindRequired("Main Camera").AddComponent<ShowAds>();
    }

    private static void BuildWaiting(World world)
    {
        Layout.MainCamera<TestLayer>(world);
        var canvas = Layout.Canvas(world, CanvasName).Transform;
        var work = canvas.GameObject.AddComponent<SlowWork>();
        // Must be set while the scene is built, since SlowWork reads the field once in Start and
        // hands that text to its background work.
        work._answer = Layout.Text(canvas, "Answer", string.Empty, 0f, 0f, 400f, 100f, 60f);
    }

    /// <summary>
    /// Lays out one text per row. The strings include private-use code points, an unpaired
    /// surrogate, a control character, a zero-width space and an emoji, each of which can trip font
    /// lookup or text splitting.
    /// </summary>
    private static void BuildLetters(World world)
    {
        Layout.MainCamera<TestLayer>(world).GetComponent<Camera>()!.BackgroundColor = new Color(0f, 0f, 1f, 1f);
        var canvas = Layout.Canvas(world, CanvasName).Transform;
        for (var row = 0; row < LetterTexts.Length; row++)
        {
            var text = Layout.Text(canvas, "Line" + row, LetterTexts[row], 0f, LetterRowY(row), 560f, 120f, 50f, Color.White);
            text.Outline = false;
        }
    }

    /// <summary>
    /// Overwrites the anchor, position and size given at creation, which is why callers can pass
    /// zeros to Layout. Depth is set to 0.
    /// </summary>
    private static void Place(GameObject go, (Vector2 Anchor, Vector2 At, Vector2 Size) place)
    {
        go.Transform.Anchor = place.Anchor;
        go.Transform.LocalPosition = new Vector3(place.At, 0f);
        go.Transform.Size = place.Size;
    }
}
