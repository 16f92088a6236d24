namespace Vorn.Engine.Logging;

/// <summary>The engine's log. Texts are written unchanged; values from outside go through <see cref="LogText"/> first.</summary>
public interface ILog
{
    void Debug(string message);

    void Error(string message);

    /// <summary>A fact worth keeping about the run (its version, where it keeps its files).</summary>
    void Info(string message) => Debug(message);

    /// <summary>Something went wrong and the game carried on around it.</summary>
    void Warn(string message) => Error(message);
}
