using System.Globalization;
using System.Runtime.Versioning;
using Vorn.Desktop.Interop;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Window;

/// <summary>
/// Makes, on the probe's connection, the same kind of OpenGL context the window library will ask for
/// (OpenGL 3.3, core profile), makes it current on a one-pixel off-screen surface and reads the version it
/// really has, then takes it all down. A display whose OpenGL is older makes the window library's start-up
/// crash the process; this tells the player instead what the display offers.
/// </summary>
internal static unsafe class OpenGlProbe
{
    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    private const int GlxTrue = 1;
    private const int GlxNone = 0;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 0x1;
    private const int GlxPbufferBit = 0x4;
    private const int GlxRgbaBit = 0x1;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;
    private const int GlVersion = 0x1F02;
    private const int GlRenderer = 0x1F01;

    /// <summary>Bits of red, green and blue a pixel has in true colour.</summary>
    private const int BitsPerColour = 8;

    /// <summary>Where the drawable types stand in the configuration asked for.</summary>
    private const int DrawableTypeValue = 3;

    /// <summary>GLX 1.3 brought frame buffer configurations and off-screen surfaces.</summary>
    private const int NeededGlxMinor = 3;

    private static readonly string[] s_neededExtensions = ["GLX_ARB_create_context", "GLX_ARB_create_context_profile"];

    private static string Needed => $"the game needs OpenGL {NeededMajor}.{NeededMinor}";

    /// <summary>Null when an OpenGL 3.3 core context can be had on <paramref name="connection"/>'s screen; else why not, in one sentence.</summary>
    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("freebsd")]
    public static string? Problem(IntPtr connection, int screen, string display)
    {
        if (!GlxLibrary.IsInstalled())
        {
            return $"the OpenGL library ({GlxLibrary.FileName}) is not installed, so no window can be opened; install it (Debian: libgl1) or run with --headless";
        }

        using var trap = new XErrorTrap(connection);
        if (GlxLibrary.QueryVersion(connection, out var major, out var minor) == 0 || major < 1 || (major == 1 && minor < NeededGlxMinor))
        {
            return $"the display '{display}' has GLX {major}.{minor}; {Needed}, which takes GLX 1.{NeededGlxMinor}";
        }

        var extensions = GlxLibrary.Extensions(connection, screen);
        var config = ChooseConfig(connection, screen, out var offScreen);
        if (config == IntPtr.Zero)
        {
            return $"the display '{display}' offers no OpenGL frame buffer in true colour; {Needed}";
        }

        var context = s_neededExtensions.All(extensions.Contains) ? CreateCoreContext(trap, connection, config) : IntPtr.Zero;
        if (context == IntPtr.Zero)
        {
            return $"the display '{display}' {Offered(trap, connection, config, offScreen)}; {Needed} (core profile)";
        }

        var version = offScreen ? CurrentVersion(trap, connection, config, context) : null;
        GlxLibrary.DestroyContext(connection, context);
        if (version is not null && !IsAtLeastNeeded(version))
        {
            return $"the display '{display}' offers OpenGL {LogText.Printable(version)}; {Needed}";
        }

        return null;
    }

    /// <summary>Whether a GL_VERSION text ("3.3 (Core Profile) Mesa 22.3.6", "4.6.0 NVIDIA 535.54") names 3.3 or later.</summary>
    public static bool IsAtLeastNeeded(string version)
    {
        var numbers = version.Split(' ', 2)[0].Split('.');
        return numbers.Length >= 2
            && int.TryParse(numbers[0], NumberStyles.None, CultureInfo.InvariantCulture, out var major)
            && int.TryParse(numbers[1], NumberStyles.None, CultureInfo.InvariantCulture, out var minor)
            && (major > NeededMajor || (major == NeededMajor && minor >= NeededMinor));
    }

    /// <summary>
    /// A configuration a window can draw with in true colour, one that also makes off-screen surfaces where
    /// the display has one (<paramref name="offScreen"/>): only then can the context be made current here.
    /// </summary>
    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("freebsd")]
    private static IntPtr ChooseConfig(IntPtr connection, int screen, out bool offScreen)
    {
        int* attributes = stackalloc int[]
        {
            GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxDoubleBuffer, GlxTrue,
            GlxRedSize, BitsPerColour, GlxGreenSize, BitsPerColour, GlxBlueSize, BitsPerColour, GlxNone,
        };
        offScreen = true;
        foreach (var drawables in new[] { GlxWindowBit | GlxPbufferBit, GlxWindowBit })
        {
            attributes[DrawableTypeValue] = drawables;
            int count;
            var configs = GlxLibrary.ChooseFBConfig(connection, screen, attributes, &count);
            if (configs != null)
            {
                var first = count > 0 ? configs[0] : IntPtr.Zero;
                _ = X11Library.Free(configs);
                if (first != IntPtr.Zero)
                {
                    return first;
                }
            }

            offScreen = false;
        }

        return IntPtr.Zero;
    }

    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("freebsd")]
    private static IntPtr CreateCoreContext(XErrorTrap trap, IntPtr connection, IntPtr config)
    {
        int* attributes = stackalloc int[]
        {
            GlxContextMajorVersion, NeededMajor, GlxContextMinorVersion, NeededMinor,
            GlxContextProfileMask, GlxContextCoreProfileBit, GlxNone,
        };
        var context = GlxLibrary.CreateContextAttribs(connection, config, IntPtr.Zero, GlxTrue, attributes);
        if (trap.Check() != 0 && context != IntPtr.Zero)
        {
            GlxLibrary.DestroyContext(connection, context);
            return IntPtr.Zero;
        }

        return context;
    }

    /// <summary>What the display offers instead: the version and renderer of a plain context, where one can be had.</summary>
    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("freebsd")]
    private static string Offered(XErrorTrap trap, IntPtr connection, IntPtr config, bool offScreen)
    {
        var context = GlxLibrary.CreateNewContext(connection, config, GlxRgbaType, IntPtr.Zero, GlxTrue);
        if (trap.Check() != 0 || context == IntPtr.Zero)
        {
            return "cannot make any OpenGL context";
        }

        var version = offScreen ? CurrentVersion(trap, connection, config, context, withRenderer: true) : null;
        GlxLibrary.DestroyContext(connection, context);
        return version is null ? "cannot make an OpenGL 3.3 context" : $"offers OpenGL {LogText.Printable(version)}";
    }

    /// <summary>GL_VERSION (and the renderer) of <paramref name="context"/>, made current on a one-pixel surface for the moment; null where that fails.</summary>
    [SupportedOSPlatform("linux")]
    [SupportedOSPlatform("freebsd")]
    private static string? CurrentVersion(XErrorTrap trap, IntPtr connection, IntPtr config, IntPtr context, bool withRenderer = false)
    {
        int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, GlxNone };
        var surface = GlxLibrary.CreatePbuffer(connection, config, size);
        if (trap.Check() != 0 || surface == IntPtr.Zero)
        {
            return null;
        }

        string? version = null;
        if (GlxLibrary.MakeContextCurrent(connection, surface, surface, context) != 0 && trap.Check() == 0)
        {
            version = GlxLibrary.GetString(GlVersion);
            if (withRenderer && GlxLibrary.GetString(GlRenderer) is { Length: > 0 } renderer)
            {
                version += $" ({renderer})";
            }

            _ = GlxLibrary.MakeContextCurrent(connection, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }

        GlxLibrary.DestroyPbuffer(connection, surface);
        trap.Check();
        return string.IsNullOrEmpty(version) ? null : version;
    }
}
