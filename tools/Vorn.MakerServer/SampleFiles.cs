namespace Vorn.MakerServer;

/// <summary>
/// Maps a request path to a file under the served folder, and only there: every segment must be a plain
/// file or folder name (no "..", no hidden names, no drive or backslash tricks), the result must lie
/// inside the folder, and no symbolic link is followed on the way.
/// </summary>
public static class SampleFiles
{
    /// <summary>The placeholder in served lists and pages that becomes the server's own base address.</summary>
    public const string BasePlaceholder = "{base}";

    /// <summary>The file for <paramref name="requestPath"/> (such as "/icon/img/fish.png"), or null.</summary>
    public static string? Resolve(string root, string? requestPath)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (string.IsNullOrEmpty(requestPath) || requestPath[0] != '/')
        {
            return null;
        }

        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var current = fullRoot;
        var segments = requestPath[1..].Split('/');
        foreach (var segment in segments)
        {
            if (!IsPlainName(segment))
            {
                return null;
            }

            current = Path.Combine(current, segment);
            var info = new FileInfo(current);
            if (info.LinkTarget is not null)
            {
                return null;
            }
        }

        var full = Path.GetFullPath(current);
        if (!full.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
        {
            return null;
        }

        return full;
    }

    /// <summary>The content type served for a file name.</summary>
    public static string ContentType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".txt" => "text/plain; charset=utf-8",
        ".html" => "text/html; charset=utf-8",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        _ => "application/octet-stream",
    };

    /// <summary>Lists and pages carry addresses of this same server; they are filled in when served.</summary>
    public static bool HasPlaceholders(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".txt" or ".html";

    private static bool IsPlainName(string segment)
    {
        if (segment.Length == 0 || segment[0] == '.' || segment.Contains('\\') || segment.Contains(':'))
        {
            return false;
        }

        return segment.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !segment.Any(char.IsControl);
    }
}
