namespace Vorn.Desktop.Cli;

/// <summary>The outcome of reading a command line: options to run with, a request for help, or the reason it is wrong.</summary>
internal sealed class CommandLineResult
{
    private CommandLineResult(RunOptions? options, bool help, string? error)
    {
        Options = options;
        IsHelp = help;
        Error = error;
    }

    public RunOptions? Options { get; }

    public bool IsHelp { get; }

    /// <summary>Why the command line is wrong, in one line; null when it is right.</summary>
    public string? Error { get; }

    public static CommandLineResult Run(RunOptions options) => new(options, false, null);

    public static CommandLineResult Help() => new(null, true, null);

    public static CommandLineResult Fail(string reason) => new(null, false, reason);
}
