using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Effects;

/// <summary>
/// A full-screen filter that darkens to opaque and clears again at 0.05 alpha a frame. Every scene that
/// has one starts by clearing it from whatever alpha the layout gives; for a player who asked for reduced
/// motion it clears at half that pace, a gentler opening.
/// </summary>
public sealed class FilterObj : Behaviour
{
    public const int _ST_NONE = 0;
    public const int _ST_START = 1;
    public const int _ST_BLACK = 2;
    public const int _ST_END = 3;

    /// <summary>Alpha change per frame.</summary>
    public const float _COLOR_SPEED = 0.05f;

    /// <summary>Alpha change per frame of the clearing under reduced motion.</summary>
    public const float _CALM_SPEED = 0.025f;

    private Image? _image;
    private int _st;
    private float _clearSpeed = _COLOR_SPEED;

    public int State => _st;

    public void StartFilter() => _st = _ST_START;

    public void EndFilter() => _st = _ST_END;

    public bool IsFilter() => _image is not null && _image.Color.A > 0.01f;

    protected override void Awake()
    {
        _image = GetComponent<Image>();

        // The filter is a look only: even clear, a full-screen picture must never catch the pointer.
        if (_image is not null)
        {
            _image.RaycastTarget = false;
        }

        Transform.LocalPosition = Vector3.Zero;
        _st = _ST_END;
        _clearSpeed = StoredOptions.ReduceMotion(World.Store) ? _CALM_SPEED : _COLOR_SPEED;
    }

    protected override void Update()
    {
        if (_image is null)
        {
            return;
        }

        var a = _image.Color.A;
        if (_st == _ST_END)
        {
            a -= _clearSpeed;
            if (a < 0f)
            {
                a = 0f;
                _st = _ST_NONE;
            }
        }
        else if (_st == _ST_START)
        {
            a += _COLOR_SPEED;
            if (a > 1.0f)
            {
                a = 1.0f;
                _st = _ST_BLACK;
            }
        }

        _image.Color = new Color(1f, 1f, 1f, a);
    }
}
