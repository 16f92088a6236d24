/*
 * Checks which strings count as web addresses: absolute http or https ones, with the scheme in
 * either case. All else gives false rather than an exception, null included.
 */
using Vorn.Engine.Platform;
using Xunit;

namespace Vorn.Engine.Tests.Platform;

public class UrlPolicyTests
{
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/app/apple-store/id123?pt=9&ct=ic&mt=8")]
    [InlineData("https://play.google.com/store/apps/details?id=jp.example.vorn")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    [InlineData("http://127.0.0.1:8080/version.txt")]
    public void Absolute_http_and_https_addresses_are_web_addresses(string url)
    {
        Assert.True(UrlPolicy.IsWebAddress(url));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("garbage")]
    [InlineData("relative/path.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("data:text/html,hello")]
    [InlineData("market://details?id=jp.example.vorn")]
    [InlineData("http://")]
    [InlineData("https://example.com/\nsecond line")]
    [InlineData("https://example.com/\u0007")]
    public void Everything_else_is_refused(string? url)
    {
        Assert.False(UrlPolicy.IsWebAddress(url));
    }
}
