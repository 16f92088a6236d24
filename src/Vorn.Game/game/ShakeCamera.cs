using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>Moves its camera up by a quarter of a unit and back to rest in 11 frames, each time <see cref="Move"/> is called.</summary>
public sealed class ShakeCamera : Behaviour
{
    public const int _ST_NONE = 0;
    public const int _ST_UP = 1;
    public const int _ST_DOWN = 2;

    /// <summary>Camera rise or fall per frame, and the height that turns it, world units.</summary>
    private const float _STEP = 0.05f;
    private const float _TOP = 0.2f;

    /// <summary>The camera's depth.</summary>
    private const float _Z = -10f;

    private int _st;
    private Camera? _cam;

    public int State => _st;

    /// <summary>Starts a shake, unless the player asked for reduced motion: then the camera stays put.</summary>
    public void Move()
    {
        if (!StoredOptions.ReduceMotion(World.Store))
        {
            _st = _ST_UP;
        }
    }

    protected override void Awake() => _cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (_cam is null)
        {
            return;
        }

        var p = _cam.Transform.Position;
        var x = p.X;
        var y = p.Y;
        if (_st == _ST_DOWN)
        {
            y -= _STEP;
            if (y <= 0f)
            {
                y = 0f;
                _st = _ST_NONE;
            }
        }
        else if (_st == _ST_UP)
        {
            y += _STEP;
            if (y > _TOP)
            {
                _st = _ST_DOWN;
            }
        }
        else
        {
            return;
        }

        _cam.Transform.Position = new Vector3(x, y, _Z);
    }
}
