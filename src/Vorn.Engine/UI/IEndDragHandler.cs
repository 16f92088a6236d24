namespace Vorn.Engine.UI;

/// <summary>A behaviour that wants to know when a drag that began on its object ends (the pointer went up).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
