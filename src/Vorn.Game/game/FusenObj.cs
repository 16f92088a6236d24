using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// A balloon: rises at its kind's speed, pops on an arrow's touch (kind 4 on the second), then stays in the
/// scene fully transparent, collider on, still rising. Nothing destroys it before the scene ends.
/// </summary>
public sealed class FusenObj : Behaviour
{
    private const string _BOW_TAG = "Bow";

    /// <summary>Balloon kind 1 to 6, set in the template.</summary>
    public int _no;

    /// <summary>Kind 4's look after its first hit, set in the template.</summary>
    public Sprite? _img_4_2;

    private int _hitCnt;
    private Rigidbody2D? _rigid;
    private ParticleSystem? _par;
    private ParticleSystem? _par_2;
    private SpriteRenderer? _render;
    private BalloonMotion? _motion;
    private PopBurst? _popFx;

    public int HitCount => _hitCnt;

    /// <summary>Arrows still needed to pop it: kind 4 takes two, every other kind one.</summary>
    public int HitsLeft => Math.Max(0, (_no == 4 ? 2 : 1) - _hitCnt);

    /// <summary>Popped: kind 4 after two counted contacts, every other kind after one.</summary>
    public bool IsHit() => HitsLeft == 0;

    protected override void Awake()
    {
        _hitCnt = 0;
        _rigid = GetComponent<Rigidbody2D>();
        _motion = BalloonMotion.Of(_no);
        if (_motion is { } motion && _rigid is not null)
        {
            _rigid.Velocity = new Vector2(0f, motion.StartSpeed);
        }

        _render = GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        _par = Transform.Find("ParObj")?.GameObject.GetComponent<ParticleSystem>();
        _popFx = Find("PopFx")?.GetComponent<PopBurst>();
        if (_no == 4)
        {
            _par_2 = Transform.Find("ParObj_2")?.GameObject.GetComponent<ParticleSystem>();
        }
    }

    protected override void Update()
    {
        if (_rigid is null || _motion is not { } motion)
        {
            return;
        }

        var v = _rigid.Velocity;
        var rise = motion.Next(v.Y);
        if (rise != v.Y)
        {
            _rigid.Velocity = new Vector2(v.X, rise);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != _BOW_TAG)
        {
            return;
        }

        var h = _hitCnt;
        _hitCnt = h + 1;
        if (h == 0)
        {
            Pop(other);
            _par?.Play(StoredOptions.ReduceMotion(World.Store));
            ShowPop();
            if (_no == 4)
            {
                if (_render is not null)
                {
                    _render.Sprite = _img_4_2;
                }
            }
            else
            {
                Hide();
            }
        }
        else if (h == 1 && _no == 4)
        {
            Pop(other);
            _par_2?.Play(StoredOptions.ReduceMotion(World.Store));
            ShowPop();
            Hide();
        }
    }

    /// <summary>Counts the hit for the arrow's streak and pops, pitched by that streak.</summary>
    private static void Pop(Collider2D arrow)
    {
        var bow = arrow.GameObject.GetComponent<BowObj>();
        bow?.HitShot();
        AudioManager.GetInstance().SoundHit(bow?.Streak ?? 0);
    }

    /// <summary>The pop's flash, ring and streak count at the balloon's body: a look, after the hit is counted.</summary>
    private void ShowPop()
    {
        if (_par is not null)
        {
            _popFx?.Pop(_par.Transform.Position);
        }
    }

    private void Hide()
    {
        if (_render is not null)
        {
            _render.Color = new Color(0f, 0f, 0f, 0f);
        }
    }
}
