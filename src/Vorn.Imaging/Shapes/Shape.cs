namespace Vorn.Imaging.Shapes;

/// <summary>
/// A region given by a signed distance: negative inside, positive outside, in the shape's own
/// units. Exact near the edge, which is all the anti-aliasing needs.
/// </summary>
public abstract class Shape
{
    public abstract RectF Bounds { get; }

    public abstract float Distance(float x, float y);

    public Shape Union(Shape other)
    {
        return new UnionShape(this, other);
    }

    public Shape Blend(Shape other, float k)
    {
        return new SmoothUnionShape(this, other, k);
    }

    public Shape Intersect(Shape other)
    {
        return new IntersectShape(this, other);
    }

    public Shape Subtract(Shape other)
    {
        return new SubtractShape(this, other);
    }

    /// <summary>Grows the shape by r (shrinks it for negative r): outlines and insets.</summary>
    public Shape Expand(float r)
    {
        return new ExpandShape(this, r);
    }

    /// <summary>The band of the given width centred on the shape's edge.</summary>
    public Shape Edge(float width)
    {
        return new EdgeShape(this, width);
    }

    public Shape Transform(Affine map)
    {
        return new TransformedShape(this, map);
    }

    public Shape Translate(float dx, float dy)
    {
        return Transform(Affine.Translation(dx, dy));
    }

    /// <summary>Rotates about (cx, cy), clockwise on screen for positive degrees.</summary>
    public Shape Rotate(float degrees, float cx, float cy)
    {
        return Transform(Affine.Translation(cx, cy).Then(Affine.Rotation(degrees)).Then(Affine.Translation(-cx, -cy)));
    }

    /// <summary>Scales about (cx, cy).</summary>
    public Shape Scale(float sx, float sy, float cx, float cy)
    {
        return Transform(Affine.Translation(cx, cy).Then(Affine.Scaling(sx, sy)).Then(Affine.Translation(-cx, -cy)));
    }

    public static Shape UnionAll(IEnumerable<Shape> shapes)
    {
        return new UnionShape(shapes.ToArray());
    }
}
