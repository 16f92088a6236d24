using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Game.Effects;

/// <summary>
/// Fades its sprite out: alpha 1 at the start, then down by 1/cnt a frame after a wait of preCnt frames,
/// ending at exactly 0. The alpha adds up in single precision, so a fade can take one frame more than cnt.
/// </summary>
public sealed class FadeOut : Behaviour
{
    private const float _START_ALPHA = 1.0f;
    private const float _END_ALPHA = 0.0f;

    private SpriteRenderer? _render;
    private int _cnt;
    private int _preCnt;
    private int _preCntNow;
    private bool _isStart;

    /// <summary>Starts the fade; cnt 0 makes it a jump to transparent in its first active frame.</summary>
    public void StartAction(int preCnt, int cnt)
    {
        _isStart = true;
        _cnt = cnt;
        _preCnt = preCnt;
        _preCntNow = 0;

        // A layout may start the fade before the object's creation step has taken the renderer.
        _render ??= GetComponent<SpriteRenderer>();
        if (_render is not null)
        {
            Common.ChangeColor(_render, _START_ALPHA);
        }
    }

    protected override void Awake() => _render = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (!_isStart || _render is null)
        {
            return;
        }

        _preCntNow++;
        if (_preCntNow <= _preCnt)
        {
            return;
        }

        var alpha = _render.Color.A - (1.0f / _cnt);
        if (alpha <= _END_ALPHA)
        {
            alpha = _END_ALPHA;
            _isStart = false;
        }

        Common.ChangeColor(_render, alpha);
    }
}
