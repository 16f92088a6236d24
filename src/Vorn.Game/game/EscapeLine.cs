using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// On "EscapeLine", the dashed line of the play screen that a balloon must not cross, as the help draws it. It
/// stands at the escape height where that shows; where the ad banner covers the top of the view it stands just
/// below the banner instead, so it can be seen at every window shape. When a balloon gets away, a mark shows
/// on the line where it crossed, over the play screen's buttons (the stage is over). A look only: the stage is
/// decided by the spawner alone.
/// </summary>
public sealed class EscapeLine : Behaviour
{
    /// <summary>World units kept between the line and the banner's lower edge.</summary>
    public const float BANNER_GAP = 0.15f;

    /// <summary>Frames the mark takes to pop up; after that it beats gently until the scene ends.</summary>
    public const int MARK_FRAMES = 10;

    /// <summary>How far below the line the mark's centre stands, world units.</summary>
    private const float _MARK_BELOW = 0.45f;

    private const float _BEAT = 0.06f;
    private const int _BEAT_PERIOD = 40;

    /// <summary>The mark, a picture of the scene's canvas; hidden until a balloon gets away.</summary>
    public Image? _mark;

    private Camera? _camera;
    private Canvas? _canvas;
    private float _markX;
    private Haikei? _haikei;
    private int _markAge = -1;
    private bool _still;

    /// <summary>The line's height for a view <paramref name="orthographicSize"/> high over its centre whose top <paramref name="bannerHeight"/> units the banner covers.</summary>
    public static float LineY(float orthographicSize, float bannerHeight) =>
        MathF.Min(Haikei._FUSEN_MAX, orthographicSize - bannerHeight - BANNER_GAP);

    /// <summary>Marks where the balloon that lost the stage crossed the line; nothing when none has got away.</summary>
    public void MarkEscape()
    {
        if (_mark is null || _haikei is null)
        {
            return;
        }

        foreach (var balloon in _haikei.FusenList)
        {
            if (!balloon.IsHit() && balloon.Transform.Position.Y > Haikei._FUSEN_MAX)
            {
                _markX = balloon.Transform.Position.X;
                _markAge = 0;
                _still = StoredOptions.ReduceMotion(World.Store);
                ShowMark();
                return;
            }
        }
    }

    protected override void Start()
    {
        _camera = Find("Main Camera")?.GetComponent<Camera>();
        _haikei = Find("Canvas")?.GetComponent<Haikei>();
        _canvas = Find("Canvas")?.GetComponent<Canvas>();
        Place();
        ShowMark();
    }

    protected override void Update()
    {
        Place();
        if (_markAge >= 0)
        {
            _markAge++;
            ShowMark();
        }
    }

    /// <summary>Below the banner as it shows now: it loads a moment after the stage opens, and the window can change shape.</summary>
    private void Place()
    {
        if (_camera is null)
        {
            return;
        }

        var ads = World.Ads;
        var banner = ads.BannerVisible && _camera.PixelsPerUnit > 0f ? ads.BannerRect.Height / _camera.PixelsPerUnit : 0f;
        Transform.Position = new Vector3(0f, LineY(_camera.OrthographicSize, banner), 0f);
    }

    private void ShowMark()
    {
        if (_mark is null)
        {
            return;
        }

        if (_markAge < 0)
        {
            _mark.Color = _mark.Color.WithAlpha(0f);
            return;
        }

        var scale = 1f;
        if (!_still)
        {
            // Pops up past its size and settles, then beats.
            scale *= _markAge < MARK_FRAMES
                ? 1.25f * MathF.Sin(MathF.PI * 0.5f * _markAge / MARK_FRAMES) + (0.25f * (1f - (_markAge / (float)MARK_FRAMES)))
                : 1f + (_BEAT * MathF.Sin(2f * MathF.PI * (_markAge - MARK_FRAMES) / _BEAT_PERIOD));
        }

        _mark.Transform.LocalPosition = CanvasPoint.Of(_camera, _canvas, new Vector3(_markX, Transform.Position.Y - _MARK_BELOW, 0f));
        _mark.Transform.LocalScale = new Vector3(scale, scale, 1f);
        _mark.Color = _mark.Color.WithAlpha(1f);
    }
}
