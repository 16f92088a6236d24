using Xunit;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// A test that needs a display. Outside CI it is skipped, with the reason, when this machine can have none;
/// in CI it always runs, and fails without a display.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanExist && !VirtualDisplay.IsCi)
        {
            Skip = "no display: DISPLAY is not set and Xvfb is not installed (install xvfb or run under xvfb-run)";
        }
    }
}
