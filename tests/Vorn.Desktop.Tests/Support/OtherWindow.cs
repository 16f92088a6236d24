using System.Runtime.InteropServices;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// A plain window of another program on the display, for a test that gives it the focus as a person's
/// Alt+Tab or a popping dialog would. It lasts as long as this holds its connection to the X server. Xlib
/// reports errors to its own handler, not in these calls' results, so the results are not read.
/// </summary>
public sealed class OtherWindow : IDisposable
{
    private const string X11 = "libX11.so.6";

    private readonly nint _display;
    private readonly nint _window;

    public OtherWindow(string display, string name)
    {
        _display = XOpenDisplay(display);
        if (_display == 0)
        {
            throw new InvalidOperationException($"could not reach the X display {display}");
        }

        var root = XDefaultRootWindow(_display);
        _window = XCreateSimpleWindow(_display, root, 0, 0, 120, 80, 0, 0, 0);
        XStoreName(_display, _window, name);
        XMapWindow(_display, _window);
        XFlush(_display);
        Name = name;
    }

    public string Name { get; }

    public void Dispose()
    {
        XDestroyWindow(_display, _window);
        XCloseDisplay(_display);
    }

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(X11)]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport(X11)]
    private static extern nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern void XStoreName(nint display, nint window, string name);

    [DllImport(X11)]
    private static extern void XMapWindow(nint display, nint window);

    [DllImport(X11)]
    private static extern void XFlush(nint display);

    [DllImport(X11)]
    private static extern void XDestroyWindow(nint display, nint window);

    [DllImport(X11)]
    private static extern void XCloseDisplay(nint display);
}
