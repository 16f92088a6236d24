using Vorn.Engine.Core;
using Xunit;

namespace Vorn.Engine.Tests.Core;

public class BuildInfoTests
{
    [Theory]
    [InlineData("1.2.0", "1.2.0")]
    [InlineData("1.2.0+4f2a9c1d", "1.2.0")]
    [InlineData("0.9.0-beta.2+abc", "0.9.0-beta.2")]
    [InlineData(" 1.0 ", "1.0")]
    [InlineData("+abc", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_version_is_the_informational_version_without_its_source_control_suffix(string? informational, string? version) =>
        Assert.Equal(version, BuildInfo.CleanVersion(informational));

    [Fact]
    public void The_build_names_a_version_and_the_user_agent_carries_it()
    {
        Assert.DoesNotContain('+', BuildInfo.Version);
        Assert.NotEmpty(BuildInfo.Version);
        Assert.Equal($"Vorn/{BuildInfo.Version} ({BuildInfo.OperatingSystemName}; {BuildInfo.Architecture})", BuildInfo.UserAgent);
    }
}
