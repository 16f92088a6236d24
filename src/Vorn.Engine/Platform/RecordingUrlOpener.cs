namespace Vorn.Engine.Platform;

/// <summary>An opener that only writes down what it was asked to open, for tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];
    private readonly List<string> _refused = [];

    /// <summary>Accepted addresses, as given, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Refused addresses, as given, in order.</summary>
    public IReadOnlyList<string> Refused => _refused;

    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            _refused.Add(url);
            return false;
        }

        _opened.Add(url);
        return true;
    }
}
