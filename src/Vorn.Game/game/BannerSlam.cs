using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// On "BannerSlam", the group the message banner hangs in: on a verdict the group starts large and lands on
/// the banner's own size over a few frames, so the banner slams in; the banner's own pulse runs inside it
/// unchanged. Under reduced motion the banner simply shows.
/// </summary>
public sealed class BannerSlam : Behaviour
{
    /// <summary>Frames from the verdict to the banner's landing.</summary>
    public const int SLAM_FRAMES = 7;

    /// <summary>The group's scale as the banner comes in: the ribbon at the top of its pulse still fits the narrowest canvas.</summary>
    public const float SLAM_FROM = 1.45f;

    private int _frame = SLAM_FRAMES;

    public void Slam()
    {
        if (StoredOptions.ReduceMotion(World.Store))
        {
            return;
        }

        _frame = 0;
        Apply();
    }

    protected override void Update()
    {
        if (_frame < SLAM_FRAMES)
        {
            _frame++;
            Apply();
        }
    }

    private void Apply()
    {
        // Falls fast at first and lands gently: the square of the frames still to go.
        var left = 1f - (_frame / (float)SLAM_FRAMES);
        var scale = 1f + ((SLAM_FROM - 1f) * left * left);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
