using Vorn.Desktop.Platform;
using Vorn.Desktop.Session;

namespace Vorn.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        NativeHeap.Configure();
        return DesktopApp.Run(args, GameContent.Vorn(), Console.Out, new DroppingWriter(Console.Error));
    }
}
