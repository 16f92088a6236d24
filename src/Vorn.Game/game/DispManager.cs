using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// The hit streak, on "DispMoji": counts arrows in a row that scored, shows a rising, fading pop-up for each
/// hit, powers the archer up on the fifth and down when a miss ends a streak of five or more.
/// </summary>
public sealed class DispManager : Behaviour
{
    public const int _ST_NONE = 0;
    public const int _ST_UP = 1;
    public const int _ST_DOWN = 2;

    /// <summary>Rise of the pop-up per frame, canvas units.</summary>
    public static readonly float _MOVE_Y = 1.0f;

    /// <summary>Hits in a row that power the archer up.</summary>
    public const int _POWER_CNT = 5;

    /// <summary>Size pulse: growth and shrink per frame, and the scales that turn it.</summary>
    public const float _PULSE_UP = 0.03f;
    public const float _PULSE_DOWN = 0.02f;
    public const float _PULSE_TOP = 1.23f;
    public const float _PULSE_END = 1.2f;

    /// <summary>Under reduced motion the pulse is a slow swell to its rest size instead: growth per frame, and where it stops.</summary>
    public const float _CALM_GROW = 0.01f;
    public const float _CALM_REST = 1.19f;

    /// <summary>Canvas units the pop-up rises before it fades, and its fade per frame.</summary>
    private const float _FADE_FROM = 50f;
    private const float _FADE_STEP = 0.04f;

    /// <summary>Pop-ups for the 1st to 5th hit of a streak, set in the scene.</summary>
    public Sprite? _img_1;
    public Sprite? _img_2;
    public Sprite? _img_3;
    public Sprite? _img_4;
    public Sprite? _img_5;

    /// <summary>Pop-up for the 6th and every later hit, set in the scene.</summary>
    public Sprite? _img_6;

    /// <summary>Pop-up when a streak of five or more ends, set in the scene.</summary>
    public Sprite? _img_7;

    private Image? _image;
    private Player? _player;
    private Vector3 _orgPos;
    private int _st;
    private int _cnt;
    private bool _isMove;
    private bool _calm;

    /// <summary>The hit streak.</summary>
    public int Count => _cnt;

    public int State => _st;

    public bool IsMove => _isMove;

    public void Success()
    {
        var c = _cnt;
        _cnt = c + 1;
        var sprite = c switch
        {
            0 => _img_1,
            1 => _img_2,
            2 => _img_3,
            3 => _img_4,
            4 => _img_5,
            _ => _img_6,
        };
        MojiDisp(sprite);
        if (_cnt == _POWER_CNT)
        {
            AudioManager.GetInstance().SoundPower();
            Archer()?.Power(true);
        }
    }

    public void Miss()
    {
        if (_cnt >= _POWER_CNT)
        {
            AudioManager.GetInstance().SoundPowerDown();
            MojiDisp(_img_7);
            Archer()?.Power(false);
        }

        _cnt = 0;
    }

    /// <summary>Starts the pop-up with a picture, from its rest position, opaque, at scale 1.</summary>
    public void MojiDisp(Sprite? sprite)
    {
        if (_image is null)
        {
            return;
        }

        _isMove = true;
        Transform.LocalPosition = _orgPos;
        Transform.LocalScale = new Vector3(1f, 1f, 0f);
        _image.Sprite = sprite;
        _image.Color = new Color(1f, 1f, 1f, 1f);
        _st = _ST_UP;
        _calm = StoredOptions.ReduceMotion(World.Store);
    }

    /// <summary>One frame of the size pulse shared with the banner, or of its calm swell; returns the new state.</summary>
    public static int Pulse(Transform transform, int st, bool calm)
    {
        var s = transform.LocalScale.X;
        if (calm && st != _ST_NONE)
        {
            var grown = MathF.Min(s + _CALM_GROW, _CALM_REST);
            transform.LocalScale = new Vector3(grown, grown, 0f);
            return grown >= _CALM_REST ? _ST_NONE : _ST_UP;
        }

        if (st == _ST_UP)
        {
            transform.LocalScale += new Vector3(_PULSE_UP, _PULSE_UP, 0f);
            if (s > _PULSE_TOP)
            {
                return _ST_DOWN;
            }
        }
        else if (st == _ST_DOWN)
        {
            transform.LocalScale -= new Vector3(_PULSE_DOWN, _PULSE_DOWN, 0f);
            if (s < _PULSE_END)
            {
                return _ST_NONE;
            }
        }

        return st;
    }

    protected override void Awake()
    {
        _isMove = false;
        _st = _ST_NONE;
        _cnt = 0;
        _image = GetComponent<Image>();
        if (_image is not null)
        {
            _image.Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    protected override void Start()
    {
        _orgPos = Transform.LocalPosition;
        _player = Find("PlayerObj")?.GetComponent<Player>();
    }

    protected override void Update()
    {
        _st = Pulse(Transform, _st, _calm);
        if (!_isMove || _image is null)
        {
            return;
        }

        var p = Transform.LocalPosition;
        p.Y += _MOVE_Y;
        Transform.LocalPosition = p;
        if (p.Y > _orgPos.Y + _FADE_FROM)
        {
            var a = _image.Color.A - _FADE_STEP;
            _image.Color = _image.Color.WithAlpha(a);
            if (a < 0f)
            {
                _isMove = false;
            }
        }
    }

    private Player? Archer() => _player ??= Find("PlayerObj")?.GetComponent<Player>();
}
