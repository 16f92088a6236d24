using Vorn.Engine.Core;
using Vorn.Game.Services;

namespace Vorn.Game.Tests.Ads;

/// <summary>The play screen's way to the result screen, as the ad service's caller takes it.</summary>
public sealed class ResultRoute : Behaviour
{
    public void GoResult()
    {
        var ads = AdManager.GetInstance();
        if (ads.CanAd() && ads.ShowInterAd())
        {
            return;
        }

        World.Scenes.LoadScene("ResultLayer");
    }
}
