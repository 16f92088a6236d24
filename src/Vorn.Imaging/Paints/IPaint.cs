namespace Vorn.Imaging.Paints;

/// <summary>The colour of a fill at a point of the shape's own coordinates.</summary>
public interface IPaint
{
    Rgba At(float x, float y);
}
