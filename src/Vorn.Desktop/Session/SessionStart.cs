using System.Runtime.ExceptionServices;

namespace Vorn.Desktop.Session;

/// <summary>
/// Makes and boots a run's session on a thread of its own, so that the game's start-up (the renderer, the
/// world, its first scene and that scene's pictures) overlaps the window's opening, the longest single step
/// of a start. The thread runs from <see cref="Begin"/> (or the take). The session is handed over whole, or
/// its failure is thrown where it is taken; one that is never taken is disposed. A start may also give none
/// (the window cannot open after all).
/// </summary>
internal sealed class SessionStart : IDisposable
{
    private readonly Thread _thread;
    private GameSession? _session;
    private ExceptionDispatchInfo? _failure;
    private bool _taken;
    private bool _begun;

    public SessionStart(Func<GameSession?> start)
    {
        // A thread of its own rather than the pool's: the world it boots is that thread's current world,
        // which must not stay behind on a pool thread for other work to find.
        _thread = new Thread(() =>
        {
            try
            {
                _session = start();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            IsBackground = true,
            Name = "game start",
        };
    }

    /// <summary>Starts the start's thread; once only.</summary>
    public void Begin()
    {
        if (!_begun)
        {
            _begun = true;
            _thread.Start();
        }
    }

    /// <summary>Waits for the start and gives the booted session, or throws what stopped it.</summary>
    public GameSession Take()
    {
        Begin();
        _thread.Join();
        _failure?.Throw();
        _taken = true;
        return _session ?? throw new InvalidOperationException("the game did not start");
    }

    public void Dispose()
    {
        if (!_begun)
        {
            return;
        }

        _thread.Join();
        if (!_taken)
        {
            _session?.Dispose();
        }
    }
}
