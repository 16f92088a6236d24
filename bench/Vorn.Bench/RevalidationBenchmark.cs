using System.Globalization;
using Vorn.Desktop;
using Vorn.Desktop.Session;
using Vorn.MakerServer;

namespace Vorn.Bench;

/// <summary>
/// Bytes the maker's server sends over ten starts of the title screen, with the web cache kept between
/// starts and without it (a fresh data directory each start), measured on the wire by a relay.
/// </summary>
internal sealed class RevalidationBenchmark : IBenchmark
{
    private const int Starts = 10;
    private const string FramesPerStart = "30";

    public string Name => "revalidate";

    public string Description => "bytes the maker's server sends over ten title-screen starts, with and without the web cache";

    public void Run(string[] args)
    {
        using var host = MakerServerHost.Start(Path.Combine(AppContext.BaseDirectory, "sample"));
        var port = new Uri(host.BaseUrl).Port;
        var root = Path.Combine(Path.GetTempPath(), "vorn-bench-revalidate-" + Guid.NewGuid().ToString("N"));
        try
        {
            var without = Measure(host, port, start => Path.Combine(root, "fresh-" + start.ToString(CultureInfo.InvariantCulture)));
            var notModifiedBefore = host.NotModifiedAnswers;
            var with = Measure(host, port, _ => Path.Combine(root, "kept"));
            var notModified = host.NotModifiedAnswers - notModifiedBefore;

            Console.WriteLine($"  {Starts} starts of the title screen against the sample server ({FramesPerStart} headless frames each)");
            Console.WriteLine($"  without the cache: {Bytes(without.Total)} sent, {Bytes(without.Total / Starts)} a start, {without.Connections} connections");
            Console.WriteLine($"  with the cache:    {Bytes(with.Total)} sent ({Bytes(with.First)} at the first start, {Bytes((with.Total - with.First) / (Starts - 1))} a start after it), {with.Connections} connections, {notModified} answered 304");
            Console.WriteLine($"  saved: {100d * (without.Total - with.Total) / without.Total:0.0} % of the bytes over ten starts; starts 2 to 10 cost {100d * (with.Total - with.First) / (without.Total - without.First):0.0} % of what they cost without it");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (long Total, long First, int Connections) Measure(MakerServerHost host, int serverPort, Func<int, string> dataDirOfStart)
    {
        using var relay = new CountingRelay(serverPort);
        host.PublicBaseUrl = $"http://127.0.0.1:{relay.Port}";
        long first = 0;
        for (var start = 0; start < Starts; start++)
        {
            string[] args = ["--headless", "--scene", "TitleLayer", "--frames", FramesPerStart, "--app-version", "1.0",
                "--data-dir", dataDirOfStart(start), "--server", $"http://127.0.0.1:{relay.Port}"];
            var exit = DesktopApp.Run(args, GameContent.Vorn(), TextWriter.Null, Console.Error);
            if (exit != 0)
            {
                throw new InvalidOperationException($"start {start + 1} exited {exit}");
            }

            first = start == 0 ? relay.ServerBytes : first;
        }

        return (relay.ServerBytes, first, relay.Connections);
    }

    private static string Bytes(long bytes) => bytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes";
}
