namespace Vorn.Bench;

/// <summary>A benchmark run by name from the command line: <c>dotnet run -c Release --project bench/Vorn.Bench -- NAME</c>.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs and prints its figures to standard output.</summary>
    void Run(string[] args);
}
