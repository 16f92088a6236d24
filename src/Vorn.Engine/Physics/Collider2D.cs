using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Physics;

/// <summary>A shape that reports trigger contacts with other colliders, to the behaviours of both objects.</summary>
public abstract class Collider2D : Component
{
    private static int s_nextId;

    protected Collider2D() => Id = Interlocked.Increment(ref s_nextId);

    /// <summary>Offset of the shape from the object's position, in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    public bool IsTrigger { get; set; } = true;

    public string Tag => GameObject.Tag;

    internal int Id { get; }

    internal Rigidbody2D? Body { get; set; }

    /// <summary>Centre of the shape in world units at the object's current place.</summary>
    public Vector2 WorldCenter()
    {
        var p = Transform.Position;
        return WorldCenterAt(new Vector2(p.X, p.Y));
    }

    internal Vector2 WorldCenterAt(Vector2 objectPosition)
    {
        if (Offset == Vector2.Zero)
        {
            return objectPosition;
        }

        var scale = Transform.LossyScale;
        var angle = Transform.RotationZ * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var o = new Vector2(Offset.X * scale.X, Offset.Y * scale.Y);
        return objectPosition + new Vector2((o.X * cos) - (o.Y * sin), (o.X * sin) + (o.Y * cos));
    }

    /// <summary>Half width and half height of the shape's bounds, in world units.</summary>
    internal abstract Vector2 HalfExtents();

    internal override void OnCreated() => World.Physics.Add(this);
}
