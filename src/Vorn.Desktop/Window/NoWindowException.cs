namespace Vorn.Desktop.Window;

/// <summary>No window can be opened on this display; the message says why in one line (exit code 1).</summary>
internal sealed class NoWindowException : Exception
{
    public NoWindowException(string message)
        : base(message)
    {
    }

    public NoWindowException()
    {
    }

    public NoWindowException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
