namespace Vorn.Tests.Shared;

/// <summary>The repository the tests run in: its committed assets and docs are part of what they check.</summary>
public static class Repository
{
    /// <summary>The folder that holds Vorn.slnx, found above the test's own build folder.</summary>
    public static readonly string Root = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vorn.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Vorn.slnx not found above " + AppContext.BaseDirectory + ": the tests run outside the repository");
    }
}
