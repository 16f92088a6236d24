using System.Buffers.Binary;

namespace Vorn.Game.Tests.Services;

/// <summary>
/// A temporary assets folder whose sound/ holds the clips a test asks for, as small PCM WAV files,
/// and any other files it adds. Deleted when disposed.
/// </summary>
public sealed class SoundFolder : IDisposable
{
    /// <summary>The eight clips the game plays.</summary>
    public static readonly string[] GameClips =
    {
        "cursor27", "swing30_a", "hit19", "power27", "push51_c", "fm007", "power32", "Clapping_short",
    };

    private const int _SAMPLE_RATE = 8000;

    public SoundFolder(params string[] clipNames)
    {
        Root = Path.Combine(Path.GetTempPath(), "vorn-sound-" + Guid.NewGuid().ToString("N"));
        SoundDir = Path.Combine(Root, "sound");
        Directory.CreateDirectory(SoundDir);
        foreach (var name in clipNames)
        {
            AddClip(name + ".wav");
        }
    }

    /// <summary>The assets root to give the world (it holds sound/).</summary>
    public string Root { get; }

    public string SoundDir { get; }

    /// <summary>A folder with the game's eight clips.</summary>
    public static SoundFolder WithGameClips() => new(GameClips);

    /// <summary>Writes a valid 16-bit mono PCM WAV of 10 ms under that file name.</summary>
    public void AddClip(string fileName)
    {
        const int samples = _SAMPLE_RATE / 100;
        var bytes = new byte[44 + (samples * 2)];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVE"u8.CopyTo(bytes.AsSpan(8));
        "fmt "u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), _SAMPLE_RATE);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), _SAMPLE_RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), samples * 2);
        File.WriteAllBytes(Path.Combine(SoundDir, fileName), bytes);
    }

    public void AddFile(string fileName, byte[] contents) => File.WriteAllBytes(Path.Combine(SoundDir, fileName), contents);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}
