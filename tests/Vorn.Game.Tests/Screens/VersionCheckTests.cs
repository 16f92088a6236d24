/*
 * Starts the title screen against a small sample web site and checks when the update prompt
 * appears, what its two buttons do and how the title is dimmed behind it. Each test serves a
 * version.txt, starts the title through TitleScreen.Start, which steps enough frames for the
 * answers to arrive, and then reads scene objects, the log, opened URLs and played sounds. The
 * prompt counts as on or off by the position of VersionBase. The site is declared before the run,
 * so the run is disposed first and its server outlives it.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Screens;

public sealed class VersionCheckTests
{
    /// <summary>
    /// Used as a prefix: the failed-fetch test expects the error text to follow it in the same
    /// message.
    /// </summary>
    private const string FetchFailed = "Version情報 取得失敗 : ";
    /// <summary>
    /// Logged when the file did arrive but a version number in it, or the app's own, does not
    /// parse.
    /// </summary>
    private const string ScanFailed = "バージョンチェック失敗 : ";

    private static readonly Vector3 s_shown = Vector3.Zero;
    /// <summary>
    /// The prompt is put away by moving it 2000 units to the left, so the tests compare positions
    /// and not an active flag.
    /// </summary>
    private static readonly Vector3 s_hidden = new(-2000f, 0f, 0f);

    /// <summary>
    /// Only the first two parts count, compared as numbers: 1.10 beats 1.9, while 1.3.9 against
    /// 1.3.1 is a tie and gives no prompt. One higher line named exactly vorn1 is enough, whatever
    /// a later line says. A vorn1 line without a dotted version in its second field, as with a bare
    /// name or a doubled space, ends the scan quietly. A part that is no int, such as x or
    /// 99999999999, ends it with a log line, and a prompt raised by an earlier line stays on.
    /// </summary>
    [Theory]
    [InlineData("vorn1 1.3\n", "1.2", true, false)]
    [InlineData("vorn1 1.3\n", "0.9", true, false)]
    [InlineData("vorn1 1.3\n", "1.3", false, false)]
    [InlineData("vorn1 1.3\n", "1.4", false, false)]
    [InlineData("vorn1 1.3\n", "2.0", false, false)]
    [InlineData("vorn1 2.0\n", "1.9", true, false)]
    [InlineData("vorn1 0.9\n", "1.0", false, false)]
    [InlineData("vorn1 1.10\n", "1.9", true, false)]
    [InlineData("vorn1 1.9\n", "1.10", false, false)]
    [InlineData("vorn1 1.3.9\n", "1.3.1", false, false)]
    [InlineData("vorn1 1.3\n", "1.2.7", true, false)]
    [InlineData("vorn1 1.0\nvorn1 9.9\n", "1.2", true, false)]
    [InlineData("vorn1 9.9\nvorn1 1.0\n", "1.2", true, false)]
    [InlineData("vorn1\n", "1.2", false, false)]
    [InlineData("vorn1 2\n", "1.2", false, false)]
    [InlineData("vorn1  1.5\n", "1.2", false, false)]
    [InlineData("vorn1 9.9\nvorn1\n", "1.2", true, false)]
    [InlineData("vorn1 9.9\nvorn1 2\n", "1.2", true, false)]
    [InlineData("vorn1\nvorn1 9.9\n", "1.2", false, false)]
    [InlineData("vorn1 2\nvorn1 9.9\n", "1.2", false, false)]
    [InlineData("vorn1 1.3\r\n", "1.2", true, false)]
    [InlineData("vorn1 1.3\r\n", "1.3", false, false)]
    [InlineData("vorn1 +1.\t4\n", "1.3", true, false)]
    [InlineData("vorn10 9.9\nvorn 9.9\nxvorn1 9.9\nother 9.9\n", "1.2", false, false)]
    [InlineData("skyhop 2.4\nvorn1 1.0\nfishpond 3.1\n", "1.2", false, false)]
    [InlineData("", "1.2", false, false)]
    [InlineData("vorn1 1.x\n", "1.2", false, true)]
    [InlineData("vorn1 99999999999.0\n", "1.2", false, true)]
    [InlineData("vorn1 9.9\nvorn1 a.1\n", "1.2", true, true)]
    [InlineData("vorn1 1.0\nvorn1 a.1\nvorn1 9.9\n", "1.2", false, true)]
    [InlineData("vorn1 1.3\n", "1", false, true)]
    [InlineData("vorn1 1.3\n", "", false, true)]
    [InlineData("vorn1 1.3\n", "1.beta", false, true)]
    public void The_prompt_follows_the_version_file(string versionFile, string appVersion, bool prompt, bool scanFailure)
    {
        using var site = new SampleSite().Text("version.txt", versionFile);
        using var run = TitleScreen.Start(site.BaseUrl, appVersion);

        Assert.Equal(prompt ? s_shown : s_hidden, run.Find("VersionBase").Transform.LocalPosition);
        Assert.Equal(scanFailure, run.Log.Contains(ScanFailed));
        // A number that does not parse must not be reported as a failed fetch.
        Assert.False(run.Log.Contains(FetchFailed));
        // The label shows the app version as given, even one that does not parse, such as 1.beta.
        Assert.Equal(appVersion, run.Get<Text>("TextVerNo").Value);
    }

    /// <summary>
    /// A status code here serves twice, as the number the server answers with and as text expected
    /// in the log; any other new name needs its own case in the switch.
    /// </summary>
    public static TheoryData<string> Failures => new() { "closed port", "404", "503", "slow" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_logs_and_leaves_the_prompt_off(string failure)
    {
        // Version 9.9 would raise the prompt over 1.0, so a hidden prompt shows that no version
        // was taken from the failed request.
        using var site = new SampleSite().Text("version.txt", "vorn1 9.9\n");
        var server = site.BaseUrl;
        TimeSpan? timeout = null;
        switch (failure)
        {
            case "closed port":
                server = SampleSite.ClosedServer();
                break;
            case "slow":
                // An answer that comes long after the time-out, however slow the machine.
                site.Host.Delay = HangGuard.Limit;
                timeout = TimeSpan.FromMilliseconds(300);
                break;
            default:
                site.Host.FailWith("/version.txt", int.Parse(failure, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }

        using var run = TitleScreen.Start(server, "1.0", webTimeout: timeout);

        Assert.Equal(s_hidden, run.Find("VersionBase").Transform.LocalPosition);
        var line = Assert.Single(run.Log.Entries, e => e.Message.StartsWith(FetchFailed, StringComparison.Ordinal));
        Assert.True(line.Message.Length > FetchFailed.Length, "the log names the error");
        if (failure is "404" or "503")
        {
            Assert.Contains(failure, line.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Attribute arguments must be constants and the site's address is known only at run time, so
    /// {server} is filled in by the test.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Other, "{server}/web/desktop.html#vorn1")]
    [InlineData(RuntimePlatform.Android, "https://play.google.com/store/apps/details?id=com.vorngames.vorn1")]
    public void Yes_opens_the_store_silently_and_no_puts_the_prompt_away(RuntimePlatform platform, string storePage)
    {
        using var site = new SampleSite().Text("version.txt", "vorn1 9.9\n");
        using var run = TitleScreen.Start(site.BaseUrl, "1.0", platform);
        // Forgets sounds from start-up, so that the checks below see only those of the two taps.
        run.Audio.Clear();

        run.Tap("BtnVersionYes");
        Assert.Equal(new[] { storePage.Replace("{server}", site.BaseUrl, StringComparison.Ordinal) }, run.Urls.Opened);
        Assert.Empty(run.Audio.Played);
        // Yes leaves the prompt up; only the tap on No moves it away.
        Assert.Equal(s_shown, run.Find("VersionBase").Transform.LocalPosition);

        run.Tap("BtnVersionNo");
        Assert.Equal(s_hidden, run.Find("VersionBase").Transform.LocalPosition);
        Assert.Equal("cursor27", Assert.Single(run.Audio.Played).ClipName);
        Assert.Single(run.Urls.Opened);
    }

    [Fact]
    public void The_prompt_dims_the_whole_title_behind_it_until_it_is_put_away()
    {
        using var site = new SampleSite().Text("version.txt", "vorn1 9.9\n");
        using var run = TitleScreen.Start(site.BaseUrl, "1.0", RuntimePlatform.Other);
        var dim = run.Get<Image>("VersionDim");
        var prompt = run.Get<Image>("VersionBase");

        run.Step(10);
        Assert.Equal(Vorn.Game.Screens.ModalDim.DIM_ALPHA, dim.Color.A);
        // The shade takes no pointer hits itself.
        Assert.False(dim.RaycastTarget);
        // Objects earlier in the world's list are drawn first, so the lower index lies underneath.
        Assert.True(run.World.Objects.ToList().IndexOf(dim.GameObject) < run.World.Objects.ToList().IndexOf(prompt.GameObject), "the shade must be drawn under the prompt");
        var (x, y, w, h) = dim.ScreenRect();
        // The shade may overhang the window but must reach all four edges.
        Assert.True(x <= 0 && y <= 0 && x + w >= run.World.Screen.Width && y + h >= run.World.Screen.Height, "the shade leaves part of the window bright");

        run.Tap("BtnVersionNo");
        run.Step();
        Assert.Equal(0f, dim.Color.A);
    }

    [Fact]
    public void Without_a_prompt_the_title_is_never_dimmed()
    {
        // The served version equals the app's, which is not newer, so no prompt is raised.
        using var site = new SampleSite().Text("version.txt", "vorn1 1.0\n");
        using var run = TitleScreen.Start(site.BaseUrl, "1.0", RuntimePlatform.Other);

        run.Step(10);

        Assert.Equal(0f, run.Get<Image>("VersionDim").Color.A);
    }
}
