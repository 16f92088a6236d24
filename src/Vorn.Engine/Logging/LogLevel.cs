namespace Vorn.Engine.Logging;

/// <summary>The kinds of log line, from the least to the most serious.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warn,
    Error,
}
