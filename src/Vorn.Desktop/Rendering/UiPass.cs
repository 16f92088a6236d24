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

    /// <summary>The focus ring: its gap from the button and its width, in share of the button's shorter side.</summary>
    public const float FocusGap = 0.06f;

    public const float FocusWidth = 0.05f;

    private static readonly Raylib_cs.Color s_focusRing = new(255, 214, 10, 255);
    private static readonly Raylib_cs.Color s_focusEdge = new(40, 30, 0, 255);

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
            FocusRing(tl, br);
        }
    }

    /// <summary>A bright ring with a dark edge around the focused button, readable on sky and on panels.</summary>
    private void FocusRing(Vector2 a, Vector2 b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var w = MathF.Abs(b.X - a.X);
        var h = MathF.Abs(b.Y - a.Y);
        var side = MathF.Min(w, h);
        var gap = MathF.Max(2f, side * FocusGap);
        var width = MathF.Max(2f, side * FocusWidth);
        Ring(x0 - gap - width - 1f, y0 - gap - width - 1f, w + (2f * (gap + width + 1f)), h + (2f * (gap + width + 1f)), width + 2f, s_focusEdge);
        Ring(x0 - gap - width, y0 - gap - width, w + (2f * (gap + width)), h + (2f * (gap + width)), width, s_focusRing);
    }

    private void Ring(float x, float y, float w, float h, float width, Raylib_cs.Color color) =>
        _quads.Frame(new Rectangle(x, y, w, h), width, color);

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
