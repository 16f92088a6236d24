using Vorn.Desktop.Platform;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Window;

/// <summary>
/// The window's size, position and full screen as the person last left them, kept in the data directory so
/// the next start opens the same (<see cref="WindowPlacement"/> gives the form). A missing or damaged file
/// just means the default size.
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

    public WindowPlacement? Load()
    {
        try
        {
            var info = new FileInfo(_path);
            if (!info.Exists || info.Length > MaxFileBytes)
            {
                return null;
            }

            return WindowPlacement.TryParse(File.ReadAllText(_path), out var placement) ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Save(WindowPlacement placement)
    {
        try
        {
            OutputFile.WriteText(_path, placement.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not remember the window's place in {_path}: {e.Message}");
        }
    }
}
