/*
 * Checks how the title screen fills its four icon slots: the first usable line of the downloaded
 * list is featured in slot 1, and the others are drawn by weight, no app twice. Most tests build a
 * SampleSite with a list, start the title screen on it and read slots, names, textures, log and
 * opened addresses once the panel has settled. Two tests call IconList.PickIndex directly and
 * compare counts from many draws with the expected shares. When the list cannot be fetched,
 * built-in entries take over; when it is fetched but cannot be used, the panel stays empty.
 */
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;
using static Vorn.Game.Tests.Screens.SampleSite;

namespace Vorn.Game.Tests.Screens;

public sealed class IconPanelTests
{
    private const string ListFailed = "Iconテキスト取得エラー : ";
    private const string PictureFailed = "Icon画像取得エラー : ";

    /// <summary>
    /// In slot order, since the tests compare the whole array with the labels of slots 1 to 4.
    /// </summary>
    private static readonly string[] s_builtInNames = { "FishPond", "StarRocket", "CatCafe", "BlockDrop" };

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void The_first_usable_line_is_featured_whatever_its_flag_and_weight_and_the_others_are_drawn_once_each(ulong seed)
    {
        // The extra word lands where the weight would be. It is no number, yet the panel still
        // fills, because the weight of the featured line is not needed.
        using var site = new SampleSite().IosList(Line("alpha", flag: "0") + " unread", Line("bravo", 2), Line("charlie", 1), Line("delta", 3));
        using var run = TitleScreen.Start(site.BaseUrl, seed: seed);

        Assert.Equal(new[] { true, true, true, true }, SlotsActive(run));
        Assert.True(run.Find("IconNew").ActiveSelf);
        var names = Names(run);
        Assert.Equal("Alpha", names[0]);
        // The seed decides the order in slots 2 to 4, so the names are sorted before comparing.
        // Three slots and three apps mean each must appear exactly once.
        Assert.Equal(new[] { "Bravo", "Charlie", "Delta" }, names[1..].Order(StringComparer.Ordinal));
        Assert.All(SlotTextures(run), t => Assert.Equal(IconSide, t!.Width));
    }

    [Fact]
    public void The_own_app_and_short_lines_never_show_and_the_next_usable_line_is_featured()
    {
        // The own app comes first and again with weight 50 against three lines of weight 1, so it
        // would almost surely show if it got into the draw. The "short" and "tiny" lines have four
        // fields, one less than a usable line needs.
        using var site = new SampleSite().IosList(
            Line("vorn1", 9),
            "short {base}/icon/img/short.png https://apps.example/short Short",
            Line("alpha"),
            Line("vorn1", 50),
            Line("bravo", 1),
            "tiny {base}/icon/img/tiny.png https://apps.example/tiny Tiny",
            Line("charlie", 1),
            Line("delta", 1));
        using var run = TitleScreen.Start(site.BaseUrl);

        var names = Names(run);
        Assert.Equal("Alpha", names[0]);
        Assert.Equal(new[] { "Bravo", "Charlie", "Delta" }, names[1..].Order(StringComparer.Ordinal));
        Assert.True(run.Find("IconNew").ActiveSelf);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(21UL)]
    [InlineData(99UL)]
    public void Weight_0_and_the_featured_app_are_never_drawn(ulong seed)
    {
        // The repeated alpha line has weight 40 against a total of 3 for the others. If the
        // featured app could be drawn again, it would take a slot in nearly every run.
        using var site = new SampleSite().IosList(
            Line("alpha"), Line("zero", 0), Line("minus", -4), Line("alpha", 40), Line("bravo", 1), Line("charlie", 1), Line("delta", 1));
        using var run = TitleScreen.Start(site.BaseUrl, seed: seed);

        Assert.Equal(new[] { "Alpha", "Bravo", "Charlie", "Delta" }, Names(run).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_draw_gives_each_app_its_share_of_the_weight_of_the_apps_not_shown()
    {
        // Bravo has two lines of weight 2, which add up: 4 of 8 in total, against 1 for charlie
        // and 3 for delta.
        var pool = new List<IconPoolEntry> { Entry("bravo", 2), Entry("charlie", 1), Entry("delta", 3), Entry("bravo", 2) };
        var none = new HashSet<string>(StringComparer.Ordinal);
        var bravoShown = new HashSet<string>(StringComparer.Ordinal) { "bravo" };
        // The fixed seed makes the counts the same on each run. Both rounds below take their
        // numbers from this one generator, so swapping them changes the counts.
        var random = new Rng(20240601);
        const int draws = 80_000;

        var first = CountApps(pool, none, random, draws);
        AssertShare(first, "bravo", 4.0 / 8, draws);
        AssertShare(first, "charlie", 1.0 / 8, draws);
        AssertShare(first, "delta", 3.0 / 8, draws);

        // With bravo shown, its weight of 4 leaves the total as well, so charlie rises from 1 in 8
        // to 1 in 4 and delta from 3 in 8 to 3 in 4.
        var second = CountApps(pool, bravoShown, random, draws);
        Assert.False(second.ContainsKey("bravo"));
        AssertShare(second, "charlie", 1.0 / 4, draws);
        AssertShare(second, "delta", 3.0 / 4, draws);
    }

    [Fact]
    public void Huge_weights_are_drawn_by_cumulative_weight_without_copying_lines()
    {
        // The weights add up to 6,442,450,942, about three times what an int can hold, so the sum
        // needs a wider type. One list item per unit of weight would not fit in memory either.
        var pool = new List<IconPoolEntry> { Entry("bravo", int.MaxValue), Entry("charlie", int.MaxValue), Entry("delta", 1), Entry("echo", int.MaxValue) };
        var random = new Rng(5);
        const int draws = 30_000;

        var counts = CountApps(pool, new HashSet<string>(StringComparer.Ordinal), random, draws);

        // Delta has one chance in about 6.4 billion per draw, so 30,000 draws with this seed must
        // not hit it. Finding it would point to a sum that wrapped around.
        Assert.False(counts.ContainsKey("delta"));
        AssertShare(counts, "bravo", 1.0 / 3, draws);
        AssertShare(counts, "charlie", 1.0 / 3, draws);
        AssertShare(counts, "echo", 1.0 / 3, draws);
    }

    [Fact]
    public void A_list_with_the_largest_weights_fills_the_panel()
    {
        // The same sizes through the whole screen: alpha is featured without a weight, and three
        // of the four huge entries are drawn for the remaining slots.
        using var site = new SampleSite().IosList(
            Line("alpha"), Line("bravo", int.MaxValue), Line("charlie", int.MaxValue), Line("delta", int.MaxValue), Line("echo", int.MaxValue));
        using var run = TitleScreen.Start(site.BaseUrl);

        Assert.Equal(new[] { true, true, true, true }, SlotsActive(run));
        Assert.Equal(4, Names(run).Distinct().Count());
    }

    /// <summary>
    /// The expected address belongs to the entry with index 2, the third slot. It carries a
    /// {server} mark because attribute arguments must be constants, while the server base is known
    /// only once the game runs.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Other, "{server}/web/desktop.html#catcafe")]
    [InlineData(RuntimePlatform.Android, "https://play.google.com/store/apps/details?id=com.vorngames.catcafe")]
    public void Without_the_list_the_built_in_entries_fill_the_panel_in_order(RuntimePlatform platform, string slot2Store)
    {
        using var run = TitleScreen.Start(ClosedServer(), platform: platform);

        Assert.Equal(new[] { true, true, true, true }, SlotsActive(run));
        // Compared unsorted, unlike the downloaded lists: built-in entries are not drawn, they
        // keep their order.
        Assert.Equal(s_builtInNames, Names(run));
        Assert.False(run.Find("IconNew").ActiveSelf);
        var textures = SlotTextures(run);
        for (var i = 0; i < 4; i++)
        {
            // Same object, not just an equal picture: the slot shows the texture of the scene's
            // own local icon.
            Assert.Same(run.Get<Image>("LocalIcon" + (i + 1)).Sprite!.Texture, textures[i]);
        }

        Assert.True(run.Log.Contains(ListFailed));
        Assert.Equal(platform == RuntimePlatform.Android, run.Log.Contains("----- Android です"));

        // Objects are numbered from 1 and the handler from 0, so Icon3 logs index 2.
        run.Tap("Icon3");
        Assert.Equal(new[] { slot2Store.Replace("{server}", GameConfig.ServerBase(run.World), StringComparison.Ordinal) }, run.Urls.Opened);
        Assert.True(run.Log.Contains("BtnIcon : 2"));
        Assert.Equal(4, run.Get<TitleLayer>("Main Camera").DispIconList.Count);
    }

    [Fact]
    public void An_HTTP_error_on_the_list_also_falls_back()
    {
        using var site = new SampleSite().IosList(Line("alpha"), Line("bravo", 1), Line("charlie", 1), Line("delta", 1));
        // The list itself is well-formed, so only the status 500 can cause the fallback.
        site.Host.FailWith("/icon/txt/list_ios.txt", 500);
        using var run = TitleScreen.Start(site.BaseUrl);

        Assert.Equal(s_builtInNames, Names(run));
        Assert.Contains(run.Log.Entries, e => e.Message.StartsWith(ListFailed, StringComparison.Ordinal) && e.Message.Contains("500", StringComparison.Ordinal));
    }

    [Fact]
    public void The_android_list_is_read_on_android()
    {
        // The two lists share no app, so the featured name alone tells which one was read.
        using var site = new SampleSite()
            .IosList(Line("alpha"), Line("bravo", 1), Line("charlie", 1), Line("delta", 1))
            .Text("icon/txt/list_android.txt", string.Join('\n', Line("golf"), Line("hotel", 1), Line("india", 1), Line("juliet", 1)))
            .Icon("golf").Icon("hotel").Icon("india").Icon("juliet");
        using var run = TitleScreen.Start(site.BaseUrl, platform: RuntimePlatform.Android);

        Assert.Equal("Golf", Names(run)[0]);
        Assert.True(run.Log.Contains("----- Android です"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a picture")]
    [InlineData("too large")]
    [InlineData("file address")]
    public void A_picture_that_fails_hides_only_its_own_slot(string failure)
    {
        using var site = new SampleSite().IosList(Line("alpha"), Line("bravo", 1), Line("charlie", 1), Line("delta", 1));
        var charlie = "icon/img/charlie.png";
        switch (failure)
        {
            case "missing":
                site.Host.FailWith("/" + charlie, 404);
                break;
            case "not a picture":
                site.Text(charlie, "<html>not here</html>");
                break;
            case "too large":
                // One pixel over the limit in width and only 8 in height, so a single side is
                // enough for refusal.
                site.Icon("charlie", TitleLayer._ICON_MAX_SIDE + 1, 8);
                break;
            default:
                // Here the server is fine and the address in the line is at fault, so the list is
                // set again with a file address for charlie.
                site.IosList(Line("alpha"), Line("bravo", 1), "charlie file:///etc/passwd https://apps.example/charlie Charlie 0 1", Line("delta", 1));
                break;
        }

        using var run = TitleScreen.Start(site.BaseUrl);

        var names = Names(run);
        var active = SlotsActive(run);
        var slot = Array.IndexOf(names, "Charlie");
        // Charlie is drawn into slot 2, 3 or 4 depending on the seed, so its place is looked up by
        // name. IndexOf gives -1 when the name is absent, and index 0 belongs to the featured
        // alpha; both fail here.
        Assert.True(slot > 0, "Charlie keeps its name label");
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i != slot, active[i]);
        }

        Assert.True(run.Find("IconNew").ActiveSelf);
        Assert.True(run.Log.Contains(PictureFailed));
    }

    [Fact]
    public void A_picture_larger_than_a_slot_is_ever_drawn_shows_shrunk_to_that_keeping_its_shape()
    {
        using var site = new SampleSite().IosList(Line("alpha"), Line("bravo", 1), Line("charlie", 1), Line("delta", 1));
        // The longer side is exactly at the limit, so the picture is still accepted, and the 2 to
        // 1 shape shows whether both sides shrink by the same factor.
        site.Icon("charlie", TitleLayer._ICON_MAX_SIDE, TitleLayer._ICON_MAX_SIDE / 2);

        using var run = TitleScreen.Start(site.BaseUrl);

        var slot = Array.IndexOf(Names(run), "Charlie");
        var textures = SlotTextures(run);
        Assert.Equal((TitleLayer._ICON_DRAWN_SIDE, TitleLayer._ICON_DRAWN_SIDE / 2), (textures[slot]!.Width, textures[slot]!.Height));
        // The other pictures keep their own size, so shrinking applies to the large one alone.
        Assert.All(textures.Where((_, i) => i != slot), t => Assert.Equal((IconSide, IconSide), (t!.Width, t.Height)));
    }

    [Fact]
    public void A_tap_on_a_slot_logs_its_index_and_opens_its_store_page_or_on_the_desktop_its_download_entry()
    {
        // Both lists hold the same lines, so a difference in the opened page can come only from
        // the platform.
        foreach (var platform in new[] { RuntimePlatform.Android, RuntimePlatform.Other })
        {
            using var site = new SampleSite().AndroidList(Line("alpha"), Line("bravo", 1), Line("charlie", 1), Line("delta", 1))
                .IosList(Line("alpha"), Line("bravo", 1), Line("charlie", 1), Line("delta", 1));
            using var run = TitleScreen.Start(site.BaseUrl, platform: platform);
            // Forgets sounds played during the start, so the check at the end sees only what the
            // tap plays.
            run.Audio.Clear();

            run.Tap("Icon2");

            // The draw decides which app is in slot 2. Its label is the id with a capital first
            // letter, so lower case gives the id back.
            var shown = Names(run)[1].ToLowerInvariant();
            var page = platform == RuntimePlatform.Android ? StorePage(shown) : GameConfig.DesktopDownloadUrl(run.World) + "#" + shown;
            Assert.Equal(new[] { page }, run.Urls.Opened);
            Assert.True(run.Log.Contains("BtnIcon : 1"));
            Assert.Empty(run.Audio.Played);
        }
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("market://details?id=com.vorngames.bravo")]
    [InlineData("/store/bravo")]
    public void A_store_address_that_is_not_a_web_page_is_never_opened(string storeUrl)
    {
        // Only the phone opens the list's store addresses.
        using var site = new SampleSite().AndroidList(Line("alpha"), $"bravo {{base}}/icon/img/bravo.png {storeUrl} Bravo 0 1");
        using var run = TitleScreen.Start(site.BaseUrl, platform: RuntimePlatform.Android);

        // Bravo is the only app to draw from, so it must be at index 1. The handler is called
        // directly, without going through a tap on the screen.
        run.Get<TitleLayer>("Main Camera").BtnIcon(1);

        Assert.Empty(run.Urls.Opened);
        // The log line proves that the handler accepted the slot, so nothing opened because of the
        // address and not because the slot was empty.
        Assert.True(run.Log.Contains("BtnIcon : 1"));
    }

    [Fact]
    public void Fewer_apps_than_slots_fill_what_they_can_and_log_it()
    {
        // Four lines but two apps: alpha is featured, its second line is left out, and once bravo
        // is shown its other line is barred too. Slots 3 and 4 therefore stay empty.
        using var site = new SampleSite().IosList(Line("alpha"), Line("bravo", 1), Line("bravo", 3), Line("alpha", 2));
        using var run = TitleScreen.Start(site.BaseUrl);

        Assert.Equal(new[] { true, true, false, false }, SlotsActive(run));
        Assert.Equal(new[] { "Alpha", "Bravo", string.Empty, string.Empty }, Names(run));
        Assert.True(run.Log.Contains("different apps for 4 slots"));

        var title = run.Get<TitleLayer>("Main Camera");
        // Index 2 is a slot without an entry, while -1 and 4 lie just outside the range 0 to 3.
        // None may throw or open a page.
        title.BtnIcon(2);
        title.BtnIcon(-1);
        title.BtnIcon(4);
        Assert.Empty(run.Urls.Opened);
        Assert.False(run.Log.Contains("BtnIcon : 2"));
        Assert.False(run.Log.Contains("BtnIcon : -1"));
    }

    [Theory]
    [InlineData("bravo weight missing")]
    [InlineData("bravo weight not a number")]
    [InlineData("empty pool")]
    public void A_list_that_cannot_be_drawn_from_shows_nothing_and_does_not_fall_back(string fault)
    {
        // Each list has a valid featured line, so the fault lies in the rest: a bravo line ending
        // before its weight, a weight of "2x", or a single other app whose weight 0 leaves nothing
        // to draw. One bad weight spoils the whole list, although charlie and delta are fine.
        var lines = fault switch
        {
            "bravo weight missing" => new[] { Line("alpha"), Line("charlie", 1), Line("bravo"), Line("delta", 1) },
            "bravo weight not a number" => new[] { Line("alpha"), Line("charlie", 1), $"{Line("bravo")} 2x", Line("delta", 1) },
            _ => new[] { Line("alpha"), Line("bravo", 0) },
        };
        using var site = new SampleSite().IosList(lines);
        using var run = TitleScreen.Start(site.BaseUrl);

        Assert.Equal(new[] { false, false, false, false }, SlotsActive(run));
        Assert.False(run.Find("IconNew").ActiveSelf);
        Assert.DoesNotContain("FishPond", Names(run));
        Assert.Contains(run.Log.Entries, e => e.Level == Vorn.Engine.Logging.LogLevel.Error && e.Message.Contains("icon panel", StringComparison.Ordinal));
        // The download succeeded, so the fetch error that goes with the built-in entries must not
        // appear.
        Assert.False(run.Log.Contains(ListFailed));
    }

    [Fact]
    public void The_slots_and_badge_start_hidden_while_the_list_is_on_its_way()
    {
        using var site = new SampleSite().IosList(Line("alpha"), Line("bravo", 1), Line("charlie", 1), Line("delta", 1));
        // Still on its way when the first frame is looked at, however slow the machine.
        site.Host.Delay = HangGuard.Limit;
        // Built directly and stepped once by hand, because TitleScreen.Start returns with the
        // panel already settled, too late to see the hidden state.
        using var run = new GameRun("TitleLayer", server: site.BaseUrl);
        run.World.Step();

        Assert.Equal(new[] { false, false, false, false }, SlotsActive(run));
        Assert.False(run.Find("IconNew").ActiveSelf);
    }

    /// <summary>
    /// Splits a sample line at its spaces to get the fields, and passes the weight separately as a
    /// number.
    /// </summary>
    private static IconPoolEntry Entry(string id, int weight) => new(Line(id, weight).Split(' '), weight);

    /// <summary>
    /// Adds nothing to the shown set between draws, so each draw faces the same odds and the counts
    /// can be compared with fixed shares.
    /// </summary>
    private static Dictionary<string, int> CountApps(List<IconPoolEntry> pool, HashSet<string> shown, Rng random, int draws)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < draws; i++)
        {
            var app = pool[IconList.PickIndex(pool, shown, random)].AppId;
            counts[app] = counts.GetValueOrDefault(app) + 1;
        }

        return counts;
    }

    /// <summary>Within five standard deviations of the expected count: a fixed seed never flickers, a wrong share fails.</summary>
    private static void AssertShare(Dictionary<string, int> counts, string app, double share, int draws)
    {
        // The count follows a binomial distribution. For bravo's share of 4/8 in 80,000 draws,
        // 40,000 are expected with a deviation of about 141, so roughly 39,293 to 40,707 passes.
        // If its second line were ignored, the share would be 2/6, about 26,667, far outside.
        var expected = share * draws;
        var sigma = Math.Sqrt(draws * share * (1 - share));
        // An app that was never drawn has no key and counts as 0, which fails the range check
        // instead of throwing.
        var actual = counts.GetValueOrDefault(app);
        Assert.InRange(actual, expected - (5 * sigma), expected + (5 * sigma));
    }

    /// <summary>
    /// Scene objects are numbered from 1, so array index i stands for slot i + 1, here and in the
    /// two helpers below.
    /// </summary>
    private static bool[] SlotsActive(GameRun run) =>
        Enumerable.Range(1, 4).Select(i => run.Find("Icon" + i).ActiveSelf).ToArray();

    private static string[] Names(GameRun run) =>
        Enumerable.Range(1, 4).Select(i => run.Get<Text>("IconName" + i).Value).ToArray();

    /// <summary>
    /// A slot may have no texture, so entries can be null; tests that expect a picture read its
    /// size directly and fail if it is missing.
    /// </summary>
    private static Vorn.Engine.Graphics.Texture2D?[] SlotTextures(GameRun run) =>
        Enumerable.Range(1, 4).Select(i => run.Get<RawImage>("Icon" + i).Texture).ToArray();
}
