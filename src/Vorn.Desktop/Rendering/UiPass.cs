using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Desktop.Lettering;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Image = Vorn.Engine.UI.Image;
using Transform = Vorn.Engine.Core.Transform;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases in their order, each in hierarchy order (parents before children): images and
/// raw images stretched over their rectangles and tinted, texts through the text painter. A button is drawn
/// a little larger while the pointer rests on it, darker and a little smaller while it is held down, and
/// with a ring around it while the keys' focus is on it; a slider only takes the ring.
/// </summary>
internal sealed class UiPass
{
    /// <summary>Brightness of a held button.</summary>
    public const float PressedDim = 0.72f;

    /// <summary>Size of a button under the pointer, and of a held one, against its rest size.</summary>
    public const float HoverGrow = 1.05f;

    public const float PressedShrink = 0.96f;

    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly QuadDrawer _quads;

    public UiPass(TextureCache textures, TextPainter text, QuadDrawer quads)
    {
        _textures = textures;
        _text = text;
        _quads = quads;
    }

    public void Draw(World world)
    {
        var canvases = world.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.GameObject.ActiveInHierarchy)
            {
                DrawTree(canvas.Transform, world.Screen.Height);
            }
        }
    }

    private void DrawTree(Transform node, int screenHeight)
    {
        var o = node.GameObject;
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var components = o.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Image image:
                    DrawPicture(image, image.Sprite?.Texture, screenHeight);
                    break;
                case RawImage raw:
                    DrawPicture(raw, raw.Texture, screenHeight);
                    break;
                case Text text:
                    DrawText(text, screenHeight);
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], screenHeight);
        }
    }

    private void DrawPicture(Graphic graphic, Vorn.Engine.Graphics.Texture2D? picture, int screenHeight)
    {
        if (graphic.Color.A <= 0f)
        {
            return;
        }

        // No picture draws the rectangle in its colour, as a plain UI panel does.
        var region = new TextureRegion(Rlgl.GetTextureIdDefault(), 1, 1, 0f, 0f, 1f, 1f, Opaque: true);
        if (picture is not null && !_textures.TryGet(picture, out region))
        {
            return;
        }

        var t = graphic.Transform;
        var button = graphic.GetComponent<Button>();
        var (dim, size) = button switch
        {
            // A slider's steps are drawn over it at their own size: it keeps its size so they stay in its groove.
            _ when graphic.GetComponent<Slider>() is not null => (1f, 1f),
            { IsPressed: true } => (PressedDim, PressedShrink),
            { IsHovered: true } => (1f, HoverGrow),
            _ => (1f, 1f),
        };
        var half = t.Size * 0.5f * size;
        var m = t.LocalToWorld();
        var tl = ToWindow(Vector2.Transform(new Vector2(-half.X, half.Y), m), screenHeight);
        var br = ToWindow(Vector2.Transform(new Vector2(half.X, -half.Y), m), screenHeight);
        _quads.Region(
            region,
            tl,
            ToWindow(Vector2.Transform(new Vector2(-half.X, -half.Y), m), screenHeight),
            br,
            ToWindow(Vector2.Transform(new Vector2(half.X, half.Y), m), screenHeight),
            QuadDrawer.Tint(graphic.Color, dim));
        if (button is { IsFocused: true })
        {
            FocusRing.Draw(_quads, tl, br, button.Roundness);
        }
    }

    private void DrawText(Text text, int screenHeight)
    {
        if (string.IsNullOrEmpty(text.Value))
        {
            return;
        }

        var (x, y, w, h) = text.ScreenRect();
        var pixelSize = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y);
        _text.Draw(text.Value, new Rectangle(x, screenHeight - (y + h), w, h), pixelSize, text.Alignment, text.Color, text.Outline);
    }

    private static Vector2 ToWindow(Vector2 upPixels, int screenHeight) => new(upPixels.X, screenHeight - upPixels.Y);
}
