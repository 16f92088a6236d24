/*
 * Drives the web service and its disk cache against a loopback site, checking what is asked, what
 * is kept and when a kept copy stands in for a failed request. Fetch and FetchTexture pass through
 * Run, which starts one request on a new service, waits for it, drains the queue and returns it
 * finished. When a test passes no cache, Run opens a new one over the same folder, so whatever a
 * later fetch finds has come through the files. The site's answers and request heads, in order,
 * show what went over the wire.
 */
using System.Text;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Tests.Storage;
using Vorn.Engine.Web;
using Xunit;

namespace Vorn.Engine.Tests.Web;

/// <summary>The web cache seen through the web service, against a loopback site that answers conditional requests.</summary>
public sealed class HttpCacheTests : IDisposable
{
    private const string ListPath = "/icon/txt/list_ios.txt";
    private const string PicturePath = "/icon/img/a.png";

    /// <summary>Every answer here must arrive, so a request may take as long as the hang guard allows.</summary>
    private static readonly TimeSpan s_timeout = HangGuard.Limit;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the queue, folder, log and site
    /// start empty and the exact counts of answers and log lines cover one test's requests alone.
    /// </summary>
    private readonly MainThreadQueue _queue = new();
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();
    private readonly RevalidatingSite _site = new();
    private readonly byte[] _picture = TestPng.Encode(3, 2, TestPng.Pattern(3, 2));

    public HttpCacheTests()
    {
        _site.Put(ListPath, "fishpond pic store FishPond 1\n");
        _site.Put(PicturePath, _picture);
    }

    public void Dispose()
    {
        _site.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The list and the picture are each fetched twice, so the four answers read list, picture,
    /// list, picture, and index 2 among the heads is the second request for the list. A 304 carries
    /// no body, so the equal text and pixels must have come from the kept files.
    /// </summary>
    [Fact]
    public void A_first_fetch_is_kept_and_the_next_one_asks_with_its_validators_and_takes_the_304()
    {
        var first = Fetch(ListPath, WebCaching.Revalidate);
        var firstPicture = FetchTexture(PicturePath, WebCaching.Revalidate);
        var second = Fetch(ListPath, WebCaching.Revalidate);
        var secondPicture = FetchTexture(PicturePath, WebCaching.Revalidate);

        Assert.Equal([200, 200, 304, 304], _site.Answers.Select(a => a.Status));
        Assert.False(first.FromCache);
        Assert.True(second.FromCache);
        Assert.Equal(WebResult.Success, second.Result);
        Assert.Equal(first.Text, second.Text);
        Assert.Equal(firstPicture.Texture!.Rgba, secondPicture.Texture!.Rgba);
        var conditional = _site.Heads[2];
        Assert.NotNull(LoopbackServer.HeaderOf(conditional, "If-None-Match"));
        Assert.NotNull(LoopbackServer.HeaderOf(conditional, "If-Modified-Since"));
        Assert.Null(LoopbackServer.HeaderOf(_site.Heads[0], "If-None-Match"));
    }

    [Fact]
    public void A_changed_file_comes_whole_and_replaces_the_kept_one()
    {
        Fetch(ListPath, WebCaching.Revalidate);
        _site.Put(ListPath, "catcafe pic store CatCafe 1\n");

        var changed = Fetch(ListPath, WebCaching.Revalidate);
        // The 304 to this request must bring back the new text, which shows that the new entry
        // took the old one's place.
        var again = Fetch(ListPath, WebCaching.Revalidate);

        Assert.Equal([200, 200, 304], _site.Answers.Select(a => a.Status));
        Assert.Equal("catcafe pic store CatCafe 1\n", changed.Text);
        Assert.Equal(changed.Text, again.Text);
    }

    [Fact]
    public void With_the_server_gone_a_request_that_may_keep_gets_the_kept_copy_with_one_log_line()
    {
        var fresh = Fetch(ListPath, WebCaching.RevalidateOrKeep);
        var picture = FetchTexture(PicturePath, WebCaching.RevalidateOrKeep);
        _site.Dispose();

        var kept = Fetch(ListPath, WebCaching.RevalidateOrKeep);
        var keptPicture = FetchTexture(PicturePath, WebCaching.RevalidateOrKeep);
        var revalidateOnly = Fetch(ListPath, WebCaching.Revalidate);

        Assert.Equal(WebResult.Success, kept.Result);
        Assert.True(kept.FromCache);
        Assert.Equal(fresh.Text, kept.Text);
        Assert.Equal(picture.Texture!.Rgba, keptPicture.Texture!.Rgba);
        // Two lines for three failed requests: one each for the list and the picture that fell
        // back on a kept copy, and none with this text for the request that only revalidates.
        Assert.Equal(2, _log.Lines.Count(l => l.Contains(WebErrors.CannotConnect, StringComparison.Ordinal)));
        Assert.Contains(_log.Lines, l => l.Contains(ListPath, StringComparison.Ordinal) && l.Contains("using the copy kept since", StringComparison.Ordinal));

        // A request that only revalidates fails as it would without a cache.
        Assert.Equal(WebResult.ConnectionError, revalidateOnly.Result);
        Assert.Equal(WebErrors.CannotConnect, revalidateOnly.Error);
        Assert.Equal("", revalidateOnly.Text);
    }

    [Theory]
    [InlineData(500, "Internal Server Error")]
    [InlineData(404, "Not Found")]
    public void An_error_status_gives_the_kept_copy_to_a_request_that_may_keep(int status, string reason)
    {
        // This server gives the same error to both requests, so the cache is filled by hand with
        // Store instead of by a first good fetch. The address without an entry has nothing to fall
        // back on, and its status comes through.
        using var server = new LoopbackServer(LoopbackServer.Reply(status, reason, []));
        var cache = Cache();
        cache.Store(server.Url(ListPath), "\"v1\"", null, Encoding.UTF8.GetBytes("kept list\n"));

        var kept = Fetch(server.Url(ListPath), WebCaching.RevalidateOrKeep, cache);
        var none = Fetch(server.Url("/elsewhere.txt"), WebCaching.RevalidateOrKeep, cache);

        Assert.Equal(WebResult.Success, kept.Result);
        Assert.Equal("kept list\n", kept.Text);
        Assert.Equal(WebResult.ProtocolError, none.Result);
        Assert.Equal(status, none.ResponseCode);
    }

    [Fact]
    public void Without_caching_asked_for_nothing_is_kept_or_sent()
    {
        Fetch(ListPath, WebCaching.None);
        Fetch(ListPath, WebCaching.None);

        Assert.Equal([200, 200], _site.Answers.Select(a => a.Status));
        // The folder may not have been created at all, and listing a missing folder throws, so its
        // existence is tested first.
        Assert.False(Directory.Exists(CacheFolder) && Directory.EnumerateFiles(CacheFolder).Any());
    }

    [Fact]
    public void Every_request_names_the_game_and_its_version()
    {
        Fetch(ListPath, WebCaching.None);
        FetchTexture(PicturePath, WebCaching.Revalidate);

        Assert.All(_site.Heads, head => Assert.Equal(BuildInfo.UserAgent, LoopbackServer.HeaderOf(head, "User-Agent")));
        Assert.Matches(@"^Vorn/\d+\.\d+[^ +]* \((Linux|Windows|macOS|FreeBSD|other); [a-z0-9]+\)$", BuildInfo.UserAgent);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("flip")]
    [InlineData("flip in the body")]
    [InlineData("cut")]
    [InlineData("empty")]
    [InlineData("other address")]
    public void A_damaged_entry_is_dropped_and_fetched_again_in_full(string damage)
    {
        var cache = Cache();
        Fetch(ListPath, WebCaching.Revalidate, cache);
        var path = cache.EntryPath(_site.Url(ListPath));
        var data = File.ReadAllBytes(path);
        // The two flips change a single bit and keep the length, so only a check of the content
        // can find them. The last case writes a well-formed entry that names another address, so
        // the address inside has to be compared with the one asked for.
        File.WriteAllBytes(path, damage switch
        {
            "garbage" => Encoding.UTF8.GetBytes("not an entry at all"),
            "flip" => [.. data[..40], (byte)(data[40] ^ 0x20), .. data[41..]],
            "flip in the body" => [.. data[..^20], (byte)(data[^20] ^ 0x20), .. data[^19..]],
            "cut" => data[..(data.Length / 2)],
            "empty" => [],
            _ => HttpCache.Encode(new HttpCacheEntry(_site.Url("/version.txt"), "\"x\"", null, DateTimeOffset.UnixEpoch, new byte[] { 1, 2, 3 })),
        });

        var again = Fetch(ListPath, WebCaching.Revalidate, cache);
        var then = Fetch(ListPath, WebCaching.Revalidate, cache);

        // The damaged entry yields no validators, so the second request is unconditional and
        // answered 200. The third gets a 304, which shows that the fresh answer was stored in
        // place of the damaged one.
        Assert.Equal([200, 200, 304], _site.Answers.Select(a => a.Status));
        Assert.Null(LoopbackServer.HeaderOf(_site.Heads[1], "If-None-Match"));
        Assert.Equal("fishpond pic store FishPond 1\n", again.Text);
        Assert.Equal(again.Text, then.Text);
        Assert.Contains(_log.Lines, l => l.Contains("dropped a damaged entry", StringComparison.Ordinal));
    }

    [Fact]
    public void An_entry_cut_off_at_any_byte_reads_as_absent()
    {
        var data = HttpCache.Encode(new HttpCacheEntry("http://127.0.0.1/a", "\"e\"", "Wed, 23 Dec 2026 12:00:00 GMT", DateTimeOffset.UnixEpoch, _picture));

        // The uncut entry has to decode first; otherwise a decoder that refused everything would
        // pass the loop, which runs from zero bytes to one short of the whole.
        Assert.NotNull(HttpCache.Decode(data));
        for (var length = 0; length < data.Length; length++)
        {
            Assert.True(HttpCache.Decode(data[..length]) is null, $"a cut at byte {length} of {data.Length} was taken for an entry");
        }
    }

    [Fact]
    public void A_write_cut_off_by_a_killed_run_leaves_the_old_entry_usable()
    {
        var cache = Cache();
        var first = Fetch(ListPath, WebCaching.Revalidate, cache);
        var path = cache.EntryPath(_site.Url(ListPath));

        // What a run killed in the middle of writing the next entry leaves behind: half a temporary file.
        var next = HttpCache.Encode(new HttpCacheEntry(_site.Url(ListPath), "\"new\"", null, DateTimeOffset.UtcNow, Encoding.UTF8.GetBytes("new list\n")));
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        File.WriteAllBytes(temp, next[..(next.Length / 2)]);
        // The file is dated an hour back so that it stands for a dead write and not for one still
        // going on.
        File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddHours(-1));

        // Nothing has changed on the site, so this is a 304 and the old entry answers. The fetch
        // after the change is the one that stores an entry and clears the temporary file, so the
        // check for that file comes last.
        var after = Fetch(ListPath, WebCaching.Revalidate, cache);
        _site.Put(ListPath, "catcafe pic store CatCafe 1\n");
        var changed = Fetch(ListPath, WebCaching.Revalidate, cache);

        Assert.Equal([200, 304, 200], _site.Answers.Select(a => a.Status));
        Assert.Equal(first.Text, after.Text);
        Assert.Equal("catcafe pic store CatCafe 1\n", changed.Text);
        Assert.False(File.Exists(temp), "the dead run's temporary file is cleaned away at the next store");
    }

    [Fact]
    public void The_cache_keeps_under_its_cap_by_dropping_the_entries_used_longest_ago()
    {
        var body = new byte[400];
        // Three bodies take 1200 bytes and leave 300 for what the entries add, while a fourth
        // brings the bodies alone to 1600, over the cap of 1500, so the last store must drop
        // something.
        var cache = Cache(maxTotalBytes: 1500);
        var clock = DateTime.UtcNow.AddHours(-5);
        foreach (var name in new[] { "a", "b", "c" })
        {
            cache.Store($"http://127.0.0.1/{name}", null, null, body);
            // A newly written file bears the present time, so the entries are dated by hand, a
            // minute apart: a is oldest, then b, then c. The last write time serves as the time of
            // last use.
            File.SetLastWriteTimeUtc(cache.EntryPath($"http://127.0.0.1/{name}"), clock = clock.AddMinutes(1));
        }

        // Touch makes a the most recent of the three, which leaves b as the oldest, and b is the
        // one that the store of d drops.
        cache.Touch("http://127.0.0.1/a");
        cache.Store("http://127.0.0.1/d", null, null, body);

        var kept = new[] { "a", "b", "c", "d" }.Where(n => File.Exists(cache.EntryPath($"http://127.0.0.1/{n}"))).ToArray();
        Assert.Equal(["a", "c", "d"], kept);
        Assert.InRange(Directory.EnumerateFiles(cache.Directory).Sum(f => new FileInfo(f).Length), 1, 1500);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to an endless device")]
    [InlineData("a link to a good entry outside the folder")]
    public void Only_a_plain_file_of_the_folder_is_read_as_an_entry(string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var cache = Cache();
        Fetch(ListPath, WebCaching.Revalidate, cache);
        var path = cache.EntryPath(_site.Url(ListPath));
        var outside = _dir.File("elsewhere.entry");
        // The good entry is moved out and something else takes its name. In the case of the link
        // to it the content is still valid, so only being a link can rule it out. Reading the FIFO
        // would block for want of a writer, and reading the device would have no end.
        File.Move(path, outside);
        switch (what)
        {
            case "a FIFO":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                File.CreateSymbolicLink(path, outside);
                break;
        }

        var again = Fetch(ListPath, WebCaching.Revalidate, cache);

        Assert.Equal([200, 200], _site.Answers.Select(a => a.Status));
        Assert.Equal("fishpond pic store FishPond 1\n", again.Text);
        Assert.True(File.Exists(outside), "a link's target is never touched");
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void Temporary_files_count_in_the_cap_and_those_no_write_uses_go_first()
    {
        var cache = Cache(maxTotalBytes: 1500);
        System.IO.Directory.CreateDirectory(cache.Directory);
        var orphans = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // What runs killed mid-write a few minutes ago leave behind.
            var orphan = Path.Combine(cache.Directory, $"{i}.{Guid.NewGuid():N}.tmp");
            File.WriteAllBytes(orphan, new byte[600]);
            File.SetLastWriteTimeUtc(orphan, DateTime.UtcNow.AddMinutes(-3));
            orphans.Add(orphan);
        }

        cache.Store("http://127.0.0.1/a", null, null, new byte[400]);

        Assert.True(File.Exists(cache.EntryPath("http://127.0.0.1/a")));
        // The orphans hold 1800 bytes and the new entry at least its body of 400. Dropping one
        // orphan would still leave 1600 or more, so at least two must go to come within 1500,
        // while the new entry stays.
        Assert.InRange(System.IO.Directory.EnumerateFiles(cache.Directory).Sum(f => new FileInfo(f).Length), 1, 1500);
        Assert.Contains(orphans, o => !File.Exists(o));
    }

    [Theory]
    [InlineData("\"tag\r\nX-Forged: 1\"")]
    [InlineData("\"tag\u001b[2J\"")]
    public void A_validator_that_could_not_be_sent_back_safely_is_not_kept(string etag)
    {
        var cache = Cache();

        // The tag holds a line break or an escape character, which would break up or garble the
        // header it is sent back in, and the date is one character over the limit. Both are
        // dropped, yet the body is stored, so the entry loads without validators.
        cache.Store("http://127.0.0.1/a", etag, new string('x', HttpCache.MaxValidatorChars + 1), new byte[] { 1 });

        var entry = cache.Load("http://127.0.0.1/a");
        Assert.NotNull(entry);
        Assert.Null(entry.ETag);
        Assert.Null(entry.LastModified);
    }

    [Fact]
    public void Keeping_a_picture_fetches_it_once_and_never_without_a_cache()
    {
        var cache = Cache();
        using (var service = new WebService(_queue, s_timeout, WebService.DefaultMaxBodyBytes, cache, _log))
        {
            service.KeepTexture(_site.Url(PicturePath), 64);
            WaitForAnswers();
            _queue.Drain();
            // The picture is kept by now, so this call asks for nothing, and neither does the
            // next, whose address is not a web address. No wait follows them; the pending count
            // must already be zero below.
            service.KeepTexture(_site.Url(PicturePath), 64);
            service.KeepTexture("javascript:alert(1)", 64);
        }

        using (var uncached = new WebService(_queue, s_timeout, WebService.DefaultMaxBodyBytes, null, _log))
        {
            uncached.KeepTexture(_site.Url(PicturePath), 64);
        }

        Assert.Equal(0, _queue.Pending);
        Assert.Equal([200], _site.Answers.Select(a => a.Status));
        Assert.True(cache.Has(_site.Url(PicturePath)));
    }

    [Fact]
    public void Pictures_read_side_by_side_are_shown_kept_and_shown_again_from_the_cache_exactly_as_served()
    {
        // Largest first, so the arrays the first bodies were read into are used again for smaller ones.
        var pictures = new[] { 40, 31, 9, 24, 3, 17, 1, 12 }
            .Select(side => (Path: $"/icon/img/{side}.png", Pixels: TestPng.Pattern(side, side), File: TestPng.Encode(side, side, TestPng.Pattern(side, side))))
            .ToArray();
        foreach (var picture in pictures)
        {
            _site.Put(picture.Path, picture.File);
        }

        var cache = Cache();
        WebRequest[] requests;
        using (var service = new WebService(_queue, s_timeout, WebService.DefaultMaxBodyBytes, cache, _log))
        {
            requests = pictures.Select(p => service.GetTexture(_site.Url(p.Path), WebCaching.RevalidateOrKeep)).ToArray();
            WaitForAnswers();
            _queue.Drain();
        }

        // Asked again, every one is answered 304 and read from the cache into the lent arrays.
        WebRequest[] again;
        using (var service = new WebService(_queue, s_timeout, WebService.DefaultMaxBodyBytes, cache, _log))
        {
            again = pictures.Select(p => service.GetTexture(_site.Url(p.Path), WebCaching.RevalidateOrKeep)).ToArray();
            WaitForAnswers();
            _queue.Drain();
        }

        // Both rounds are over before anything is compared. A texture that still pointed into a
        // lent array could by then hold bytes of a later picture, and the comparison would show
        // it.
        for (var i = 0; i < pictures.Length; i++)
        {
            Assert.Equal(pictures[i].Pixels, requests[i].Texture?.Rgba);
            Assert.Equal(pictures[i].File, cache.Load(_site.Url(pictures[i].Path))?.Body.ToArray());
            Assert.True(again[i].FromCache);
            Assert.Equal(pictures[i].Pixels, again[i].Texture?.Rgba);
        }
    }

    [Fact]
    public void A_304_with_nothing_kept_is_an_error_status_as_before()
    {
        // The cache is empty, so the 304 has no copy to point to, and even a request that may keep
        // has to fail.
        using var server = new LoopbackServer(LoopbackServer.Reply(304, "Not Modified", []));

        var request = Fetch(server.Url(ListPath), WebCaching.RevalidateOrKeep, Cache());

        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.Equal(304, request.ResponseCode);
    }

    private string CacheFolder => _dir.File("cache");

    /// <summary>
    /// Each call gives a new object over the same folder, and the default cap applies unless a test
    /// asks for a small one.
    /// </summary>
    private HttpCache Cache(long maxTotalBytes = HttpCache.DefaultMaxTotalBytes) => new(CacheFolder, _log, maxTotalBytes);

    private WebRequest Fetch(string pathOrUrl, WebCaching caching, HttpCache? cache = null) =>
        Run(service => service.Get(Address(pathOrUrl), caching), cache);

    private WebRequest FetchTexture(string pathOrUrl, WebCaching caching, HttpCache? cache = null) =>
        Run(service => service.GetTexture(Address(pathOrUrl), caching), cache);

    private string Address(string pathOrUrl) => pathOrUrl.StartsWith('/') ? _site.Url(pathOrUrl) : pathOrUrl;

    /// <summary>One request through a service of its own, as each start of the game has.</summary>
    private WebRequest Run(Func<WebService, WebRequest> start, HttpCache? cache)
    {
        // A null cache does not mean no caching: it opens the default folder anew, and the caching
        // mode of the request decides whether anything is kept. The order below matters: wait
        // until nothing is pending, then drain, and only then is the request expected to be done.
        using var service = new WebService(_queue, s_timeout, WebService.DefaultMaxBodyBytes, cache ?? Cache(), _log);
        var request = start(service);
        WaitForAnswers();
        _queue.Drain();
        Assert.True(request.IsDone);
        return request;
    }

    private void WaitForAnswers() => HangGuard.Until(() => _queue.Pending == 0, "the cache test's web requests have not ended");
}
