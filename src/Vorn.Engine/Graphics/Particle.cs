/*
 * Holds one particle's state by value, so ParticleSystem.Update ages and moves it in place through
 * a ref.
 */
using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Graphics;

/// <summary>One live particle, in world units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;
}
