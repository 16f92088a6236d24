using System.Diagnostics;

namespace Vorn.Tests.Shared;

/// <summary>
/// The one bound on a test's waits for other threads and processes. What a test waits for usually comes
/// within a second or two, and many times later on a loaded machine; a wait still going after
/// <see cref="Limit"/> hangs, and the test fails saying what hung instead of stalling the run.
/// </summary>
internal static class HangGuard
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    /// <summary>Waits for the task to end; fails as hung, naming <paramref name="what"/>, after <see cref="Limit"/>.</summary>
    public static void Wait(Task task, string what)
    {
        if (!task.Wait(Limit))
        {
            throw Hung(what);
        }
    }

    /// <summary>Waits until <paramref name="done"/> holds, looking every millisecond.</summary>
    public static void Until(Func<bool> done, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            if (waited.Elapsed > Limit)
            {
                throw Hung(what);
            }

            Thread.Sleep(1);
        }
    }

    public static TimeoutException Hung(string what) =>
        new($"hung: {what} (still waiting after {Limit.TotalMinutes:0} minutes)");
}
