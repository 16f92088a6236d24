using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Bench;

/// <summary>The dragged pad of the engine benchmark: it follows the drag as the game's aiming pad does.</summary>
public sealed class EngineBenchPad : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float Distance;
    public int Releases;
    private System.Numerics.Vector2 _start;

    public void OnBeginDrag(PointerEvent e) => _start = e.Position;

    public void OnDrag(PointerEvent e) => Distance = System.Numerics.Vector2.Distance(_start, e.Position);

    public void OnEndDrag(PointerEvent e) => Releases++;
}
