using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.Effects;

/// <summary>On the screen filter: the ad banner darkens with the scene as the filter fades to black and back.</summary>
public sealed class BannerShade : Behaviour
{
    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (_image is not null)
        {
            World.Ads.BannerShade = _image.Color.A;
        }
    }
}
