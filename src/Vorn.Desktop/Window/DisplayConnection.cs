using Vorn.Engine.Logging;

namespace Vorn.Desktop.Window;

/// <summary>
/// The probe's connection to the X server, held open while the window library starts: an X server resets
/// when its last client leaves, and refuses connections while it does, so closing the probe's connection
/// first would make the window library's own connection fail on a display with no other clients. The
/// OpenGL check runs on it in the background meanwhile, while the game prepares its window; where an
/// earlier start's verdict holds (<see cref="OpenGlVerdict"/>), there is no check, and the verdict is
/// taken away while the window opens and kept again once it has.
/// </summary>
internal sealed class DisplayConnection : IDisposable
{
    private readonly Action<IntPtr> _close;
    private readonly Task<string?> _openGlCheck;
    private readonly TimeSpan _maxWait;
    private readonly string _noAnswer;
    private readonly OpenGlVerdict? _verdict;
    private readonly string _facts;
    private IntPtr _connection;
    private Task? _remembering;

    /// <param name="openGlCheck">The OpenGL check to run on the connection; null when an earlier start's verdict holds.</param>
    public DisplayConnection(IntPtr connection, Action<IntPtr> close, Func<IntPtr, string?>? openGlCheck, OpenGlVerdict? verdict, string facts, TimeSpan maxWait, string noAnswer)
    {
        _connection = connection;
        _close = close;
        _maxWait = maxWait;
        _noAnswer = noAnswer;
        _verdict = verdict;
        _facts = facts;
        CheckedNow = openGlCheck is not null;
        _openGlCheck = openGlCheck is null ? Task.FromResult<string?>(null) : Task.Run(() => openGlCheck(connection));
    }

    /// <summary>Whether this start checks OpenGL itself (no earlier verdict held).</summary>
    public bool CheckedNow { get; }

    /// <summary>Waits for the OpenGL check: null when the window library can have its context here, else why not, in one sentence.</summary>
    public string? OpenGlProblem() => _openGlCheck.Wait(_maxWait) ? _openGlCheck.Result : _noAnswer;

    /// <summary>
    /// The window library starts now: a verdict kept is taken away until the window is open, and when this
    /// start trusted it, a mark says so to the next start should this one end here.
    /// </summary>
    public void WindowOpening()
    {
        if (CheckedNow)
        {
            _verdict?.Forget();
        }
        else
        {
            _verdict?.Trusting();
        }
    }

    /// <summary>The window is open: the trusting start's mark goes and the verdict is kept for the next start, in the background.</summary>
    public void WindowOpened(ILog log)
    {
        if (_verdict is not { } verdict)
        {
            return;
        }

        _remembering = Task.Run(() =>
        {
            verdict.Opened();
            if (verdict.Remember(_facts, OpenGlVerdict.LoadedLibraries()) is { } problem)
            {
                log.Debug($"the OpenGL check's verdict is not kept for the next start ({verdict.FilePath}): {problem}");
            }
        });
    }

    public void Dispose()
    {
        // A short run still leaves its verdict for the next.
        _remembering?.Wait(_maxWait);

        // A check still using the connection keeps it: the process is ending then anyway.
        if (_connection != IntPtr.Zero && _openGlCheck.Wait(_maxWait))
        {
            _close(_connection);
            _connection = IntPtr.Zero;
        }
    }
}
