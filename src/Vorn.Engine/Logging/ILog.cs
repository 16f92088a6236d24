namespace Vorn.Engine.Logging;

/// <summary>The engine's debug and error log. Texts are written unchanged.</summary>
public interface ILog
{
    void Debug(string message);

    void Error(string message);
}
