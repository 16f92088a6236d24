/*
 * Ignores the position and returns one colour, letting plain fills use the IPaint route.
 */
namespace Vorn.Imaging.Paints;

public sealed class SolidPaint : IPaint
{
    private readonly Rgba _colour;

    public SolidPaint(Rgba colour)
    {
        _colour = colour;
    }

    public Rgba At(float x, float y)
    {
        return _colour;
    }
}
