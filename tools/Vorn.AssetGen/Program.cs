namespace Vorn.AssetGen;

/// <summary>Writes the assets into the folder given as the only argument, or ./assets.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: Vorn.AssetGen [output-folder]");
            return 2;
        }

        var output = args.Length == 1 ? args[0] : "assets";
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Generator.WriteAll(output);
        Console.WriteLine($"assets written to {Path.GetFullPath(output)} in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }
}
