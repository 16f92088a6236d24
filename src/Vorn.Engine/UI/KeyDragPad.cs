using Vorn.Engine.Core;

namespace Vorn.Engine.UI;

/// <summary>
/// Lets keys and a gamepad work a drag pad as a finger would: holding a draw key presses at the pad and
/// drags it <see cref="Radius"/> pixels along the aim, the aim keys and the stick turn that direction, and
/// letting go releases. The event system sends these drags to the pad's own drag handlers, so a key shot
/// and a finger shot run the same code.
/// </summary>
public sealed class KeyDragPad : Component
{
    /// <summary>How far the virtual finger drags from where it pressed, window pixels.</summary>
    public float Radius { get; set; } = 77f;

    /// <summary>The aim stays within plus or minus this, degrees from the horizontal.</summary>
    public float MaxAngle { get; set; } = 50f;

    /// <summary>How fast a held aim key turns the aim, degrees per frame.</summary>
    public float TurnPerFrame { get; set; } = 1f;

    /// <summary>The direction the next drag takes, degrees, counter-clockwise from the right.</summary>
    public float Angle { get; internal set; }

    internal override void OnCreated() => World.Ui.Add(this);
}
