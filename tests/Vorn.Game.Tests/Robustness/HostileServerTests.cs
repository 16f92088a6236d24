using System.Text;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Web;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Vorn.Imaging;
using Xunit;
using static Vorn.Game.Tests.Robustness.TitleChecks;

namespace Vorn.Game.Tests.Robustness;

/// <summary>
/// A maker's server that misbehaves in every way a network can: the title screen logs what went
/// wrong, falls back as its failure tables say, never hangs, and its start button still works.
/// </summary>
public sealed class HostileServerTests
{
    private const string VersionFailed = "Version情報 取得失敗 : ";
    private const string ListFailed = "Iconテキスト取得エラー : ";
    private const string PictureFailed = "Icon画像取得エラー : ";
    private const string VersionPath = "/version.txt";
    private const string ListPath = "/icon/txt/list_ios.txt";
    private const string AndroidListPath = "/icon/txt/list_android.txt";
    private const long FloodBytes = 50L * 1024 * 1024;
    private const int IconSide = 16;

    private const string Stall = "one byte a second";

    /// <summary>Trickled bytes, enough that a stalled answer ends only by the client's time-out.</summary>
    private const int StallBytes = 1000;

    /// <summary>For a run in which every request stalls: the time-out is what ends them, so it is short.</summary>
    private static readonly TimeSpan s_stallTimeout = TimeSpan.FromSeconds(1.5);

    /// <summary>
    /// For a run in which a stalled request is waited out beside answers that must succeed: the game's own
    /// time-out, far longer than a loopback answer takes on a busy machine.
    /// </summary>
    private static readonly TimeSpan s_patientStallTimeout = WebService.DefaultTimeout;
    private static readonly string[] s_apps = ["alpha", "bravo", "charlie", "delta"];

    public static TheoryData<string> TextFailures() => ["dropped mid-body", "500", Stall, "50 MB declared", "50 MB undeclared"];

    public static TheoryData<string> PictureFailures() => [.. TextFailures(), "broken PNG"];

    [Theory]
    [MemberData(nameof(TextFailures))]
    public void A_hostile_version_file_and_icon_list_leave_no_prompt_and_the_built_in_icons(string failure)
    {
        using var server = new HostileServer();
        var (versionAnswer, error, versionFlood) = Hostile(failure);
        var (listAnswer, _, listFlood) = Hostile(failure);
        server.Answer(VersionPath, versionAnswer).Answer(ListPath, listAnswer);

        // Both requests stall here, so nothing has to get in before the short time-out.
        using var run = Start(server, failure == Stall ? s_stallTimeout : HangGuard.Limit);

        Assert.True(run.Log.Contains(LogLevel.Debug, VersionFailed + error), string.Join("\n", run.Log.Lines));
        Assert.True(run.Log.Contains(LogLevel.Debug, ListFailed + error), string.Join("\n", run.Log.Lines));
        AssertPromptHidden(run);
        Assert.Equal([true, true, true, true], SlotsActive(run));
        Assert.Equal(BuiltInNames, Names(run));
        Assert.False(run.Find("IconNew").ActiveSelf);
        AssertNotReadWhole(versionFlood);
        AssertNotReadWhole(listFlood);
        AssertNothingEscaped(run);
        AssertStartLeadsToStageSelect(run);
    }

    [Theory]
    [MemberData(nameof(PictureFailures))]
    public void A_hostile_icon_picture_hides_only_its_own_slot(string failure)
    {
        using var server = new HostileServer();
        var lines = s_apps.Select((id, i) => $"{id} {server.BaseUrl}/icon/img/{id}.png https://apps.example/{id} {id.ToUpperInvariant()} 0 {i + 1}");
        server.Answer(VersionPath, "vorn1 1.0\n").Answer(ListPath, string.Join('\n', lines) + "\n");
        foreach (var id in s_apps)
        {
            server.Answer($"/icon/img/{id}.png", Picture());
        }

        // The featured entry's picture: its slot and the new-badge stay hidden.
        var (answer, error, flood) = Hostile(failure);
        server.Answer("/icon/img/alpha.png", answer);

        using var run = Start(server, failure == Stall ? s_patientStallTimeout : HangGuard.Limit);

        Assert.True(run.Log.Contains(LogLevel.Debug, PictureFailed + error), string.Join("\n", run.Log.Lines));
        Assert.Equal("ALPHA", Names(run)[0]);
        Assert.Equal([false, true, true, true], SlotsActive(run));
        Assert.False(run.Find("IconNew").ActiveSelf);
        AssertPromptHidden(run);
        AssertNotReadWhole(flood);
        AssertNothingEscaped(run);
        AssertStartLeadsToStageSelect(run);
    }

    [Fact]
    public void Control_characters_and_huge_values_from_the_server_reach_the_log_escaped_and_cut()
    {
        using var server = new HostileServer();
        var hugeStore = "javascript:" + new string('x', 2 * 1024 * 1024);
        string[] lines =
        [
            $"alpha {server.BaseUrl}/icon/img/alpha.png {hugeStore} ALPHA 0",
            "bravo \u001b[2J\u001b]0;owned\u0007 https://apps.example/bravo BRAVO 0 1",
            $"charlie {server.BaseUrl}/icon/img/charlie.png https://apps.example/charlie CHARLIE 0 1",
            $"delta {server.BaseUrl}/icon/img/delta.png https://apps.example/delta DELTA 0 1",
        ];
        // The phone opens the list's store addresses; the desktop opens its own download page instead.
        server.Answer(VersionPath, "vorn1 1.\u001b[31m\n").Answer(AndroidListPath, string.Join('\n', lines) + "\n");
        foreach (var id in s_apps)
        {
            server.Answer($"/icon/img/{id}.png", Picture());
        }

        using var run = Start(server, HangGuard.Limit, RuntimePlatform.Android);
        run.Tap("Icon1");
        run.Tap("Icon1");

        var log = run.Log.Lines;
        Assert.DoesNotContain(log, line => line.Any(char.IsControl));
        Assert.Contains("バージョンチェック失敗 : '\\x1b[31m' is not a whole number", log);
        Assert.Contains(PictureFailed + "not an http or https address : \\x1b[2J\\x1b]0;owned\\x07", log);
        var refused = log.Where(l => l.StartsWith("BtnIcon : not an http", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, refused.Count);
        Assert.All(refused, line => Assert.EndsWith($"... ({hugeStore.Length} characters)", line, StringComparison.Ordinal));
        Assert.All(log, line => Assert.True(line.Length < 1000, $"a log line of {line.Length} characters"));
        Assert.Empty(run.Urls.Opened);
    }

    /// <summary>Starts the title screen against the server; a request that must succeed has all of <paramref name="webTimeout"/>.</summary>
    private static GameRun Start(HostileServer server, TimeSpan webTimeout, RuntimePlatform platform = RuntimePlatform.Other)
    {
        var run = new GameRun("TitleLayer", webTimeout: webTimeout, server: server.BaseUrl, platform: platform);
        run.Step(SettleFrames);
        return run;
    }

    /// <summary>The answer of a failure, the error text the request ends with, and the flood to watch when it is one.</summary>
    private static (Func<Stream, CancellationToken, Task> Answer, string Error, Flood? Flood) Hostile(string failure)
    {
        switch (failure)
        {
            case "dropped mid-body":
                return (HostileServer.DropMidBody(declared: 4000, sent: 100), WebErrors.ReceiveFailed, null);
            case "500":
                return (HostileServer.Reply(500, "Internal Server Error", "oops"u8.ToArray()), "HTTP/1.1 500 Internal Server Error", null);
            case Stall:
                return (HostileServer.Trickle(declared: StallBytes, TimeSpan.FromSeconds(1)), WebErrors.Timeout, null);
            case "50 MB declared":
            case "50 MB undeclared":
                var flood = new Flood(FloodBytes, declared: failure == "50 MB declared");
                return (flood.Answer, WebErrors.BodyTooLarge, flood);
            case "broken PNG":
                var png = Picture();
                png.AsSpan(png.Length / 2, png.Length / 4).Fill(0x5A);
                return (HostileServer.Reply(200, "OK", png), WebErrors.ImageDecode, null);
            default:
                throw new ArgumentOutOfRangeException(nameof(failure), failure, null);
        }
    }

    private static byte[] Picture()
    {
        var rgba = new byte[IconSide * IconSide * 4];
        Array.Fill(rgba, (byte)200);
        return PngWriter.Encode(IconSide, IconSide, rgba);
    }

    /// <summary>The client stopped reading at its cap: the server could not get the whole body out.</summary>
    private static void AssertNotReadWhole(Flood? flood)
    {
        if (flood is null)
        {
            return;
        }

        HangGuard.Wait(flood.Ended, "the flood is still being read");
        Assert.False(flood.Ended.Result, $"all {flood.Bytes} bytes were taken");
        Assert.True(flood.Sent < flood.Bytes, $"{flood.Sent} of {flood.Bytes} bytes were taken");
    }
}
