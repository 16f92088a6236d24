using System.Diagnostics;

namespace Vorn.Desktop.Tests.Support;

/// <summary>A child run still going: its output is read as it comes, and <see cref="Finish"/> waits for its end.</summary>
public sealed class RunningChild : IDisposable
{
    private readonly Process _process;
    private readonly string _what;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    public RunningChild(Process process, string what)
    {
        _process = process;
        _what = what;
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Waits for the end (killing the run if it outlasts <paramref name="limit"/>, a hang guard).</summary>
    public ChildRun Finish(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"hung: the program has not ended after {limit.TotalMinutes:0} minutes: {_what}");
        }

        return new ChildRun(_process.ExitCode, _output.Result, _error.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
    }
}
