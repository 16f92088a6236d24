using System.Globalization;
using System.Text;

namespace Vorn.Desktop.Window;

/// <summary>
/// Where the window was and how it showed: its size and position as a window (kept while it is full
/// screen, to come back to), and whether it was full screen. Written as lines: "WxH", then optionally
/// "position X Y" and "fullscreen"; a file of the size line alone (as earlier versions wrote) still reads.
/// </summary>
internal readonly record struct WindowPlacement(WindowSize Size, (int X, int Y)? Position, bool FullScreen)
{
    /// <summary>Of the window's top edge, this much must lie on one monitor for the position to be kept (pixels).</summary>
    public const int MinVisibleWidth = 64;

    public const int MinVisibleHeight = 24;

    private const string PositionWord = "position";
    private const string FullScreenWord = "fullscreen";

    public static WindowPlacement Of(WindowSize size) => new(size, null, false);

    public static bool TryParse(string text, out WindowPlacement placement)
    {
        placement = default;
        var lines = text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || !WindowSize.TryParse(lines[0], out var size))
        {
            return false;
        }

        (int X, int Y)? position = null;
        var fullScreen = false;
        foreach (var line in lines.Skip(1))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 3 && words[0] == PositionWord && TryInt(words[1], out var x) && TryInt(words[2], out var y))
            {
                position = (x, y);
            }
            else if (words.Length == 1 && words[0] == FullScreenWord)
            {
                fullScreen = true;
            }
        }

        placement = new WindowPlacement(size, position, fullScreen);
        return true;
    }

    /// <summary>
    /// The position to open at: the remembered one when enough of the window's top edge (where a title bar
    /// is dragged) lies on one of the monitors, none when the monitor it was on has gone.
    /// </summary>
    public (int X, int Y)? PositionOn(IReadOnlyList<MonitorArea> monitors) => MonitorUnderTopEdge(monitors) is null ? null : Position;

    /// <summary>
    /// The placement made to fit the monitors there are now: a size larger than the monitor the window opens
    /// on (the one under its remembered top edge, else <paramref name="current"/>) is shrunk to that monitor's,
    /// and a remembered position that lets the window reach past the monitor's edges is moved onto it. A
    /// position on no monitor is dropped, so the system places the window.
    /// </summary>
    public WindowPlacement FitOn(IReadOnlyList<MonitorArea> monitors, int current)
    {
        if (monitors.Count == 0)
        {
            return this with { Position = null };
        }

        var under = MonitorUnderTopEdge(monitors);
        var monitor = under ?? monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        var size = new WindowSize(Math.Min(Size.Width, monitor.Width), Math.Min(Size.Height, monitor.Height));
        (int X, int Y)? position = under is null || Position is not { } at
            ? null
            : (Math.Clamp(at.X, monitor.X, monitor.X + monitor.Width - size.Width), Math.Clamp(at.Y, monitor.Y, monitor.Y + monitor.Height - size.Height));
        return this with { Size = size, Position = position };
    }

    /// <summary>The monitor that holds most of the window's top edge, where enough of it lies on one.</summary>
    private MonitorArea? MonitorUnderTopEdge(IReadOnlyList<MonitorArea> monitors)
    {
        if (Position is not { } at)
        {
            return null;
        }

        // Of the monitors the top edge lies on, the one that holds most of it.
        MonitorArea? best = null;
        var most = Math.Min(MinVisibleWidth, Size.Width) - 1;
        foreach (var monitor in monitors)
        {
            var across = Math.Min(at.X + Size.Width, monitor.X + monitor.Width) - Math.Max(at.X, monitor.X);
            var down = Math.Min(at.Y + MinVisibleHeight, monitor.Y + monitor.Height) - Math.Max(at.Y, monitor.Y);
            if (across > most && down >= MinVisibleHeight)
            {
                best = monitor;
                most = across;
            }
        }

        return best;
    }

    public override string ToString()
    {
        var text = new StringBuilder().Append(Size).Append('\n');
        if (Position is { } at)
        {
            text.Append(CultureInfo.InvariantCulture, $"{PositionWord} {at.X} {at.Y}\n");
        }

        if (FullScreen)
        {
            text.Append(FullScreenWord).Append('\n');
        }

        return text.ToString();
    }

    private static bool TryInt(string word, out int value) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
