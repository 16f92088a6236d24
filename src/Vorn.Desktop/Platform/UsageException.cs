namespace Vorn.Desktop.Platform;

/// <summary>What the player asked for at start (the command line, the environment, the config file) is wrong; the message says why in one line (exit code 2).</summary>
internal sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }

    public UsageException()
    {
    }

    public UsageException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
