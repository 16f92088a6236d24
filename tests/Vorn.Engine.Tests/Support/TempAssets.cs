namespace Vorn.Engine.Tests.Support;

/// <summary>
/// An assets folder in the temp directory with a couple of tiny files: sprites "dot" (2x2) and "wide"
/// (200x100), clips "beep" (0.5 s) and "click" (0.1 s), and a text file in the sound folder that is no clip.
/// </summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "vorn-engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "sprites"));
        Directory.CreateDirectory(Path.Combine(Root, "sound"));
        PngFile.Write(Path.Combine(Root, "sprites", "dot.png"), 2, 2);
        PngFile.Write(Path.Combine(Root, "sprites", "wide.png"), 200, 100);
        WavFile.Write(Path.Combine(Root, "sound", "beep.wav"), 0.5f);
        WavFile.Write(Path.Combine(Root, "sound", "click.wav"), 0.1f);
        File.WriteAllText(Path.Combine(Root, "sound", "notes.txt"), "not a clip");
    }

    public string Root { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
