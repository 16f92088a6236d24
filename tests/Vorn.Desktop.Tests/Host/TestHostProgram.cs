namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// Started by the window tests as a child process: "--assets DIR" then the program's own options. It runs the
/// real desktop program with the test scenes and pictures instead of the game's (written to DIR when it has none).
/// </summary>
public static class TestHostProgram
{
    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != "--assets")
        {
            Console.Error.WriteLine("usage: Vorn.Desktop.Tests --assets DIR [vorn options]");
            return 2;
        }

        if (!Directory.Exists(Path.Combine(args[1], "sprites")))
        {
            TestPictures.Write(args[1]);
        }

        return DesktopApp.Run(args[2..], TestContent.For(args[1]), Console.Out, Console.Error);
    }
}
