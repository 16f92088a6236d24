namespace Vorn.Game.Effects;

/// <summary>Fades its sprite out: alpha 1 at the start, then down by 1/cnt a frame, ending at exactly 0.</summary>
public sealed class FadeOut : Fade
{
    protected override float StartAlpha => 1.0f;

    protected override float EndAlpha => 0.0f;

    protected override float Step(float alpha, float step) => alpha - step;

    protected override bool HasEnded(float alpha) => alpha <= 0.0f;
}
