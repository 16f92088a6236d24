using System.Reflection;
using System.Runtime.InteropServices;

namespace Vorn.Engine.Core;

/// <summary>What this build is and where it runs: its version, and the name it gives itself to web servers.</summary>
public static class BuildInfo
{
    private const string ProductName = "Vorn";
    private const string UnknownVersion = "0.0.0";

    /// <summary>The build's version, such as "1.2.0", without the source-control suffix after a '+'.</summary>
    public static string Version { get; } = VersionOf(typeof(BuildInfo).Assembly);

    /// <summary>"Linux", "Windows", "macOS" or "FreeBSD"; "other" elsewhere.</summary>
    public static string OperatingSystemName { get; } = CurrentOperatingSystem();

    /// <summary>The processor architecture in lower case, such as "x64" or "arm64".</summary>
    public static string Architecture { get; } = RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    /// <summary>The User-Agent of every web request: "Vorn/VERSION (OS; ARCH)".</summary>
    public static string UserAgent { get; } = $"{ProductName}/{Version} ({OperatingSystemName}; {Architecture})";

    internal static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return CleanVersion(informational) ?? assembly.GetName().Version?.ToString(3) ?? UnknownVersion;
    }

    /// <summary>The version part of an informational version ("1.2.0+abc123" gives "1.2.0"); null when there is none.</summary>
    internal static string? CleanVersion(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return null;
        }

        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        var version = (plus < 0 ? informational : informational[..plus]).Trim();
        return version.Length == 0 ? null : version;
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
