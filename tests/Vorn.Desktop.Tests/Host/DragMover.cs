using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Tests.Host;

/// <summary>A drag pad: the world object "Ball" follows the drag, pixel for pixel of the camera's view.</summary>
public sealed class DragMover : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _last;

    public int Drags { get; private set; }

    public void OnBeginDrag(PointerEvent e) => _last = e.Position;

    public void OnDrag(PointerEvent e)
    {
        var camera = World.FindRequired("Main Camera").RequireComponent<Camera>();
        var delta = (e.Position - _last) / camera.PixelsPerUnit;
        _last = e.Position;
        World.FindRequired("Ball").Transform.Translate(new Vector3(delta, 0f));
    }

    public void OnEndDrag(PointerEvent e) => Drags++;
}
