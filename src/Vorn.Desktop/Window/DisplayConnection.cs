namespace Vorn.Desktop.Window;

/// <summary>
/// The probe's connection to the X server, held open while the window library starts: an X server resets
/// when its last client leaves, and refuses connections while it does, so closing the probe's connection
/// first would make the window library's own connection fail on a display with no other clients.
/// </summary>
internal sealed unsafe class DisplayConnection : IDisposable
{
    private readonly delegate* unmanaged<IntPtr, int> _close;
    private IntPtr _connection;

    public DisplayConnection(IntPtr connection, delegate* unmanaged<IntPtr, int> close)
    {
        _connection = connection;
        _close = close;
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            _close(_connection);
            _connection = IntPtr.Zero;
        }
    }
}
