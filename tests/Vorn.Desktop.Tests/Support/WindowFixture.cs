using Vorn.Desktop.Tests.Host;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// The display and the test pictures of a window test class. Each class that takes it as a class fixture
/// has a display of its own (a virtual one when none is set), so window test classes run side by side and
/// never see each other's windows, clicks or keys; the tests of one class run one at a time.
/// </summary>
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
