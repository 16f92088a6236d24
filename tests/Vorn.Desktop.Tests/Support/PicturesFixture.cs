using Vorn.Desktop.Tests.Host;

namespace Vorn.Desktop.Tests.Support;

/// <summary>An assets folder with the test pictures, for runs in the test process.</summary>
public sealed class PicturesFixture : IDisposable
{
    private readonly TempDirectory _dir = new();

    public PicturesFixture() => TestPictures.Write(_dir.Path);

    public string Assets => _dir.Path;

    public void Dispose() => _dir.Dispose();
}
