namespace Vorn.Engine.UI;

/// <summary>A behaviour that wants to know when a drag begins on its object (the pointer went down on it).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
