namespace Vorn.Desktop.Platform;

/// <summary>What makes a base address of the maker's web server usable, wherever it is given.</summary>
internal static class ServerAddress
{
    /// <summary>Why <paramref name="value"/> cannot be the server's base address; null when it can.</summary>
    public static string? Problem(string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return "needs an http or https address";
        }

        // Paths such as /version.txt are appended to it, so it must end at its path.
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            return "takes a plain base address without user, query or fragment";
        }

        return null;
    }
}
