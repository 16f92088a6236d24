using System.Numerics;

namespace Vorn.Engine.Physics;

/// <summary>An upright box; the object's rotation does not turn it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Vector2 HalfExtents()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(Size.X * s.X) * 0.5f, MathF.Abs(Size.Y * s.Y) * 0.5f);
    }
}
