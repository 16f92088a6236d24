using Vorn.Engine.Core;

namespace Vorn.Game.Game;

/// <summary>Spins its object: <see cref="_speed"/> degrees added to the local z angle every frame.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per frame (not per second), set in the scene; negative turns clockwise.</summary>
    public float _speed;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        e.Z += _speed;
        Transform.LocalEulerAngles = e;
    }
}
