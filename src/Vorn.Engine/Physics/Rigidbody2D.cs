using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Physics;

/// <summary>A body the physics step moves by its velocity (world units per second). No gravity or drag unless asked.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 Velocity { get; set; }

    /// <summary>Multiplies <see cref="PhysicsWorld.Gravity"/>; 0 by default.</summary>
    public float GravityScale { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    internal Vector2 PreviousPosition { get; set; }

    internal override void OnCreated() => World.Physics.Add(this);
}
