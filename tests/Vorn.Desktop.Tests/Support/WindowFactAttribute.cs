using System.Runtime.CompilerServices;
using Xunit;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// A test that needs a display. Outside CI it is skipped, with the reason, when this machine can have none;
/// in CI it always runs, and fails without a display.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display: DISPLAY is not set and Xvfb is not installed (install xvfb, or run under xvfb-run)";

    public WindowFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        Skip = SkipReason();
        if (Skip is not null)
        {
            DisplayName = SkippedName.For(Skip, test, file);
        }
    }

    /// <summary>Why a window test cannot run here, or null when it can (or must, in CI).</summary>
    public static string? SkipReason() => !VirtualDisplay.CanExist && !VirtualDisplay.IsCi ? NoDisplay : null;
}
