/*
 * Checks that the recording opener answers true for web addresses and false for a file address,
 * and lists each address unchanged and in call order under Opened or Refused.
 */
using Vorn.Engine.Platform;
using Xunit;

namespace Vorn.Engine.Tests.Platform;

public class RecordingUrlOpenerTests
{
    [Fact]
    public void Records_accepted_addresses_as_given_and_refused_ones_apart()
    {
        var opener = new RecordingUrlOpener();

        Assert.True(opener.Open("https://example.com/a?b=1"));
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.True(opener.Open("http://example.com"));

        Assert.Equal(["https://example.com/a?b=1", "http://example.com"], opener.Opened);
        Assert.Equal(["file:///etc/passwd"], opener.Refused);
    }
}
