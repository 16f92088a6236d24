using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// On "Confetti": a shower of confetti over the whole view when a stage is cleared, from emitters spread along
/// the top of the window as it is now. The effects' random numbers scatter it, never the game's. Under reduced
/// motion it does not fall.
/// </summary>
public sealed class ConfettiShower : Behaviour
{
    public const int EMITTERS = 8;

    /// <summary>How far above the top edge of the view the emitters stand, world units.</summary>
    private const float _ABOVE_TOP = 0.2f;

    /// <summary>The emitters, children of this object, set in the scene.</summary>
    public List<ParticleSystem> _emitters = new();

    public void Shower()
    {
        if (StoredOptions.ReduceMotion(World.Store) || _emitters.Count == 0)
        {
            return;
        }

        var camera = Find("Main Camera")?.GetComponent<Camera>();
        var halfHeight = camera?.OrthographicSize ?? 6.5f;
        var screen = World.Screen;
        var halfWidth = screen.Height > 0 ? halfHeight * screen.Width / screen.Height : halfHeight;
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        var step = 2f * halfWidth / _emitters.Count;
        for (var i = 0; i < _emitters.Count; i++)
        {
            var emitter = _emitters[i];
            emitter.Spread = step * 0.5f;
            emitter.Transform.Position = new Vector3(eye.X - halfWidth + ((i + 0.5f) * step), eye.Y + halfHeight + _ABOVE_TOP, 0f);
            emitter.Play();
        }
    }
}
