using Vorn.Desktop.Platform;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Window;

/// <summary>
/// The window size the person last chose, kept as one line "WxH" in the data directory so the next start
/// opens the same. A missing or damaged file just means the default size.
/// </summary>
internal sealed class WindowState
{
    /// <summary>Larger files are not ours (bytes).</summary>
    private const int MaxFileBytes = 256;

    private readonly string _path;
    private readonly ILog _log;

    public WindowState(string path, ILog log)
    {
        _path = path;
        _log = log;
    }

    public WindowSize? Load()
    {
        try
        {
            var info = new FileInfo(_path);
            if (!info.Exists || info.Length > MaxFileBytes)
            {
                return null;
            }

            return WindowSize.TryParse(File.ReadAllText(_path).Trim(), out var size) ? size : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Save(WindowSize size)
    {
        try
        {
            OutputFile.WriteText(_path, size + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not remember the window size in {_path}: {e.Message}");
        }
    }
}
