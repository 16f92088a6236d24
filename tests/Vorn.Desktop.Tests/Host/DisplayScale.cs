using System.Runtime.InteropServices;
using System.Text;

namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// Makes the X display say that it is scaled (the desktop's "Xft.dpi" resource, which the window library
/// reads as the content scale), as a HiDPI desktop does, for as long as this process holds it. The server
/// forgets it when its last client leaves, and it is taken back when the run is over. Xlib reports errors
/// to its own handler, not in these calls' results, so the results are not read.
/// </summary>
internal static class DisplayScale
{
    private const string X11 = "libX11.so.6";
    private const int StringType = 31;
    private const int ReplaceMode = 0;
    private const float BaseDpi = 96f;

    public static int RunScaled(float scale, Func<int> run)
    {
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            Console.Error.WriteLine("no X display to scale");
            return 1;
        }

        var root = XDefaultRootWindow(display);
        var atom = XInternAtom(display, "RESOURCE_MANAGER", 0);
        var resources = Encoding.ASCII.GetBytes($"Xft.dpi:\t{(int)(BaseDpi * scale)}\n");
        try
        {
            XChangeProperty(display, root, atom, StringType, 8, ReplaceMode, resources, resources.Length);
            XFlush(display);
            return run();
        }
        finally
        {
            XDeleteProperty(display, root, atom);
            XCloseDisplay(display);
        }
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern void XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte[] data, int elements);

    [DllImport(X11)]
    private static extern void XDeleteProperty(nint display, nint window, nint property);

    [DllImport(X11)]
    private static extern void XFlush(nint display);

    [DllImport(X11)]
    private static extern void XCloseDisplay(nint display);
}
