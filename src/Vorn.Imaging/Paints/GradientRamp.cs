/*
 * Maps a position to a colour by finding the first stop at or beyond it and mixing from the stop
 * before; positions outside the stops take the nearest end colour.
 */
namespace Vorn.Imaging.Paints;

/// <summary>Colour stops sorted by position, sampled with smooth blending between neighbours.</summary>
public sealed class GradientRamp
{
    private readonly GradientStop[] _stops;

    public GradientRamp(GradientStop[] stops)
    {
        // The sort is stable, so stops sharing a position keep their given order and form a hard
        // step.
        _stops = stops.OrderBy(s => s.T).ToArray();
    }

    public GradientRamp(Rgba from, Rgba to)
        : this([new GradientStop(0f, from), new GradientStop(1f, to)])
    {
    }

    public Rgba Sample(float t)
    {
        if (t <= _stops[0].T)
        {
            return _stops[0].Colour;
        }

        for (var i = 1; i < _stops.Length; i++)
        {
            if (t <= _stops[i].T)
            {
                var a = _stops[i - 1];
                var b = _stops[i];
                // With stops at 0.2 and 0.6, t = 0.3 gives u = 0.25.
                var u = (t - a.T) / MathF.Max(b.T - a.T, 1e-6f);
                return a.Colour.Mix(b.Colour, u);
            }
        }

        return _stops[^1].Colour;
    }
}
