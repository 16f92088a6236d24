/*
 * Feeds the app a clear-screen sequence through an input file's content or a folder's name, each
 * time in a way that makes the run fail, and inspects the error text it writes. The exit code is
 * checked first, which shows that the run stopped for the expected kind of reason.
 */
using Vorn.Desktop.Session;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests.Robustness;

/// <summary>
/// Whatever a file, the environment or the command line holds, no control character reaches the terminal
/// raw: each is shown as an escape, so no value can move the cursor, clear the screen or forge a line.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class TerminalTextTests : IDisposable
{
    private const string ClearScreen = "\u001b[2J";

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The third value says how to build the case: what follows "input:" becomes the input file's
    /// content, while "data:" selects the blocked data folder and carries nothing more.
    /// </summary>
    public static TheoryData<string, int, string> Faults() => new()
    {
        { "a bad frame number in the input file", DesktopApp.ExitUsage, "input:" + ClearScreen + "12 down 1 2\n" },
        { "an unknown event name in the input file", DesktopApp.ExitUsage, "input:12 tap" + ClearScreen + " 1 2\n" },
        { "a data folder path that cannot be made", DesktopApp.ExitFailure, "data:" },
    };

    [Theory]
    [MemberData(nameof(Faults), DisableDiscoveryEnumeration = true)]
    public void A_message_about_outside_text_shows_its_control_characters_as_escapes(string name, int expectedExit, string setup)
    {
        var args = new List<string> { "--headless", "--frames", "1" };
        if (setup.StartsWith("input:", StringComparison.Ordinal))
        {
            var input = _dir.File("input.txt");
            File.WriteAllText(input, setup["input:".Length..]);
            args.AddRange(["--input", input, "--data-dir", _dir.File("data")]);
        }
        else
        {
            // A plain file takes the name that the data path needs as a folder, so creating the
            // folder below it must fail with the sequence in the path.
            File.WriteAllText(_dir.File("file" + ClearScreen), "in the way");
            args.AddRange(["--data-dir", _dir.File("file" + ClearScreen + "/data")]);
        }

        var error = new StringWriter();
        var exit = DesktopApp.Run(args, GameContent.Vorn(), TextWriter.Null, error);

        Assert.True(exit == expectedExit, $"{name}: exit {exit}: {error}");
        var text = error.ToString();
        Assert.Contains("\\x1b[2J", text, StringComparison.Ordinal);
        // Line breaks are taken out first because char.IsControl counts them too, and the message
        // may end its own lines with them.
        Assert.DoesNotContain(text.Replace("\n", "", StringComparison.Ordinal), c => char.IsControl(c));
    }
}
