/*
 * Lists the values Text.Alignment can take.
 */
namespace Vorn.Engine.UI;

public enum TextAlignment
{
    /// <summary>
    /// Zero, so a default-initialized field means Center.
    /// </summary>
    Center,
    Left,
    Right,
}
