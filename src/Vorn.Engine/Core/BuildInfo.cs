using System.Reflection;
using System.Runtime.InteropServices;

namespace Vorn.Engine.Core;

/// <summary>
/// The build's version, as Directory.Build.props writes it for every assembly of the game. It names the
/// build in --version, the log and web requests, and is the app's own version in the version check.
/// </summary>
public static class BuildInfo
{
    /// <summary>What a build without a version calls itself.</summary>
    public const string UnknownVersion = "0.0.0";

    private const string ProductName = "Vorn";

    /// <summary>The version without the source revision the SDK appends after '+', such as "1.0.0".</summary>
    public static string Version { get; } =
        FromInformational(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"Linux", "Windows", "macOS" or "FreeBSD"; "other" elsewhere.</summary>
    public static string OperatingSystemName { get; } = CurrentOperatingSystem();

    /// <summary>The processor architecture in lower case, such as "x64" or "arm64".</summary>
    public static string Architecture { get; } = RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    /// <summary>The User-Agent of every web request: "Vorn/VERSION (OS; ARCH)".</summary>
    public static string UserAgent { get; } = $"{ProductName}/{Version} ({OperatingSystemName}; {Architecture})";

    /// <summary>The version part of an informational version ("1.0.0+9f3c2a1" gives "1.0.0").</summary>
    internal static string FromInformational(string? informational)
    {
        if (string.IsNullOrEmpty(informational))
        {
            return UnknownVersion;
        }

        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus switch
        {
            < 0 => informational,
            0 => UnknownVersion,
            _ => informational[..plus],
        };
    }

    private static string CurrentOperatingSystem()
    {
        if (OperatingSystem.IsLinux())
        {
            return "Linux";
        }

        if (OperatingSystem.IsWindows())
        {
            return "Windows";
        }

        if (OperatingSystem.IsMacOS())
        {
            return "macOS";
        }

        return OperatingSystem.IsFreeBSD() ? "FreeBSD" : "other";
    }
}
