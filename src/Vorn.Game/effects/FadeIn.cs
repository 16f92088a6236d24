namespace Vorn.Game.Effects;

/// <summary>Fades its sprite in: alpha 0 at the start, then up by 1/cnt a frame, ending at exactly 1.</summary>
public sealed class FadeIn : Fade
{
    protected override float StartAlpha => 0.0f;

    protected override float EndAlpha => 1.0f;

    protected override float Step(float alpha, float step) => alpha + step;

    protected override bool HasEnded(float alpha) => alpha >= 1.0f;
}
