namespace Vorn.Desktop.Platform;

/// <summary>What makes a base address of the maker's web server usable, wherever it is given.</summary>
internal static class ServerAddress
{
    /// <summary>What is said of an address with white space or a control character in it.</summary>
    public const string MalformedProblem = "must not hold white space or control characters";

    /// <summary>
    /// True when <paramref name="value"/> holds white space or a control character: never an address, but a
    /// slip (a pasted line end, a stray space) that would make every request fail, so a run refuses it.
    /// </summary>
    public static bool IsMalformed(string value) => value.Any(c => char.IsWhiteSpace(c) || char.IsControl(c));

    /// <summary>Why <paramref name="value"/> cannot be the server's base address; null when it can.</summary>
    public static string? Problem(string value)
    {
        if (IsMalformed(value))
        {
            return MalformedProblem;
        }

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
