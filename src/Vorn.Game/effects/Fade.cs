using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Game.Effects;

/// <summary>
/// A frame-counted fade of its sprite's alpha: the start value at once, then, after a wait of preCnt frames,
/// one step of 1/cnt a frame until the end value. The alpha adds up in single precision, so a fade can take
/// one frame more than cnt; cnt 0 makes the step infinite, a jump in the first active frame.
/// </summary>
public abstract class Fade : Behaviour
{
    private SpriteRenderer? _render;
    private int _cnt;
    private int _preCnt;
    private int _preCntNow;
    private bool _isStart;

    /// <summary>The fade is running.</summary>
    public bool IsStarted => _isStart;

    /// <summary>Alpha set by <see cref="StartAction"/>.</summary>
    protected abstract float StartAlpha { get; }

    /// <summary>Alpha the fade ends at.</summary>
    protected abstract float EndAlpha { get; }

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
            Common.ChangeColor(_render, StartAlpha);
        }
    }

    /// <summary>The alpha after one step of 1/cnt from <paramref name="alpha"/>.</summary>
    protected abstract float Step(float alpha, float step);

    /// <summary>Whether the alpha has reached the end value.</summary>
    protected abstract bool HasEnded(float alpha);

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

        var alpha = Step(_render.Color.A, 1.0f / _cnt);
        if (HasEnded(alpha))
        {
            alpha = EndAlpha;
            _isStart = false;
        }

        Common.ChangeColor(_render, alpha);
    }
}
