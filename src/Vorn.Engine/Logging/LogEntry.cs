namespace Vorn.Engine.Logging;

/// <summary>One line of the log as it was written.</summary>
public sealed record LogEntry(LogLevel Level, string Message);
