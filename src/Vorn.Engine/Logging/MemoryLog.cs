namespace Vorn.Engine.Logging;
public sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Debug(string message) => Lines.Add(message);
    public void Error(string message) => Lines.Add(message);
}
