using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.Imaging;

/// <summary>
/// The software rasteriser: fills shapes into an <see cref="Image"/> with anti-aliased edges taken
/// from their signed distances, under a current affine transform (local units to pixels).
/// </summary>
public sealed class Canvas
{
    /// <summary>Edge softness of an ordinary fill, in pixels: one pixel gives a crisp, smooth edge.</summary>
    private const float _CRISP = 1f;

    private readonly Stack<Affine> _saved = new();
    private Affine _transform = Affine.Identity;

    public Canvas(int width, int height)
    {
        Image = new Image(width, height);
    }

    public Image Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    public void Save()
    {
        _saved.Push(_transform);
    }

    public void Restore()
    {
        _transform = _saved.Pop();
    }

    public void Translate(float x, float y)
    {
        _transform = _transform.Then(Affine.Translation(x, y));
    }

    public void Scale(float s)
    {
        _transform = _transform.Then(Affine.Scaling(s, s));
    }

    public void Scale(float sx, float sy)
    {
        _transform = _transform.Then(Affine.Scaling(sx, sy));
    }

    /// <summary>Rotates the local frame about its origin, clockwise on screen for positive degrees.</summary>
    public void Rotate(float degrees)
    {
        _transform = _transform.Then(Affine.Rotation(degrees));
    }

    public void Fill(Shape shape, Rgba colour, float softness = _CRISP, float opacity = 1f)
    {
        Fill(shape, new SolidPaint(colour), softness, opacity);
    }

    /// <summary>
    /// Blends the paint over every pixel the shape covers; softness widens the edge ramp (in pixels)
    /// for glows and shadows.
    /// </summary>
    public void Fill(Shape shape, IPaint paint, float softness = _CRISP, float opacity = 1f)
    {
        var soft = MathF.Max(softness, 0.01f);
        var device = _transform.MapBounds(shape.Bounds).Grow(soft + 1f)
            .Intersect(new RectF(0f, 0f, Width, Height));
        if (device.IsEmpty)
        {
            return;
        }

        var inverse = _transform.Inverse();
        var scale = _transform.LengthScale;
        var smooth = soft > 1.5f;
        var x0 = (int)MathF.Floor(device.X0);
        var y0 = (int)MathF.Floor(device.Y0);
        var x1 = (int)MathF.Ceiling(device.X1);
        var y1 = (int)MathF.Ceiling(device.Y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (lx, ly) = inverse.Map(x + 0.5f, y + 0.5f);
                var d = shape.Distance(lx, ly) * scale;
                var cover = Math.Clamp(0.5f - (d / soft), 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                if (smooth)
                {
                    cover = cover * cover * (3f - (2f * cover));
                }

                Image.Blend(x, y, paint.At(lx, ly), cover * opacity);
            }
        }
    }

    /// <summary>A soft drop shadow of the shape, offset by (dx, dy) local units, blurred over blur pixels.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Rgba colour)
    {
        Fill(shape.Translate(dx, dy), colour, blur);
    }

    /// <summary>A soft halo around the shape reaching about radius pixels out.</summary>
    public void Glow(Shape shape, Rgba colour, float radius)
    {
        Fill(shape.Expand(radius * 0.5f / _transform.LengthScale), colour, radius);
    }

    /// <summary>Paints every pixel of the picture.</summary>
    public void FillAll(IPaint paint)
    {
        Fill(new RoundRectShape(-4f, -4f, Width + 8f, Height + 8f, 0f).Transform(_transform.Inverse()), paint);
    }

    /// <summary>Keeps the picture only inside the shape (under the current transform), with a smooth edge.</summary>
    public void Clip(Shape shape)
    {
        var inverse = _transform.Inverse();
        var scale = _transform.LengthScale;
        var p = Image.Pixels;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (lx, ly) = inverse.Map(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(0.5f - (shape.Distance(lx, ly) * scale), 0f, 1f);
                var i = ((y * Width) + x) * 4;
                p[i] *= cover;
                p[i + 1] *= cover;
                p[i + 2] *= cover;
                p[i + 3] *= cover;
            }
        }
    }

    /// <summary>A fresh transparent canvas of the same size, for group opacity.</summary>
    public Canvas NewLayer()
    {
        var layer = new Canvas(Width, Height);
        layer._transform = _transform;
        return layer;
    }

    /// <summary>Blends a layer of the same size over this picture with one opacity.</summary>
    public void Composite(Canvas layer, float opacity = 1f)
    {
        var src = layer.Image.Pixels;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                Image.BlendPremultiplied(x, y, src[i] * opacity, src[i + 1] * opacity, src[i + 2] * opacity, src[i + 3] * opacity);
            }
        }
    }

    /// <summary>
    /// Draws a picture into the pixel box (x, y, w, h), ignoring the transform; each target pixel
    /// averages the source pixels it covers, so big pictures shrink without shimmer.
    /// </summary>
    public void DrawImage(Image src, int x, int y, int w, int h)
    {
        var fx = (float)src.Width / w;
        var fy = (float)src.Height / h;
        for (var ty = 0; ty < h; ty++)
        {
            var sy0 = (int)(ty * fy);
            var sy1 = Math.Max(sy0 + 1, (int)((ty + 1) * fy));
            for (var tx = 0; tx < w; tx++)
            {
                var dx = x + tx;
                var dy = y + ty;
                if (dx < 0 || dy < 0 || dx >= Width || dy >= Height)
                {
                    continue;
                }

                var sx0 = (int)(tx * fx);
                var sx1 = Math.Max(sx0 + 1, (int)((tx + 1) * fx));
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = sy0; sy < sy1; sy++)
                {
                    for (var sx = sx0; sx < sx1; sx++)
                    {
                        var i = ((sy * src.Width) + sx) * 4;
                        r += src.Pixels[i];
                        g += src.Pixels[i + 1];
                        b += src.Pixels[i + 2];
                        a += src.Pixels[i + 3];
                    }
                }

                var n = (sx1 - sx0) * (sy1 - sy0);
                Image.BlendPremultiplied(dx, dy, r / n, g / n, b / n, a / n);
            }
        }
    }
}
