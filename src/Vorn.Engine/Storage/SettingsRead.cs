namespace Vorn.Engine.Storage;

/// <summary>What reading a settings file gave: the values of its good lines and a few words on each bad one.</summary>
internal sealed class SettingsRead
{
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Empty when the file is whole and every line is good.</summary>
    public List<string> Problems { get; } = [];
}
