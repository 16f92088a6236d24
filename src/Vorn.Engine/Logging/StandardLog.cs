using System.Text;

namespace Vorn.Engine.Logging;

/// <summary>
/// The engine's log: every line goes to standard error and, when a file is given, is appended to
/// it, as UTF-8 with a level prefix and the text unchanged. Safe to write from any thread. Trouble
/// with the file is reported once on standard error and the log goes on without it.
/// </summary>
public sealed class StandardLog : ILog, IDisposable
{
    /// <summary>The usual name of the log file in the data directory.</summary>
    public const string DefaultFileName = "vorn.log";

    private const string DebugPrefix = "[debug] ";
    private const string ErrorPrefix = "[error] ";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _lock = new();
    private readonly TextWriter _console;
    private readonly string? _filePath;
    private StreamWriter? _file;

    /// <param name="logFilePath">The file to append to; null writes to standard error only.</param>
    public StandardLog(string? logFilePath)
        : this(logFilePath, new StreamWriter(Console.OpenStandardError(), s_utf8) { AutoFlush = true })
    {
    }

    internal StandardLog(string? logFilePath, TextWriter console)
    {
        _console = console;
        _filePath = logFilePath is null ? null : Path.GetFullPath(logFilePath);
        if (_filePath is not null)
        {
            _file = OpenFile(_filePath);
        }
    }

    public void Debug(string message) => Write(DebugPrefix, message);

    public void Error(string message) => Write(ErrorPrefix, message);

    public void Dispose()
    {
        lock (_lock)
        {
            CloseFile();
        }
    }

    private void Write(string prefix, string message)
    {
        var line = prefix + message;
        lock (_lock)
        {
            try
            {
                _console.Write(line + "\n");
            }
            catch (IOException)
            {
                // A closed standard error must not take the game down with it.
            }

            if (_file is null)
            {
                return;
            }

            try
            {
                _file.Write(line + "\n");
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                CloseFile();
                ReportFileTrouble("could not write to the log file", e);
            }
        }
    }

    private StreamWriter? OpenFile(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new StreamWriter(stream, s_utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportFileTrouble("could not open the log file", e);
            return null;
        }
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The file is given up either way.
        }

        _file = null;
    }

    private void ReportFileTrouble(string what, Exception e)
    {
        try
        {
            _console.Write($"{ErrorPrefix}{what} {_filePath}: {e.Message}; logging to standard error only\n");
        }
        catch (IOException)
        {
            // Nowhere left to report to.
        }
    }
}
