using CsCheck;

namespace Vorn.Tests.Shared;

/// <summary>
/// Runs a property a fixed number of times on generated inputs, under a watchdog: a parser that
/// hangs on some input fails the test instead of stalling the run. A failure names the seed that
/// reproduces it (pass it back through <c>seed</c>).
/// </summary>
internal static class Fuzz
{
    /// <summary>Inputs tried by a property unless it says otherwise.</summary>
    public const long Iterations = 2000;

    public static void Check<T>(Gen<T> gen, Action<T> property, long iter = Iterations, string? seed = null, int threads = -1, Func<T, string>? print = null)
    {
        var run = Task.Run(() => gen.Sample(property, seed: seed, iter: iter, threads: threads, print: print));
        var watchdog = Task.Delay(HangGuard.Limit);
        if (Task.WhenAny(run, watchdog).GetAwaiter().GetResult() != run)
        {
            throw HangGuard.Hung($"the property has not finished {iter} inputs: some input hangs");
        }

        run.GetAwaiter().GetResult();
    }
}
