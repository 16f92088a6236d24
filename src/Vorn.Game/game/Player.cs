using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Game.Effects;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// The archer, on "PlayerObj": turns the pad's direction into an aim of -50 to +50 degrees with its pose and
/// aim arrow, shoots one arrow per release with a 0.5 s cooldown, and switches the powered-up state.
/// The aim arrow's rotation is the one store of the aim.
/// </summary>
public sealed class Player : Behaviour
{
    /// <summary>The aim is clamped to this many degrees either side of straight right.</summary>
    public const float _MAX_ARROW_DEG = 50f;

    /// <summary>A change of aim of less than this many degrees is not applied.</summary>
    public const float _MIN_ARROW_DEG = 0.5f;

    /// <summary>Arrow spawn offset from the archer, world units.</summary>
    public const float _BOW_X = -0.27f;
    public const float _BOW_Y = -0.07f;

    /// <summary>Arrow speed, world units per second.</summary>
    public const float _BOW_SPEED = 24f;

    /// <summary>Seconds between two shots.</summary>
    public const float _SHOT_INTERVAL = 0.5f;

    /// <summary>Degrees of aim per pose.</summary>
    private const float _POSE_STEP = 9f;
    private const int _POSE_MAX = 10;
    private const int _POSE_START = 5;

    /// <summary>Degrees to radians, as the shot has always used it.</summary>
    private const float _DEG_TO_RAD = 0.017453292f;

    private const string _BOW_TEMPLATE = "BowObj";
    private const string _BOW_TEMPLATE_POWER = "BowObj_2";

    /// <summary>Aiming poses 0 to 10, set in the scene.</summary>
    public List<Sprite> _imgNoneList = new();

    /// <summary>Release poses 0 to 10, set in the scene.</summary>
    public List<Sprite> _imgShotList = new();

    private int _imgIdx;
    private bool _canShot;
    private bool _isPowerUp;
    private ArrowObj? _arrowObj;
    private SpriteRenderer? _render;
    private ParticleSystem? _parPower;

    public int ImgIdx => _imgIdx;

    public bool IsCanShot => _canShot;

    public bool IsPowerUp => _isPowerUp;

    /// <summary>The pose for an aim: 9 degrees a pose from -50, truncated, then limited to 0..10.</summary>
    public static int PoseIndex(float deg)
    {
        var idx = (int)((deg + _MAX_ARROW_DEG) / _POSE_STEP);
        return Math.Clamp(idx, 0, _POSE_MAX);
    }

    /// <summary>A rotation as reported (0 to 360) brought into -180 to 180.</summary>
    public static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public void DragMove(float deg)
    {
        if (!_canShot || _arrowObj is null)
        {
            return;
        }

        deg = Math.Clamp(deg, -_MAX_ARROW_DEG, _MAX_ARROW_DEG);
        var cur = SignedAngle(_arrowObj.Transform.EulerAngles.Z);
        if (cur - _MIN_ARROW_DEG < deg && deg < cur + _MIN_ARROW_DEG)
        {
            return;
        }

        _arrowObj.Transform.EulerAngles = new Vector3(0f, 0f, deg);
        _imgIdx = PoseIndex(deg);
        ShowPose(_imgNoneList);
        Common.ChangeColor(_arrowObj.Render, 1f);
    }

    public void EndDrag()
    {
        if (!_canShot || _arrowObj is null)
        {
            return;
        }

        _canShot = false;
        AudioManager.GetInstance().SoundShot();
        Common.ChangeColor(_arrowObj.Render, 0f);
        ShowPose(_imgShotList);

        var me = Transform.Position;
        var aim = _arrowObj.Transform.EulerAngles;
        var arrow = Instantiate(
            _isPowerUp ? _BOW_TEMPLATE_POWER : _BOW_TEMPLATE,
            new Vector3(me.X + _BOW_X, me.Y + _BOW_Y, 0f),
            Vector3.Zero);
        arrow.Transform.EulerAngles = aim;
        var theta = aim.Z * _DEG_TO_RAD;
        var body = arrow.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.Velocity = new Vector2(_BOW_SPEED * MathF.Cos(theta), _BOW_SPEED * MathF.Sin(theta));
        }

        Invoke(nameof(CanShot), _SHOT_INTERVAL);
    }

    public void CanShot() => _canShot = true;

    public void Power(bool isUp)
    {
        _isPowerUp = isUp;
        _arrowObj?.ChangeImg(isUp);
        if (_parPower is null)
        {
            return;
        }

        if (isUp)
        {
            _parPower.Play(StoredOptions.ReduceMotion(World.Store));
        }
        else
        {
            _parPower.Stop();
        }
    }

    protected override void Awake()
    {
        _imgIdx = _POSE_START;
        _canShot = true;
        _isPowerUp = false;
        _render = GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        _arrowObj = FindRequired("ArrowObj").RequireComponent<ArrowObj>();
        _parPower = Transform.Find("ParPower")?.GameObject.GetComponent<ParticleSystem>();
        Common.ChangeColor(_arrowObj.Render, 0f);
    }

    private void ShowPose(List<Sprite> poses)
    {
        if (_render is not null && _imgIdx < poses.Count)
        {
            _render.Sprite = poses[_imgIdx];
        }
    }
}
