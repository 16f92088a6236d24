using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>
/// Small builders the scene layouts share: the camera with its screen behaviour, the canvas with its
/// navigation, UI pictures, texts and buttons (positions in canvas units from an anchor), and world sprites.
/// </summary>
public static class Layout
{
    /// <summary>Canvas units a full-screen picture spans, enough for any window shape.</summary>
    public const float CoverSize = 8000f;

    /// <summary>"Main Camera" at (0, 0, -10) with an orthographic camera and the screen behaviour.</summary>
    public static T MainCamera<T>(World world)
        where T : LayerBase, new()
    {
        var go = new GameObject(world, "Main Camera");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        go.AddComponent<Camera>().OrthographicSize = LayerBase._ORTHOGRAPHIC_SIZE;
        return go.AddComponent<T>();
    }

    /// <summary>"Canvas" with the UI canvas and <see cref="CanvasBase"/>.</summary>
    public static GameObject Canvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(world, name);
        go.AddComponent<Vorn.Engine.UI.Canvas>().SortOrder = sortOrder;
        if (name == "Canvas")
        {
            go.AddComponent<CanvasBase>();
        }

        return go;
    }

    /// <summary>An empty UI group (a panel without a picture) to place children together.</summary>
    public static GameObject Group(Transform parent, string name, float x, float y, float width, float height, Vector2? anchor = null)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        Place(go, x, y, width, height, anchor);
        return go;
    }

    /// <summary>A UI picture; its size is the sprite's own unless given.</summary>
    public static Image Image(Transform parent, string name, string sprite, float x, float y, float width = 0f, float height = 0f, Vector2? anchor = null)
    {
        var world = parent.GameObject.World;
        var go = new GameObject(world, name, parent);
        var image = go.AddComponent<Image>();
        image.Sprite = world.Resources.LoadSprite(sprite);
        if (width <= 0f || height <= 0f)
        {
            width = image.Sprite.Texture.Width;
            height = image.Sprite.Texture.Height;
        }

        Place(go, x, y, width, height, anchor);
        return image;
    }

    public static Text Text(Transform parent, string name, string value, float x, float y, float width, float height, float fontSize, Color? color = null, Vector2? anchor = null)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Color.White;
        Place(go, x, y, width, height, anchor);
        return text;
    }

    /// <summary>A picture that clicks: the listener is bound here, as a layout binds a button.</summary>
    public static Button Button(Transform parent, string name, string sprite, float x, float y, Action? onClick, float width = 0f, float height = 0f, Vector2? anchor = null)
    {
        var image = Image(parent, name, sprite, x, y, width, height, anchor);
        var button = image.GameObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A world sprite at (x, y) in world units.</summary>
    public static SpriteRenderer Sprite(World world, string name, string sprite, float x, float y, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(world, name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = world.Resources.LoadSprite(sprite);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// A screen's sky, in the world behind its canvas so that it reaches every edge of any window: the sky's
    /// gradient over the design frame, its top and bottom colours beyond, and the sun's glow. The world and
    /// the canvas fit the design frame alike at every window shape, so canvas pictures line up with it.
    /// </summary>
    public static void SkyBackdrop(World world, Color? tint = null)
    {
        var sky = Scenery.Sky(world, LayerBase._HEIGHT / Vorn.Engine.Graphics.Sprite.DefaultPixelsPerUnit, StageLayout.ORDER_SKY);
        var glow = Scenery.Glow(world, Scenery.GLOW_X, Scenery.GLOW_Y, 1f, 1f, StageLayout.ORDER_SKY);
        sky.Color = tint ?? Color.White;
        glow.Color = tint ?? Color.White;
    }

    /// <summary>
    /// A canvas picture of a sideways-tiling strip with copies either side as its children, so the strip
    /// runs from edge to edge of the widest window.
    /// </summary>
    public static Image ImageRow(Transform parent, string name, string sprite, float x, float y, float width, float height, Vector2? anchor = null)
    {
        var row = Image(parent, name, sprite, x, y, width, height, anchor);
        row.RaycastTarget = false;
        for (var k = 1; k <= Scenery.ROW_COPIES / 2; k++)
        {
            Image(row.Transform, name + "_L" + k, sprite, -k * width, 0f, width, height).RaycastTarget = false;
            Image(row.Transform, name + "_R" + k, sprite, k * width, 0f, width, height).RaycastTarget = false;
        }

        return row;
    }

    /// <summary>"FilterObj": the black screen filter over everything, opening the scene from black.</summary>
    public static FilterObj Filter(Transform canvas)
    {
        var filter = Image(canvas, "FilterObj", "filter_black", 0f, 0f, CoverSize, CoverSize);
        filter.RaycastTarget = false;
        filter.GameObject.AddComponent<BannerShade>();
        return filter.GameObject.AddComponent<FilterObj>();
    }

    private static void Place(GameObject go, float x, float y, float width, float height, Vector2? anchor)
    {
        go.Transform.Anchor = anchor ?? Anchors.Center;
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        go.Transform.Size = new Vector2(width, height);
    }
}
