using Xunit;

namespace Vorn.Desktop.Tests.Support;

/// <summary>A table of tests that need a display; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualDisplay.CanExist && !VirtualDisplay.IsCi)
        {
            Skip = "no display: DISPLAY is not set and Xvfb is not installed (install xvfb or run under xvfb-run)";
        }
    }
}
