/*
 * Finds the benchmarks by reflection, so a new concrete `IBenchmark` with a public parameterless
 * constructor is listed without registration. A known name runs with the remaining arguments.
 */
using System.Reflection;
using Vorn.Desktop;

namespace Vorn.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var benchmarks = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        // "all" matches no benchmark name, so it also lands here and prints the list before
        // running. No argument returns 0, an unknown name 2.
        if (args.Length == 0 || benchmarks.All(b => b.Name != args[0]))
        {
            Console.WriteLine("usage: Vorn.Bench NAME [ARGS]   (all: runs every benchmark)");
            foreach (var b in benchmarks)
            {
                Console.WriteLine($"  {b.Name,-16} {b.Description}");
            }

            return args.Length == 0 || args[0] == "all" ? RunAll(benchmarks, args) : 2;
        }

        benchmarks.First(b => b.Name == args[0]).Run(args[1..]);
        return 0;
    }

    private static int RunAll(List<IBenchmark> benchmarks, string[] args)
    {
        if (args.Length == 0)
        {
            return 0;
        }

        foreach (var b in benchmarks)
        {
            Console.WriteLine($"== {b.Name}");
            // Arguments after "all" are not passed on; each benchmark runs with its defaults.
            b.Run(Array.Empty<string>());
        }

        return 0;
    }
}
