using System.Diagnostics;
using Raylib_cs;
using Vorn.Engine.Core;

namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// Presses Alt+Enter on its own window through the windowing system at a given frame, as a person would
/// (xdotool focuses the window, then types the keys), and ends the run a few frames after the window has
/// come to fill the monitor.
/// </summary>
public sealed class FullScreenPresser : Behaviour
{
    public const int AtFrame = 10;

    /// <summary>Frames drawn full screen before the run ends, so the screenshot shows it.</summary>
    private const int FramesAfter = 5;

    private int _fullFrame = -1;

    protected override void Update()
    {
        if (World.Time.Frame == AtFrame)
        {
            var press = new ProcessStartInfo("xdotool") { UseShellExecute = false };
            foreach (var arg in new[] { "search", "--sync", "--onlyvisible", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Vorn", "windowfocus", "--sync", "key", "--clearmodifiers", "alt+Return" })
            {
                press.ArgumentList.Add(arg);
            }

            using var _ = Process.Start(press);
        }

        var monitor = Raylib.GetCurrentMonitor();
        if (_fullFrame < 0 && World.Screen.Width == Raylib.GetMonitorWidth(monitor) && World.Screen.Height == Raylib.GetMonitorHeight(monitor))
        {
            _fullFrame = World.Time.Frame;
        }

        if (_fullFrame >= 0 && World.Time.Frame >= _fullFrame + FramesAfter)
        {
            World.Application.Quit();
        }
    }
}
