using Vorn.Desktop.Platform;
using Vorn.Desktop.Session;

namespace Vorn.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        NativeHeap.Configure();
        // The game's scenes are put together beside the reading of the command line and the display check.
        var content = Task.Run(GameContent.Vorn);
        return DesktopApp.Run(args, content, Console.Out, new DroppingWriter(Console.Error));
    }
}
