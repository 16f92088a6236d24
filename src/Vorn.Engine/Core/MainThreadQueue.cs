using System.Collections.Concurrent;
using Vorn.Engine.Logging;

namespace Vorn.Engine.Core;

/// <summary>
/// Work finished on other threads (web responses, ad loads) is posted here and run on the main
/// thread between frames, so game code never runs off the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly ILog? _log;
    private int _pending;

    public MainThreadQueue()
    {
    }

    /// <summary>A queue whose failing work goes to <paramref name="log"/> instead of out of <see cref="Drain"/>.</summary>
    public MainThreadQueue(ILog log) => _log = log;

    /// <summary>Work started but not yet posted back: the headless loop waits for it before a frame.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Marks one piece of outstanding work started; pair with <see cref="Post"/> of its completion.</summary>
    public void BeginWork() => Interlocked.Increment(ref _pending);

    /// <summary>Queues the completion of outstanding work started with <see cref="BeginWork"/>.</summary>
    public void CompleteWork(Action completion)
    {
        _queue.Enqueue(completion);
        Interlocked.Decrement(ref _pending);
    }

    /// <summary>Queues an action that is not tracked as outstanding work.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>
    /// Runs everything queued so far, on the calling (main) thread. With a log, a piece of work that fails
    /// is logged with its stack and the rest still runs, so one bad completion cannot stop the frame.
    /// </summary>
    public void Drain()
    {
        while (_queue.TryDequeue(out var action))
        {
            if (_log is null)
            {
                action();
                continue;
            }

            try
            {
                action();
            }
            catch (Exception e)
            {
                _log.Error($"work posted to the main thread failed: {e}");
            }
        }
    }

    /// <summary>Blocks until no work is outstanding or the time-out passes (headless runs only).</summary>
    public void WaitForIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (Pending > 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }
    }
}
