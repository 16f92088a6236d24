using Vorn.Engine.Logging;

namespace Vorn.Game.Screens;

/// <summary>
/// Reads the maker's version file for one app: whether it names a newer version than the running one.
/// Lines are split at line feeds, fields at single spaces; only lines whose first field is the app's id
/// count, and every such line takes part. The scan stops at a line without a version or with a version
/// of one part, and ends at a number that does not parse; the verdict reached so far stands either way.
/// </summary>
public sealed class VersionCheck
{
    private VersionCheck(bool update, string? failure)
    {
        Update = update;
        Failure = failure;
    }

    /// <summary>Some line named a newer version.</summary>
    public bool Update { get; }

    /// <summary>Why the scan ended early on a bad number; null when it did not.</summary>
    public string? Failure { get; }

    public static VersionCheck Scan(string body, string appId, string appVersion)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(appVersion);
        var update = false;
        // One line at a time: the body is never copied whole again.
        for (var start = 0; start <= body.Length;)
        {
            var end = body.IndexOf('\n', start);
            end = end < 0 ? body.Length : end;
            var fields = body[start..end].Split(' ');
            start = end + 1;
            if (fields[0] != appId)
            {
                continue;
            }

            if (fields.Length < 2)
            {
                break;
            }

            var server = fields[1].Split('.');
            if (server.Length < 2)
            {
                break;
            }

            if (!TryNumber(server[0], out var serverMajor, out var failure)
                || !TryNumber(server[1], out var serverMinor, out failure))
            {
                return new VersionCheck(update, failure);
            }

            var app = appVersion.Split('.');
            if (app.Length < 2)
            {
                return new VersionCheck(update, $"the app's version '{appVersion}' has no minor number");
            }

            if (!TryNumber(app[0], out var appMajor, out failure) || !TryNumber(app[1], out var appMinor, out failure))
            {
                return new VersionCheck(update, failure);
            }

            if (serverMajor > appMajor || (serverMajor == appMajor && serverMinor > appMinor))
            {
                update = true;
            }
        }

        return new VersionCheck(update, null);
    }

    /// <summary>A decimal integer, as <see cref="ServerNumber"/> reads it.</summary>
    private static bool TryNumber(string text, out int value, out string? failure)
    {
        if (ServerNumber.TryParse(text, out value))
        {
            failure = null;
            return true;
        }

        failure = $"'{LogText.Printable(text)}' is not a whole number";
        return false;
    }
}
