namespace Vorn.Engine.Logging;

/// <summary>The two kinds of log line the engine writes.</summary>
public enum LogLevel
{
    Debug,
    Error,
}
