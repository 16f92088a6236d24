/*
 * Tests how the title screen lives off its web cache when it is started several times. Each test
 * has one RevalidatingSite and one cache folder; Start runs the screen against both and reduces
 * the result to a Panel that can be compared. Disposing the site in mid-test is what takes the
 * server away, and its Answers tell what a start cost in requests. xUnit builds a new instance for
 * each test, so the constructor fills a new site every time.
 */
using System.Numerics;
using Vorn.Engine.Logging;
using Vorn.Engine.UI;
using Vorn.Engine.Web;
using Vorn.Game.Tests.Support;
using Vorn.Imaging;
using Xunit;

namespace Vorn.Game.Tests.Screens;

/// <summary>Three starts of the title screen sharing one web cache: online, revalidated, and with the server gone.</summary>
public sealed class CachedPanelTests : IDisposable
{
    private const string ListFailed = "Iconテキスト取得エラー : ";
    private const string VersionFailed = "Version情報 取得失敗 : ";
    private static readonly string[] s_apps = ["alpha", "bravo", "charlie", "delta", "echo"];

    /// <summary>
    /// The random part gives each test its own folder, so none starts with pictures kept by
    /// another.
    /// </summary>
    private readonly string _cacheFolder = Path.Combine(Path.GetTempPath(), "vorn-cache-" + Guid.NewGuid().ToString("N"));
    private readonly RevalidatingSite _site = new();
    /// <summary>
    /// From the name under an icon to the hex text of its pixels, the same form as Panel.Pictures.
    /// </summary>
    private readonly Dictionary<string, string> _pictureOfName = new(StringComparer.Ordinal);

    public CachedPanelTests()
    {
        _site.Put("/version.txt", "vorn1 1.3\n");
        // The first line is the featured app, so alpha takes slot 1 in every start. The weights
        // run from 1 to 5, and five apps for four slots always leave one out.
        var lines = s_apps.Select((id, i) => $"{id} {_site.Url($"/icon/img/{id}.png")} https://apps.example/{id} App{id} 0 {i + 1}");
        _site.Put("/icon/txt/list_ios.txt", string.Join('\n', lines) + "\n");
        for (var i = 0; i < s_apps.Length; i++)
        {
            // The factor runs from 3 to 7, so the second byte alone (3, 4, 5, 6 or 7) already
            // tells the five pictures apart.
            var rgba = Enumerable.Range(0, 8 * 8 * 4).Select(b => (byte)((b * (i + 3)) % 251)).ToArray();
            _site.Put($"/icon/img/{s_apps[i]}.png", PngWriter.Encode(8, 8, rgba));
            _pictureOfName["App" + s_apps[i]] = Convert.ToHexString(rgba);
        }
    }

    public void Dispose()
    {
        // The tests have already disposed the site to cut the server off, so this is a second
        // call.
        _site.Dispose();
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException and is swallowed below like any other trouble with the clean-up.
            Directory.Delete(_cacheFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_second_start_costs_only_304s_and_the_third_without_a_server_shows_the_same_panel()
    {
        var online = Start();
        var firstAnswers = _site.Answers;
        // Cleared between the starts so that the second list holds the second start's requests
        // alone.
        _site.ClearAnswers();

        var revalidated = Start();
        var secondAnswers = _site.Answers;
        _site.Dispose();

        var offline = Start();

        // The first start also keeps the picture of the one app it did not draw; the second asks about the six it shows.
        Assert.Equal(7, firstAnswers.Count);
        Assert.All(firstAnswers, a => Assert.Equal(200, a.Status));
        // Six are the version file, the list and the four pictures on show; the seventh of the
        // first start was the fifth app's picture.
        Assert.Equal(6, secondAnswers.Count);
        Assert.Subset(firstAnswers.Select(a => a.Path).ToHashSet(), secondAnswers.Select(a => a.Path).ToHashSet());
        Assert.All(secondAnswers, a => Assert.Equal(304, a.Status));
        var fullSize = firstAnswers.ToDictionary(a => a.Path, a => a.BytesSent);
        Assert.All(secondAnswers, a => Assert.True(a.BytesSent < fullSize[a.Path], $"{a.Path}: a 304 carries no body"));

        // Uses Panel.Equals, which compares names, pictures, badge and prompt but not the log.
        Assert.Equal(online, revalidated);
        // Compared piece by piece, because the prompt is expected to differ without a server.
        Assert.Equal(online.Names, offline.Names);
        Assert.Equal(online.Pictures, offline.Pictures);
        Assert.True(offline.Badge);

        // The version file is only revalidated: without the server its check fails as it always did.
        Assert.True(online.Prompt);
        Assert.True(revalidated.Prompt);
        Assert.False(offline.Prompt);
        Assert.Single(offline.Log, l => l.StartsWith(VersionFailed, StringComparison.Ordinal));
        Assert.DoesNotContain(offline.Log, l => l.StartsWith(ListFailed, StringComparison.Ordinal));

        // One line for each fetch that could not reach the server, and no more.
        Assert.Equal(6, offline.Log.Count(l => l.Contains("Cannot connect to destination host", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Other seeds may draw the app that the online start with seed 1 left out. Its picture can
    /// then come only from the cache, so this fails if just the shown pictures are kept.
    /// </summary>
    [Theory]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    public void Offline_any_draw_of_the_kept_list_shows_every_picture(ulong offlineSeed)
    {
        var online = Start(seed: 1);
        _site.Dispose();

        var offline = Start(seed: offlineSeed);

        Assert.Equal(online.Names[0], offline.Names[0]);
        // The expected pixels are looked up by the names this start drew, since they need not be
        // the names of the online start.
        Assert.Equal(offline.Names.Select(name => _pictureOfName[name]), offline.Pictures);
    }

    [Fact]
    public void Without_a_cache_yet_a_dead_server_still_brings_the_built_in_entries()
    {
        // Gone before the first start, so the cache folder holds nothing to fall back on.
        _site.Dispose();

        var offline = Start();

        Assert.Equal(["FishPond", "StarRocket", "CatCafe", "BlockDrop"], offline.Names);
        Assert.False(offline.Badge);
        Assert.Single(offline.Log, l => l.StartsWith(ListFailed, StringComparison.Ordinal));
    }

    private Panel Start(ulong seed = 1)
    {
        // Each start gets a new HttpCache on the same folder, so only what was written to disk
        // carries over. App version 1.0 is below the 1.3 on the site, which brings the prompt
        // whenever the version file can be read.
        using var run = TitleScreen.Start(_site.BaseUrl, "1.0", seed: seed, webCache: new HttpCache(_cacheFolder, new MemoryLog()));
        return new Panel(
            Enumerable.Range(1, 4).Select(i => run.Get<Text>("IconName" + i).Value).ToArray(),
            Enumerable.Range(1, 4).Select(i => Convert.ToHexString(run.Get<RawImage>("Icon" + i).Texture?.Rgba ?? [])).ToArray(),
            run.Find("IconNew").ActiveSelf,
            run.Find("VersionBase").Transform.LocalPosition == Vector3.Zero,
            run.Log.Lines);
    }

    private sealed record Panel(string[] Names, string[] Pictures, bool Badge, bool Prompt, IReadOnlyList<string> Log)
    {
        /// <summary>
        /// Arrays in a record compare by reference, so the generated equality would call two equal
        /// panels different.
        /// </summary>
        public bool Equals(Panel? other) =>
            other is not null && Names.SequenceEqual(other.Names) && Pictures.SequenceEqual(other.Pictures) && Badge == other.Badge && Prompt == other.Prompt;

        /// <summary>
        /// Equal panels have equally many names, so this agrees with Equals; many collisions are
        /// the price, which matters only if panels become keys.
        /// </summary>
        public override int GetHashCode() => Names.Length;
    }
}
