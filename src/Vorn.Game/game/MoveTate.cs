using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;

namespace Vorn.Game.Game;

/// <summary>Scenery that swings up and down between its start height and <see cref="_kyori"/> above it.</summary>
public sealed class MoveTate : Behaviour
{
    /// <summary>Speed, world units per second, set in the scene.</summary>
    public float _speed;

    /// <summary>Height of the travel above the start height, world units, set in the scene.</summary>
    public float _kyori;

    /// <summary>Offset added to the start height at creation, world units, set in the scene.</summary>
    public float _buffer;

    private Rigidbody2D? _rigid;
    private float _orgY;
    private bool _isUp;

    public bool IsUp => _isUp;

    public float OrgY => _orgY;

    protected override void Awake()
    {
        _rigid = GetComponent<Rigidbody2D>();
        if (_rigid is not null)
        {
            _rigid.Velocity = new Vector2(0f, _speed);
        }

        _orgY = Transform.Position.Y;
        _isUp = true;
        Transform.Translate(new Vector3(0f, _buffer, 0f));
    }

    protected override void Update()
    {
        if (_rigid is null)
        {
            return;
        }

        var y = Transform.Position.Y;
        if (_isUp)
        {
            _rigid.Velocity = new Vector2(0f, _speed);
            if (y > _orgY + _kyori)
            {
                _isUp = false;
            }
        }
        else
        {
            _rigid.Velocity = new Vector2(0f, -_speed);
            if (y < _orgY)
            {
                _isUp = true;
            }
        }
    }
}
