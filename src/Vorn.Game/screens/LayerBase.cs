using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Game.Screens;

/// <summary>
/// The base of every screen behaviour, on the scene's "Main Camera": at creation it asks for 60 frames a
/// second and fits the orthographic camera to the screen; every frame it quits on Android's back key. On
/// the desktop, Escape (or the gamepad's east or back button) goes back one screen instead, to where each
/// screen's <see cref="Back"/> leads, so no stray key closes the game.
/// Screens with a per-frame step of their own replace that step.
/// </summary>
public abstract class LayerBase : Behaviour
{
    public const int _FRAME_RATE = 60;

    /// <summary>The smallest orthographic size (half the visible height, world units).</summary>
    public const float _ORTHOGRAPHIC_SIZE = 6.5f;

    /// <summary>Design frame width in pixels.</summary>
    public const float _WIDTH = 640.0f;

    /// <summary>Design frame height in pixels.</summary>
    public const float _HEIGHT = 1300.0f;

    /// <summary>Height over width of the design frame.</summary>
    public const float _ASPECT = 2.03125f;

    protected Camera? _cam;

    /// <summary>The camera size for a screen of W x H pixels: the full design width stays visible, never less than 6.5 high.</summary>
    public static float FitSize(int width, int height)
    {
        // A minimised window reports 0; the formula would divide by it.
        if (width <= 0 || height <= 0)
        {
            return _ORTHOGRAPHIC_SIZE;
        }

        var size = (640f / width) * ((height * 0.5f) / 100f);
        return MathF.Max(size, _ORTHOGRAPHIC_SIZE);
    }

    protected override void Awake()
    {
        World.Application.TargetFrameRate = _FRAME_RATE;
        _cam = GetComponent<Camera>();
        FitCamera();
    }

    protected override void Update() => BackStep();

    /// <summary>Quits on Android's back key; on the desktop, the back keys go back one screen.</summary>
    protected void BackStep()
    {
        if (World.Application.Platform == RuntimePlatform.Android)
        {
            if (World.Input.BackKeyDown)
            {
                World.Application.Quit();
            }

            return;
        }

        if (World.Input.BackDown)
        {
            Back();
        }
    }

    /// <summary>Where the desktop's back keys lead from this screen; nowhere unless the screen says.</summary>
    protected virtual void Back()
    {
    }

    /// <summary>The scene's navigation, on "Canvas".</summary>
    protected CanvasBase Navigation() => FindRequired("Canvas").RequireComponent<CanvasBase>();

    protected override void OnScreenResize() => FitCamera();

    private void FitCamera()
    {
        if (_cam is not null)
        {
            _cam.OrthographicSize = FitSize(World.Screen.Width, World.Screen.Height);
        }
    }
}
