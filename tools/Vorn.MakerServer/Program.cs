namespace Vorn.MakerServer;

internal static class Program
{
    private static int Main() => 0;
}
