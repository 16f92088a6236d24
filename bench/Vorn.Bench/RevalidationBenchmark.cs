/*
 * Compares what the maker's server sends for repeated title-screen starts with no web cache and
 * with one kept on disk. Run starts one server and calls Measure twice against it, first without a
 * cache folder and then with a new one. Measure puts a counting relay in front of the server,
 * boots a fresh world per start and returns the relay's byte count after the first start and after
 * the last. Run prints the totals, averages and savings, then deletes the folder.
 */
using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;
using Vorn.Engine.Web;
using Vorn.Game;
using Vorn.Game.Scenes;
using Vorn.Game.Services;
using Vorn.MakerServer;

namespace Vorn.Bench;

/// <summary>
/// Bytes the maker's server sends over ten starts of the title screen, measured on the wire by a relay:
/// without a web cache (as before there was one), and with one kept from start to start. Each start has a
/// seed of its own, as a player's starts do, so the panel draws different apps.
/// </summary>
internal sealed class RevalidationBenchmark : IBenchmark
{
    private const int Starts = 10;
    private const int FramesPerStart = 30;

    private static readonly TimeSpan s_answerWait = TimeSpan.FromSeconds(15);

    public string Name => "revalidate";

    public string Description => "bytes the maker's server sends over ten title-screen starts, with and without the web cache";

    public void Run(string[] args)
    {
        using var host = MakerServerHost.Start(Path.Combine(AppContext.BaseDirectory, "sample"));
        var port = new Uri(host.BaseUrl).Port;
        var folder = Path.Combine(Path.GetTempPath(), "vorn-bench-revalidate-" + Guid.NewGuid().ToString("N"));
        try
        {
            var without = Measure(host, port, null);
            // The host's count runs on across both measurements, so the cached one's share is the
            // difference.
            var notModifiedBefore = host.NotModifiedAnswers;
            var with = Measure(host, port, folder);
            var notModified = host.NotModifiedAnswers - notModifiedBefore;

            Console.WriteLine($"  {Starts} starts of the title screen against the sample server ({FramesPerStart} frames each, seeds 1 to {Starts})");
            Console.WriteLine($"  without the cache: {Bytes(without.Total)} sent, {Bytes(without.Total / Starts)} a start");
            Console.WriteLine($"  with the cache:    {Bytes(with.Total)} sent: {Bytes(with.First)} at the first start, {Bytes((with.Total - with.First) / (Starts - 1))} a start after it; {notModified} answers were 304");
            // With totals of 1,000 and 400 bytes and 100 at each first start, this prints 60.0 %
            // saved and 300 / 900 = 33.3 % for the later starts.
            Console.WriteLine($"  over ten starts the cache saves {100d * (without.Total - with.Total) / without.Total:0.0} % of the bytes; starts 2 to 10 cost {100d * (with.Total - with.First) / (without.Total - without.First):0.0} % of what they cost without it");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static (long Total, long First) Measure(MakerServerHost host, int serverPort, string? cacheFolder)
    {
        using var relay = new CountingRelay(serverPort);
        var address = $"http://127.0.0.1:{relay.Port}";
        // Set along with the world's ServerBase, so both name the relay rather than the server's
        // own port.
        host.PublicBaseUrl = address;
        long first = 0;
        for (var start = 1; start <= Starts; start++)
        {
            // Store, log and cache object are new at each start; only the cache folder carries
            // over. Seeds 1 to 10 repeat in both measurements, which keeps the two comparable.
            using var world = new World(new WorldOptions
            {
                Catalog = GameCatalog.Build(),
                AssetsRoot = VornGame.FindAssetsRoot(),
                Store = new MemoryStore(),
                Log = new MemoryLog(),
                Seed = (ulong)start,
                WebCache = cacheFolder is null ? null : new HttpCache(cacheFolder),
                ServerBase = address,
            });
            VornGame.Boot(world, "TitleLayer");
            for (var frame = 0; frame < FramesPerStart; frame++)
            {
                // Waiting before each step lets pending answers arrive first, so the fixed frame
                // count doesn't end a start ahead of its downloads.
                world.Queue.WaitForIdle(s_answerWait);
                world.Step();
            }

            // Covers requests queued by the last step, before the bytes are read.
            world.Queue.WaitForIdle(s_answerWait);
            first = start == 1 ? relay.ServerBytes : first;
        }

        return (relay.ServerBytes, first);
    }

    private static string Bytes(long bytes) => bytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes";
}
