using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;

namespace Vorn.Game.Game;

/// <summary>Scenery that swings left and right between its start x and <see cref="_kyori"/> to the right of it.</summary>
public sealed class MoveYoko : Behaviour
{
    /// <summary>Speed, world units per second, set in the scene.</summary>
    public float _speed;

    /// <summary>Width of the travel to the right of the start x, world units, set in the scene.</summary>
    public float _kyori;

    /// <summary>Offset added to the start x at creation, world units, set in the scene.</summary>
    public float _buffer;

    private Rigidbody2D? _rigid;
    private float _orgX;
    private bool _isRight;

    public bool IsRight => _isRight;

    public float OrgX => _orgX;

    protected override void Awake()
    {
        _rigid = GetComponent<Rigidbody2D>();
        if (_rigid is not null)
        {
            _rigid.Velocity = new Vector2(_speed, 0f);
        }

        _orgX = Transform.Position.X;
        _isRight = true;
        Transform.Translate(new Vector3(_buffer, 0f, 0f));
    }

    protected override void Update()
    {
        if (_rigid is null)
        {
            return;
        }

        var x = Transform.Position.X;
        if (_isRight)
        {
            _rigid.Velocity = new Vector2(_speed, 0f);
            if (x > _orgX + _kyori)
            {
                _isRight = false;
            }
        }
        else
        {
            _rigid.Velocity = new Vector2(-_speed, 0f);
            if (x < _orgX)
            {
                _isRight = true;
            }
        }
    }
}
