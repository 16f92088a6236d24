using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.Screens;

/// <summary>
/// A full-screen shade under a prompt: while the prompt is on screen the shade darkens what lies behind it
/// over a few frames, so the prompt reads as a question put to the player and not as part of the screen;
/// when the prompt is put away the shade goes with it. A look only: it never takes the pointer.
/// </summary>
public sealed class ModalDim : Behaviour
{
    /// <summary>Darkness of the shade while its prompt shows (alpha of its black picture).</summary>
    public const float DIM_ALPHA = 0.5f;

    /// <summary>Alpha added per frame while the shade comes on: on in 6 frames.</summary>
    private const float _FADE_STEP = DIM_ALPHA / 6f;

    /// <summary>A prompt farther than this from the canvas centre, canvas units, is put away off screen.</summary>
    private const float _AWAY = 1000f;

    public Transform? _prompt;

    private Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image is not null)
        {
            _image.RaycastTarget = false;
            _image.Color = Color.White with { A = 0f };
        }
    }

    protected override void Update()
    {
        if (_image is null || _prompt is null)
        {
            return;
        }

        var place = _prompt.LocalPosition;
        var shown = _prompt.GameObject.ActiveInHierarchy && MathF.Abs(place.X) < _AWAY && MathF.Abs(place.Y) < _AWAY;
        var alpha = shown ? MathF.Min(DIM_ALPHA, _image.Color.A + _FADE_STEP) : 0f;
        _image.Color = _image.Color with { A = alpha };
    }
}
