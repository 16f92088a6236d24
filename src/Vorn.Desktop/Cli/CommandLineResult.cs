namespace Vorn.Desktop.Cli;

/// <summary>
/// The outcome of reading a command line: options to run with, a request for help or for the version, or the
/// reason it is wrong.
/// </summary>
internal sealed class CommandLineResult
{
    private CommandLineResult(RunOptions? options, bool help, bool version, string? error)
    {
        Options = options;
        IsHelp = help;
        IsVersion = version;
        Error = error;
    }

    public RunOptions? Options { get; }

    public bool IsHelp { get; }

    public bool IsVersion { get; }

    /// <summary>Why the command line is wrong, in one line; null when it is right.</summary>
    public string? Error { get; }

    public static CommandLineResult Run(RunOptions options) => new(options, false, false, null);

    public static CommandLineResult Help() => new(null, true, false, null);

    public static CommandLineResult Version() => new(null, false, true, null);

    public static CommandLineResult Fail(string reason) => new(null, false, false, reason);
}
