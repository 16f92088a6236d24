using Vorn.Desktop.Tests.Host;

namespace Vorn.Desktop.Tests.Support;

/// <summary>The display and the test pictures that the window tests share.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly TempDirectory _assets = new();

    public WindowFixture()
    {
        TestPictures.Write(_assets.Path);
    }

    public VirtualDisplay Display { get; } = new();

    public string Assets => _assets.Path;

    public void Dispose()
    {
        Display.Dispose();
        _assets.Dispose();
    }
}
