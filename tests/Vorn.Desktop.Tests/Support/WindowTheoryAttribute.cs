using System.Runtime.CompilerServices;
using Xunit;

namespace Vorn.Desktop.Tests.Support;

/// <summary>A table of tests that need a display; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        Skip = WindowFactAttribute.SkipReason();
        if (Skip is not null)
        {
            DisplayName = SkippedName.For(Skip, test, file);
        }
    }
}
