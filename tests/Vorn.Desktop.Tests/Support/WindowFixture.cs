using Vorn.Desktop.Tests.Host;

namespace Vorn.Desktop.Tests.Support;

/// <summary>The display and the test pictures that the window tests share.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly TempDirectory _assets = new();
    private readonly TempDirectory _scratch = new();

    public WindowFixture()
    {
        TestPictures.Write(_assets.Path);
    }

    public VirtualDisplay Display { get; } = new();

    public string Assets => _assets.Path;

    /// <summary>A folder for results that several tests read.</summary>
    public TempDirectory Scratch => _scratch;

    public void Dispose()
    {
        Display.Dispose();
        _assets.Dispose();
        _scratch.Dispose();
    }
}
