using Vorn.Engine.Logging;

namespace Vorn.Desktop.Platform;

/// <summary>
/// Which maker's server a run talks to, and why: the command line's --server, else the VORN_SERVER
/// environment variable, else "server=" in the data directory's config file, else the shipped address.
/// A value that is not a usable address is skipped with a warning in the log and one line on standard
/// error, since only the person who set it can mend it; one with white space or a control character in it
/// is refused as a bad command line would be (<see cref="UsageException"/>), from every source.
/// </summary>
internal sealed record ServerChoice(string? Url, string Source)
{
    public const string EnvironmentVariable = "VORN_SERVER";

    public static ServerChoice Resolve(string? commandLine, Func<string, string?> environment, Func<ConfigFile> config, ILog log, TextWriter error)
    {
        if (commandLine is not null)
        {
            return new ServerChoice(commandLine, "--server");
        }

        if (Usable(environment(EnvironmentVariable), EnvironmentVariable, log, error) is { } fromEnvironment)
        {
            return new ServerChoice(fromEnvironment, EnvironmentVariable);
        }

        if (Usable(config()[ConfigFile.ServerKey], $"{ConfigFile.ServerKey}= in {ConfigFile.FileName}", log, error) is { } fromFile)
        {
            return new ServerChoice(fromFile, ConfigFile.FileName);
        }

        return new ServerChoice(null, "the built-in default");
    }

    private static string? Usable(string? value, string where, ILog log, TextWriter error)
    {
        if (string.IsNullOrEmpty(value))
        {
            return null;
        }

        if (ServerAddress.Problem(value) is not { } problem)
        {
            return value;
        }

        if (ServerAddress.IsMalformed(value))
        {
            throw new UsageException($"{where} {problem}, got '{LogText.Printable(value, 80)}'");
        }

        var message = $"{where} {problem}, got '{LogText.Printable(value, 80)}'; not used";
        log.Warn(message);
        error.WriteLine($"vorn: {message}");
        return null;
    }
}
