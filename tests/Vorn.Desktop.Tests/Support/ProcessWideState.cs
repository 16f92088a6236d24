using Xunit;

namespace Vorn.Desktop.Tests.Support;

/// <summary>Tests that run the program inside the test process share its static game settings; one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide state";
}
