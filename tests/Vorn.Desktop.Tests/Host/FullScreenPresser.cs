using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vorn.Engine.Core;

namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// Presses Alt+Enter on its own window through the windowing system, as a person would: xdotool focuses the
/// window and puts both keys down, and they stay down until the window has come to fill the monitor, so a slow
/// frame cannot see them go down and up in one poll and miss the press. A press the window never answers is let
/// go and made again; the run ends a few frames after full screen, once the keys are up again.
/// </summary>
public sealed class FullScreenPresser : Behaviour
{
    public const int AtFrame = 10;

    /// <summary>Frames drawn full screen before the run ends, so the screenshot shows it.</summary>
    private const int FramesAfter = 5;

    /// <summary>Frames the window has to answer held keys before they are let go and pressed again.</summary>
    private const int FramesToAnswer = 120;

    /// <summary>Exit code of a run whose xdotool failed; its error goes to the standard error stream.</summary>
    private const int XdoToolFailed = 3;

    private const string Keys = "alt+Return";

    private Task<string?>? _xdotool;
    private bool _held;
    private int _settledFrame = -1;
    private int _fullFrame = -1;

    protected override void Update()
    {
        var frame = World.Time.Frame;
        if (frame == AtFrame)
        {
            Press();
        }

        var monitor = Raylib.GetCurrentMonitor();
        if (_fullFrame < 0 && World.Screen.Width == Raylib.GetMonitorWidth(monitor) && World.Screen.Height == Raylib.GetMonitorHeight(monitor))
        {
            _fullFrame = frame;
        }

        if (_xdotool is null || !_xdotool.IsCompleted)
        {
            return;
        }

        if (_xdotool.Result is { } failure)
        {
            Console.Error.WriteLine(failure);
            RunXdoTool("keyup", Keys).Wait();
            Environment.Exit(XdoToolFailed);
        }

        if (_settledFrame < 0)
        {
            _settledFrame = frame;
        }

        if (_fullFrame >= 0)
        {
            if (_held)
            {
                Release();
            }
            else if (frame >= _fullFrame + FramesAfter)
            {
                World.Application.Quit();
            }

            return;
        }

        // A toggle already under way must not be undone by a second press.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || frame < _settledFrame + FramesToAnswer)
        {
            return;
        }

        if (_held)
        {
            Release();
        }
        else
        {
            Press();
        }
    }

    private void Press()
    {
        _held = true;
        _settledFrame = -1;
        _xdotool = RunXdoTool("search", "--sync", "--onlyvisible", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "Vorn", "windowfocus", "--sync", "keydown", Keys);
    }

    private void Release()
    {
        _held = false;
        _settledFrame = -1;
        _xdotool = RunXdoTool("keyup", Keys);
    }

    /// <summary>Runs xdotool beside the frames; gives null when it succeeded, else what went wrong.</summary>
    private static Task<string?> RunXdoTool(params string[] arguments) => Task.Run(() =>
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start);
        if (process is null)
        {
            return "could not start xdotool";
        }

        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"xdotool {string.Join(' ', arguments)} failed ({process.ExitCode}): {error}";
    });
}
