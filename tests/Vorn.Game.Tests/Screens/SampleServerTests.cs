/*
 * Runs the title screen and plain HTTP requests against a MakerServerHost that serves the sample
 * folder, and checks the path rules of SampleFiles.Resolve directly. The title tests start the
 * host first, hand its address to TitleScreen.Start, which steps the frames for the web requests,
 * and then read texts, icons and the prompt's position from the scene. The prompt counts as shown
 * when VersionBase is at zero and as put away at x = -2000. The cache test also reads the host's
 * own counters, so it needs a host that nothing else has asked.
 */
using System.Numerics;
using Vorn.Engine.UI;
using Vorn.Engine.Web;
using Vorn.Game.Tests.Support;
using Vorn.MakerServer;
using Xunit;

namespace Vorn.Game.Tests.Screens;

public sealed class SampleServerTests
{
    /// <summary>
    /// The folder lies beside the test binaries and is shared by the tests here, which only read
    /// it. The link test needs to write, so it builds its own root.
    /// </summary>
    private static readonly string s_sample = Path.Combine(AppContext.BaseDirectory, "sample");

    [Fact]
    public void The_shipped_sample_brings_the_prompt_to_an_old_app_and_fills_the_panel()
    {
        using var host = MakerServerHost.Start(s_sample);
        using var run = TitleScreen.Start(host.BaseUrl, "0.9");

        Assert.Equal(Vector3.Zero, run.Find("VersionBase").Transform.LocalPosition);
        var names = Enumerable.Range(1, 4).Select(i => run.Get<Text>("IconName" + i).Value).ToArray();
        Assert.Equal("SkyHop", names[0]);
        // Slot 1 is fixed, while slots 2 to 4 are drawn from four candidates, so the check asks
        // for membership and not for an order.
        Assert.Subset(new HashSet<string> { "FishPond", "StarRocket", "CatCafe", "BlockDrop" }, names[1..].ToHashSet());
        Assert.All(Enumerable.Range(1, 4), i => Assert.True(run.Find("Icon" + i).ActiveSelf));
        Assert.All(Enumerable.Range(1, 4), i => Assert.Equal(SampleIcons.Side, run.Get<RawImage>("Icon" + i).Texture!.Width));
    }

    [Fact]
    public void Ten_starts_with_a_cache_cost_the_sample_server_one_full_answer_a_file_and_then_only_304s()
    {
        using var host = MakerServerHost.Start(s_sample);
        // A fresh folder name makes the first start a cold one. Leftover entries would turn its
        // full answers into 304s and upset both totals below.
        var cacheFolder = Path.Combine(Path.GetTempPath(), "vorn-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[]? firstNames = null;
            long firstBytes = 0;
            for (var start = 0; start < 10; start++)
            {
                // Each start gets a new HttpCache over the same folder, so what one start passes
                // to the next goes through the disk. The seed stays at its default of 1, which
                // repeats the icon draw and so asks for the same four pictures.
                using var run = TitleScreen.Start(host.BaseUrl, "0.9", webCache: new HttpCache(cacheFolder));
                var names = Enumerable.Range(1, 4).Select(i => run.Get<Text>("IconName" + i).Value).ToArray();
                firstNames ??= names;
                // Keeps the total after the first start: it is 0 only until then, and later rounds
                // leave it as it is.
                firstBytes = firstBytes == 0 ? host.BodyBytesSent : firstBytes;
                Assert.Equal(firstNames, names);
                Assert.Equal(Vector3.Zero, run.Find("VersionBase").Transform.LocalPosition);
                Assert.All(Enumerable.Range(1, 4), i => Assert.True(run.Find("Icon" + i).ActiveSelf));
            }

            // The version file, the list and four pictures: six files a start, whole only the first time.
            Assert.Equal(9 * 6, host.NotModifiedAnswers);
            // The counter runs over all ten starts, so an equal total means that the last nine
            // sent no body bytes.
            Assert.Equal(firstBytes, host.BodyBytesSent);
        }
        finally
        {
            Directory.Delete(cacheFolder, recursive: true);
        }
    }

    [Fact]
    public void The_sample_app_version_is_current()
    {
        using var host = MakerServerHost.Start(s_sample);
        using var run = TitleScreen.Start(host.BaseUrl, "1.0");

        Assert.Equal(new Vector3(-2000f, 0f, 0f), run.Find("VersionBase").Transform.LocalPosition);
    }

    /// <summary>
    /// A path needs a leading slash and must name a file: "/icon/txt" is a folder and is refused.
    /// Dot segments are refused even when they would end inside the root, as "/icon/../version.txt"
    /// would, and so are backslashes, a doubled slash, a drive letter and a name that starts with a
    /// dot.
    /// </summary>
    [Theory]
    [InlineData("/version.txt", true)]
    [InlineData("/icon/txt/list_ios.txt", true)]
    [InlineData("/icon/img/fishpond.png", true)]
    [InlineData("/web/policy.html", true)]
    [InlineData("/../version.txt", false)]
    [InlineData("/icon/../version.txt", false)]
    [InlineData("/icon/./txt/list_ios.txt", false)]
    [InlineData("/.hidden", false)]
    [InlineData("/icon\\..\\version.txt", false)]
    [InlineData("//etc/passwd", false)]
    [InlineData("/C:/Windows/win.ini", false)]
    [InlineData("/icon/txt", false)]
    [InlineData("/", false)]
    [InlineData("", false)]
    [InlineData("version.txt", false)]
    public void Only_files_under_the_root_are_served(string path, bool served)
    {
        var file = SampleFiles.Resolve(s_sample, path);

        Assert.Equal(served, file is not null);
        if (file is not null)
        {
            // The separator at the end of the prefix matters: without it a neighbour folder such
            // as "sample2" would pass as well.
            Assert.StartsWith(Path.GetFullPath(s_sample) + Path.DirectorySeparatorChar, file, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_link_out_of_the_root_is_not_followed()
    {
        var root = Directory.CreateTempSubdirectory("vorn-root-").FullName;
        var outside = Directory.CreateTempSubdirectory("vorn-outside-").FullName;
        try
        {
            // The target really exists, so a null result below means that the link was refused and
            // not that the file was missing.
            File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
            // One link is a folder in the middle of a path, the other is the file itself; both
            // places have to be checked.
            Directory.CreateSymbolicLink(Path.Combine(root, "icon"), outside);
            File.CreateSymbolicLink(Path.Combine(root, "version.txt"), Path.Combine(outside, "secret.txt"));

            Assert.Null(SampleFiles.Resolve(root, "/icon/secret.txt"));
            Assert.Null(SampleFiles.Resolve(root, "/version.txt"));
        }
        finally
        {
            // The recursive delete removes the links without entering them, so the outside folder
            // needs its own delete.
            Directory.Delete(root, true);
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public async Task Lists_are_served_with_the_server_own_address_and_escapes_are_refused_over_http()
    {
        await using var host = MakerServerHost.Start(s_sample);
        using var client = new HttpClient();

        var list = await client.GetStringAsync(new Uri(host.BaseUrl + "/icon/txt/list_ios.txt"));
        // The port is chosen when the host starts, so the list on disk holds a placeholder that is
        // replaced in the answer.
        Assert.Contains(host.BaseUrl + "/icon/img/skyhop.png", list, StringComparison.Ordinal);
        Assert.DoesNotContain(SampleFiles.BasePlaceholder, list, StringComparison.Ordinal);

        // "%2e" is an escaped dot and "%2f" an escaped slash. Once decoded, all three paths point
        // one level above the sample root.
        foreach (var escape in new[] { "/%2e%2e/Vorn.MakerServer.dll", "/icon/%2e%2e/%2e%2e/Vorn.MakerServer.dll", "/icon/..%2f..%2fVorn.MakerServer.dll" })
        {
            // GetAsync returns a 404 as a normal response, where GetStringAsync would throw before
            // the status could be compared.
            using var response = await client.GetAsync(new Uri(host.BaseUrl + escape));
            Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
        }
    }
}
