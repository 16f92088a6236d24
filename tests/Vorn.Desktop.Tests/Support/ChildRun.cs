namespace Vorn.Desktop.Tests.Support;

/// <summary>What a child run of the program left: its exit code and its two output streams.</summary>
public sealed record ChildRun(int ExitCode, string Output, string Error)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
}
