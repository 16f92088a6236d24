using Raylib_cs;
using Vorn.Engine.Core;

namespace Vorn.Desktop.Tests.Host;

/// <summary>Resizes the window through the windowing system at a given frame, as a person dragging its edge would.</summary>
public sealed class WindowResizer : Behaviour
{
    public const int AtFrame = 10;
    public const int Width = 600;
    public const int Height = 700;

    protected override void Update()
    {
        if (World.Time.Frame == AtFrame)
        {
            Raylib.SetWindowSize(Width, Height);
        }
    }
}
