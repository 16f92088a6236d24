namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// The name a skipped test is listed under. The test runner prints a skipped test's name at its usual
/// verbosity but keeps the reason for a more talkative one, so the reason goes into the name.
/// </summary>
public static class SkippedName
{
    /// <summary>"Class.Test (skipped: reason)"; the class is named after its file.</summary>
    public static string For(string reason, string test, string file) =>
        $"{Path.GetFileNameWithoutExtension(file)}.{test} (skipped: {reason})";
}
