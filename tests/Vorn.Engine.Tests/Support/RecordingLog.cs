using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Engine.Tests.Support;

/// <summary>A log that keeps debug and error lines apart, so tests can ask what went to the error log.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _debug = new();
    private readonly List<string> _errors = new();

    public IReadOnlyList<string> DebugLines => _debug;

    public IReadOnlyList<string> Errors => _errors;

    public void Debug(string message) => _debug.Add(message);

    public void Error(string message) => _errors.Add(message);

    /// <summary>The one error line written so far; fails when there are none or several.</summary>
    public string SingleError() => Assert.Single(_errors);
}
