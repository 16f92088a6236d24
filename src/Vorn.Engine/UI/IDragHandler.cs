namespace Vorn.Engine.UI;

/// <summary>A behaviour that follows every move of a drag that began on its object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
