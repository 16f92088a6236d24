using System.Globalization;
using System.Text;

namespace Vorn.Engine.Logging;

/// <summary>
/// The engine's log file: every line is appended as UTF-8, "TIME [level] text", TIME in UTC to the
/// millisecond. The file is capped: a line that would take it past <see cref="MaxFileBytes"/> first moves
/// it to NAME.1 (replacing the one before) and starts a new one. Control characters in a text are escaped
/// and the lines after the first of a text that spans several are indented, so no text can forge a line.
/// Each line is one write, so a file opened for appending by the system takes it whole beside another
/// copy's lines. Lines are echoed to a console only when one is given (the command line's --verbose). Safe to write
/// from any thread. Trouble with the file is reported once on the error console and the log goes on without it.
/// </summary>
public sealed class StandardLog : ILog, IDisposable
{
    /// <summary>The usual name of the log file in the data directory.</summary>
    public const string DefaultFileName = "vorn.log";

    /// <summary>Size at which the file is moved aside (bytes).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Suffix of the file that holds the lines from before the last move.</summary>
    public const string RotatedSuffix = ".1";

    private const string ContinuationIndent = "    ";
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _lock = new();
    private readonly TextWriter? _echo;
    private readonly TextWriter _trouble;
    private readonly TimeProvider _clock;
    private readonly long _maxFileBytes;
    private readonly string? _filePath;
    private readonly Func<string, Stream> _open;
    private Stream? _file;
    private bool _troubleReported;

    /// <param name="logFilePath">The file to append to; null keeps no file.</param>
    /// <param name="echo">Where every line is echoed as well (standard error for --verbose); null echoes nowhere.</param>
    /// <param name="trouble">Where trouble with the file itself is reported; standard error when null.</param>
    /// <param name="openAppend">
    /// Opens the file for appending, each write landing whole at its end even when another copy of the game
    /// appends too (the host's O_APPEND); the runtime's append mode when null, for one writer.
    /// </param>
    public StandardLog(string? logFilePath, TextWriter? echo = null, TextWriter? trouble = null, Func<string, Stream>? openAppend = null)
        : this(logFilePath, echo, trouble ?? StandardError(), TimeProvider.System, MaxFileBytes, openAppend)
    {
    }

    internal StandardLog(string? logFilePath, TextWriter? echo, TextWriter trouble, TimeProvider clock, long maxFileBytes, Func<string, Stream>? openAppend = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        _open = openAppend ?? (path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
        _echo = echo;
        _trouble = trouble;
        _clock = clock;
        _maxFileBytes = maxFileBytes;
        _filePath = logFilePath is null ? null : Path.GetFullPath(logFilePath);
        if (_filePath is not null)
        {
            _file = OpenFile(_filePath);
        }
    }

    /// <summary>The file the log writes to; null when it keeps none.</summary>
    public string? FilePath => _filePath;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warn(string message) => Write(LogLevel.Warn, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Dispose()
    {
        lock (_lock)
        {
            CloseFile();
        }
    }

    /// <summary>One line as the file holds it, ending in a line feed.</summary>
    internal static string FormatLine(DateTimeOffset time, LogLevel level, string message)
    {
        var line = new StringBuilder(message.Length + 40);
        line.Append(time.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture))
            .Append(" [").Append(LevelName(level)).Append("] ");
        var rest = message.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            var part = end < 0 ? rest : rest[..end];
            LogText.AppendEscaped(line, part.EndsWith("\r") ? part[..^1] : part, "\t");
            if (end < 0)
            {
                break;
            }

            line.Append('\n').Append(ContinuationIndent);
            rest = rest[(end + 1)..];
        }

        return line.Append('\n').ToString();
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warn => "warn",
        _ => "error",
    };

    private static StreamWriter StandardError() => new StreamWriter(Console.OpenStandardError(), s_utf8) { AutoFlush = true };

    private void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            var line = FormatLine(_clock.GetUtcNow(), level, message ?? "");
            if (_echo is not null)
            {
                try
                {
                    _echo.Write(line);
                }
                catch (IOException)
                {
                    // A closed standard error must not take the game down with it.
                }
            }

            if (_file is null)
            {
                return;
            }

            try
            {
                var bytes = s_utf8.GetBytes(line);
                if (_file.Length > 0 && _file.Length + bytes.Length > _maxFileBytes)
                {
                    Rotate();
                }

                _file?.Write(bytes);
                _file?.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                CloseFile();
                ReportFileTrouble("could not write to the log file", e);
            }
        }
    }

    /// <summary>Moves the full file to NAME.1 and starts an empty one.</summary>
    private void Rotate()
    {
        CloseFile();
        File.Move(_filePath!, _filePath + RotatedSuffix, overwrite: true);
        _file = OpenFile(_filePath!);
    }

    private Stream? OpenFile(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            return _open(path);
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
        if (_troubleReported)
        {
            return;
        }

        _troubleReported = true;
        try
        {
            _trouble.Write($"vorn: {what} {_filePath}: {LogText.Printable(e.Message)}; going on without it\n");
        }
        catch (IOException)
        {
            // Nowhere left to report to.
        }
    }
}
