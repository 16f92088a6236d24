namespace Vorn.Engine.Core;

/// <summary>
/// The size of the window (or of the virtual screen of a headless run) in pixels, and whether it fills the
/// monitor. The game asks for full screen here; the host takes the wish and reports the state it reached.
/// </summary>
public sealed class Screen
{
    private bool? _fullScreenWish;

    public int Width { get; private set; } = 450;

    public int Height { get; private set; } = 914;

    /// <summary>Counts size changes, so that users can notice a resize cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>The window fills the monitor, as the host last reported (F11 and Alt+Enter change it too).</summary>
    public bool FullScreen { get; private set; }

    /// <summary>What a full-screen switch should show: the wish not yet taken by the host, else the state.</summary>
    public bool FullScreenShown => _fullScreenWish ?? FullScreen;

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

    /// <summary>Asks the host to fill the monitor, or to go back to a window, at its next frame.</summary>
    public void RequestFullScreen(bool on) => _fullScreenWish = on;

    /// <summary>For the host: the wish since the last call, if any.</summary>
    public bool? TakeFullScreenWish()
    {
        var wish = _fullScreenWish;
        _fullScreenWish = null;
        return wish;
    }

    /// <summary>For the host: the window's full-screen state now.</summary>
    public void ReportFullScreen(bool on) => FullScreen = on;
}
