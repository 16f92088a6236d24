using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.Game;

/// <summary>
/// The drag pad: the direction of a drag, measured from where it began, is the aim; the pad follows the
/// finger up to 77 window pixels from its rest position and springs back on release, which shoots.
/// </summary>
public sealed class BtnAction : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Farthest the pad moves from its rest position, window pixels.</summary>
    public const float _MAX_DIST = 77f;

    /// <summary>A drag nearer than this to where it began is ignored, window pixels.</summary>
    public const float _MIN_DIST = 0.1f;

    /// <summary>Radians to degrees, as the pad has always used it.</summary>
    private const float _RAD_TO_DEG = 57.29578f;

    private Vector2 _orgPos;
    private Vector3 _restLocal;
    private Vector2 _startPos;
    private bool _hasRest;
    private Player? _playerObj;

    /// <summary>Rest position of the pad, window pixels (y up).</summary>
    public Vector2 OrgPos => _orgPos;

    public void OnBeginDrag(PointerEvent e) => _startPos = e.Position;

    public void OnDrag(PointerEvent e)
    {
        var d = e.Position - _startPos;
        var angle = MathF.Atan2(d.Y, d.X);
        var target = _orgPos + d;
        var dist = Vector2.Distance(_orgPos, target);
        if (dist < _MIN_DIST)
        {
            return;
        }

        if (dist >= _MAX_DIST)
        {
            target = _orgPos + (_MAX_DIST * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        Transform.Position = new Vector3(target.X, target.Y, 0f);
        _playerObj?.DragMove(angle * _RAD_TO_DEG);
    }

    public void OnEndDrag(PointerEvent e)
    {
        Transform.Position = new Vector3(_orgPos.X, _orgPos.Y, 0f);
        _playerObj?.EndDrag();
    }

    protected override void Start()
    {
        _restLocal = Transform.LocalPosition;
        TakeRestPosition();
        _playerObj = FindRequired("PlayerObj").RequireComponent<Player>();
    }

    /// <summary>
    /// A resized window moves the canvas under the pad: the rest position in window pixels is taken again,
    /// or the pad would spring back to where the rest position used to be.
    /// </summary>
    protected override void OnScreenResize()
    {
        if (!_hasRest)
        {
            return;
        }

        Transform.LocalPosition = _restLocal;
        TakeRestPosition();
    }

    private void TakeRestPosition()
    {
        var p = Transform.Position;
        _orgPos = new Vector2(p.X, p.Y);
        _hasRest = true;
    }
}
