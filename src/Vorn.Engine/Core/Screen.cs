namespace Vorn.Engine.Core;

/// <summary>The size of the window (or of the virtual screen of a headless run) in pixels.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 450;

    public int Height { get; private set; } = 914;

    /// <summary>Counts size changes, so that users can notice a resize cheaply.</summary>
    public int Version { get; private set; }

    public void SetSize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }
}
