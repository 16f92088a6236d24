/*
 * Checks how BuildInfo derives a clean version from an informational one, that this version
 * matches the build properties in the repository, and how the user agent is put together from it.
 */
using System.Xml.Linq;
using Vorn.Engine.Core;
using Xunit;

namespace Vorn.Engine.Tests.Core;

public class BuildInfoTests
{
    /// <summary>
    /// The text is cut at "+", and an empty remainder falls back to UnknownVersion, as does null. A
    /// pre-release suffix such as "-beta.1" comes before the "+" and stays.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+9f3c2a1d", "1.0.0")]
    [InlineData("1.2.3-beta.1+9f3c2a1d", "1.2.3-beta.1")]
    [InlineData("2.0", "2.0")]
    [InlineData("+9f3c2a1d", BuildInfo.UnknownVersion)]
    [InlineData("", BuildInfo.UnknownVersion)]
    [InlineData(null, BuildInfo.UnknownVersion)]
    public void Takes_the_version_without_the_source_revision(string? informational, string expected) =>
        Assert.Equal(expected, BuildInfo.FromInformational(informational));

    [Fact]
    public void Is_the_version_written_in_the_build_properties()
    {
        var props = XDocument.Load(Path.Combine(Repository.Root, "Directory.Build.props"));
        // Single throws unless the file has exactly one Version element, so a second one would
        // fail this test.
        var written = props.Descendants("Version").Single().Value;

        Assert.Equal(written, BuildInfo.Version);
    }

    [Fact]
    public void The_user_agent_names_the_game_its_version_and_the_platform()
    {
        Assert.Equal($"Vorn/{BuildInfo.Version} ({BuildInfo.OperatingSystemName}; {BuildInfo.Architecture})", BuildInfo.UserAgent);
        // The pattern's version part does not admit "+", so a source revision cannot slip into the
        // user agent.
        Assert.Matches(@"^Vorn/[0-9A-Za-z.\-]+ \((Linux|Windows|macOS|FreeBSD|other); [a-z0-9]+\)$", BuildInfo.UserAgent);
    }
}
