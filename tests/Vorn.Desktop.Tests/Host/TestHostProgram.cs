namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// Started by the window tests as a child process: "--assets DIR", optionally "--display-scale S", then the
/// program's own options. It runs the real desktop program with the test scenes and pictures instead of the
/// game's (written to DIR when it has none), on a display that says it is scaled by S when asked.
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

        var content = TestContent.For(args[1]);
        if (args.Length >= 4 && args[2] == "--display-scale")
        {
            var scale = float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
            return DisplayScale.RunScaled(scale, () => DesktopApp.Run(args[4..], content, Console.Out, Console.Error));
        }

        return DesktopApp.Run(args[2..], content, Console.Out, Console.Error);
    }
}
