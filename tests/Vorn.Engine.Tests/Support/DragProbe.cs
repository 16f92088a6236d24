using Vorn.Engine.UI;

namespace Vorn.Engine.Tests.Support;

/// <summary>A probe that also takes drags: each handler call goes to the journal and to <see cref="Positions"/>.</summary>
public sealed class DragProbe : Probe, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Calls = new();
    public readonly List<System.Numerics.Vector2> Positions = new();
    public Action<PointerEvent>? OnBegin;

    public void OnBeginDrag(PointerEvent e)
    {
        Record("Begin", e);
        OnBegin?.Invoke(e);
    }

    public void OnDrag(PointerEvent e) => Record("Drag", e);

    public void OnEndDrag(PointerEvent e) => Record("End", e);

    private void Record(string what, PointerEvent e)
    {
        Calls.Add(what);
        Positions.Add(e.Position);
        Note(what);
    }
}
