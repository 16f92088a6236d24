using Vorn.Desktop.Session;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests.Robustness;

/// <summary>
/// An output name the file system will refuse is a bad command line, told before the first frame with
/// exit 2, not a failure after the whole run.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class OutputNameTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string> Refused()
    {
        var data = new TheoryData<string, string>();
        foreach (var option in new[] { "--dump", "--record", "--report-timing", "--screenshot", "--shots" })
        {
            data.Add(option, "a name of 300 characters");
            data.Add(option, "a folder of 256 characters on the way");
            data.Add(option, "a whole path of 5,000 bytes");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Refused), DisableDiscoveryEnumeration = true)]
    public void A_name_too_long_for_the_file_system_is_a_usage_error_before_the_first_frame(string option, string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = what switch
        {
            "a name of 300 characters" => _dir.File(new string('n', 300)),
            "a folder of 256 characters on the way" => Path.Combine(_dir.File(new string('f', 256)), "out"),
            _ => Path.Combine(_dir.Path, string.Join('/', Enumerable.Repeat(new string('p', 200), 25))),
        };
        var error = new StringWriter();

        // No display is given: a path the check let through would end in "no display", exit 1.
        var exit = DesktopApp.Run(["--data-dir", _dir.File("data"), "--frames", "5", option, path], GameContent.Vorn(), TextWriter.Null, error, _ => null);

        Assert.True(exit == DesktopApp.ExitUsage, $"{option}, {what}: exit {exit}: {error}");
        Assert.StartsWith($"vorn: {option} ", error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(_dir.File("data")), "refused before the run set anything up");
    }
}
