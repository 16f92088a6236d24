using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.Game;

/// <summary>
/// On the drag pad: while the bow cools down after a shot the pad turns grey and brightens back as the cooldown
/// runs out, so that a release it would ignore is seen not to be ready. A look only; the archer decides.
/// </summary>
public sealed class BowReadyLook : Behaviour
{
    /// <summary>Brightness of the pad just after a shot (share of its full colour).</summary>
    public const float SPENT = 0.5f;

    /// <summary>Frames over which the pad brightens again: the cooldown's length at 60 frames a second.</summary>
    private const int _RECOVER_FRAMES = (int)(Player._SHOT_INTERVAL * 60f);

    private Image? _image;
    private Player? _player;
    private int _coolingFrames;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        _player = Find("PlayerObj")?.GetComponent<Player>();
    }

    protected override void Update()
    {
        if (_image is null || _player is null)
        {
            return;
        }

        _coolingFrames = _player.IsCanShot ? 0 : _coolingFrames + 1;
        var shade = _player.IsCanShot ? 1f : SPENT + ((1f - SPENT) * Math.Min(1f, (_coolingFrames - 1f) / _RECOVER_FRAMES));
        _image.Color = _image.Color with { R = shade, G = shade, B = shade };
    }
}
