using System.Diagnostics.CodeAnalysis;

namespace Vorn.Engine.Platform;

/// <summary>
/// Which addresses the game may fetch or open: absolute http and https addresses with a host,
/// nothing else. Addresses come partly from the network, so anything that could reach a file,
/// a program or another protocol handler is refused here.
/// </summary>
public static class UrlPolicy
{
    /// <summary>True for an absolute http or https address with a host and no control characters.</summary>
    public static bool IsWebAddress(string? url) => TryParseWebAddress(url, out _);

    /// <summary>Parses <paramref name="url"/> when <see cref="IsWebAddress"/> accepts it.</summary>
    public static bool TryParseWebAddress(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url) || url.Any(char.IsControl))
        {
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
