using System.Runtime.CompilerServices;
using Xunit;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// A window test that draws for minutes rather than seconds. It belongs to the "Long" category and runs only
/// when <see cref="Switch"/> is set to 1; otherwise it is skipped with that reason, so the usual run stays short.
/// </summary>
public sealed class LongWindowFactAttribute : FactAttribute
{
    public const string Switch = "VORN_LONG_TESTS";

    public const string Category = "Long";

    public LongWindowFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        Skip = Environment.GetEnvironmentVariable(Switch) == "1"
            ? WindowFactAttribute.SkipReason()
            : $"a long window test: run it with {Switch}=1 dotnet test --filter Category={Category}";
        if (Skip is not null)
        {
            DisplayName = SkippedName.For(Skip, test, file);
        }
    }
}
