namespace Vorn.Desktop.Window;

/// <summary>
/// The probe's connection to the X server, held open while the window library starts: an X server resets
/// when its last client leaves, and refuses connections while it does, so closing the probe's connection
/// first would make the window library's own connection fail on a display with no other clients. The
/// OpenGL check runs on it in the background meanwhile, while the game prepares its window.
/// </summary>
internal sealed unsafe class DisplayConnection : IDisposable
{
    private readonly delegate* unmanaged<IntPtr, int> _close;
    private readonly Task<string?> _openGlCheck;
    private readonly TimeSpan _maxWait;
    private readonly string _noAnswer;
    private IntPtr _connection;

    public DisplayConnection(IntPtr connection, delegate* unmanaged<IntPtr, int> close, Func<IntPtr, string?> openGlCheck, TimeSpan maxWait, string noAnswer)
    {
        _connection = connection;
        _close = close;
        _maxWait = maxWait;
        _noAnswer = noAnswer;
        _openGlCheck = Task.Run(() => openGlCheck(connection));
    }

    /// <summary>Waits for the OpenGL check: null when the window library can have its context here, else why not, in one sentence.</summary>
    public string? OpenGlProblem() => _openGlCheck.Wait(_maxWait) ? _openGlCheck.Result : _noAnswer;

    public void Dispose()
    {
        // A check still using the connection keeps it: the process is ending then anyway.
        if (_connection != IntPtr.Zero && _openGlCheck.Wait(_maxWait))
        {
            _close(_connection);
            _connection = IntPtr.Zero;
        }
    }
}
