using System.Diagnostics;
using System.Globalization;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;
using Vorn.Engine.Tests.Storage;
using Vorn.Engine.Web;
using Vorn.StoreProbe;
using Xunit;

namespace Vorn.Engine.Tests.Robustness;

/// <summary>
/// The game may be killed at any moment, also in the middle of saving. A child process writes
/// KEY_i = i one after the other (or keeps web answer i in the cache) and says "ok i" after each write
/// returns; it is killed at random moments, round after round on the same file. After every kill the
/// file must open as it is, not set aside, and hold every value that had been acknowledged, plus at most
/// the one write in flight; the cache must hold the last acknowledged answer or the one in flight, whole.
/// </summary>
public sealed class StoreKillTests
{
    private const int Rounds = 30;

    // A kill before the first write lands in the probe's start-up and in its opening of the file (ms).
    private const int MaxEarlyKillMs = 150;

    // Otherwise the kill falls within this time after the first acknowledged write (ms).
    private const int MaxKillAfterFirstWriteMs = 25;

    private const int MaxSpin = 20_000;
    private const int LastKey = 100_000_000;

    [Fact]
    public void A_process_killed_while_writing_settings_loses_nothing_it_had_written()
    {
        var seed = Environment.TickCount;
        var random = new System.Random(seed);
        using var dir = new TempDirectory();
        var path = dir.File(FileStore.DefaultFileName);
        var written = 0;
        var probesThatWrote = 0;

        for (var round = 1; round <= Rounds; round++)
        {
            var context = $"seed {seed}, round {round}";
            var early = random.Next(4) == 0;
            var (acknowledged, errors) = RunAndKill("settings", path, written + 1, early ? random.Next(MaxEarlyKillMs) : -1, random, context);

            var log = new MemoryLog();
            var values = new FileStore(path, log).Snapshot();

            Assert.True(log.Entries.Count == 0, $"{context}: the file was not clean after the kill: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
            Assert.True(errors.Length == 0, $"{context}: the probe logged: {errors}");
            Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));

            var promised = Math.Max(written, acknowledged);
            var kept = values.Count;
            Assert.True(kept >= promised && kept <= promised + 1, $"{context}: {promised} values were acknowledged, the file holds {kept}");
            for (var i = 1; i <= kept; i++)
            {
                Assert.True(values.TryGetValue(Key(i), out var value) && value == i, $"{context}: {Key(i)} is missing or wrong");
            }

            probesThatWrote += acknowledged > written ? 1 : 0;
            written = kept;
        }

        Assert.True(probesThatWrote > 0, "no probe got as far as a write before it was killed");
    }

    [Fact]
    public void A_process_killed_while_keeping_a_web_answer_leaves_the_old_answer_or_the_new_one_whole()
    {
        var seed = Environment.TickCount;
        var random = new System.Random(seed);
        using var dir = new TempDirectory();
        var folder = dir.File("cache");
        var kept = 0;
        var probesThatWrote = 0;

        for (var round = 1; round <= Rounds; round++)
        {
            var context = $"seed {seed}, round {round}";
            var early = random.Next(4) == 0;
            var (acknowledged, errors) = RunAndKill("cache", folder, kept + 1, early ? random.Next(MaxEarlyKillMs) : -1, random, context);

            var log = new MemoryLog();
            var entry = new HttpCache(folder, log).Load(CacheProbe.Url);

            Assert.True(log.Entries.Count == 0, $"{context}: the cache was not clean after the kill: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
            Assert.True(errors.Length == 0, $"{context}: the probe logged: {errors}");
            var promised = Math.Max(kept, acknowledged);
            var now = entry is null ? 0 : int.Parse(entry.ETag!.Trim('"'), NumberStyles.None, CultureInfo.InvariantCulture);
            Assert.True(now >= promised && now <= promised + 1, $"{context}: answer {promised} was acknowledged, the cache holds {now}");
            if (entry is not null)
            {
                Assert.True(entry.Body.Span.SequenceEqual(CacheProbe.Body(now)), $"{context}: the body of answer {now} is not whole");
            }

            probesThatWrote += acknowledged > kept ? 1 : 0;
            kept = now;
        }

        Assert.True(probesThatWrote > 0, "no probe got as far as a write before it was killed");
    }

    /// <summary>
    /// Starts the probe, kills it after <paramref name="earlyKillMs"/> from its start or, when that
    /// is negative, at a random moment shortly after its first acknowledged write, and returns the
    /// highest key it acknowledged (0 for none) and what it wrote to standard error.
    /// </summary>
    private static (int Acknowledged, string Errors) RunAndKill(string mode, string path, int first, int earlyKillMs, System.Random random, string context)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Vorn.StoreProbe.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { probe, mode, path, first.ToString(CultureInfo.InvariantCulture), LastKey.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        var acknowledged = 0;
        var errors = new System.Text.StringBuilder();
        using var firstWrite = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("ok ", StringComparison.Ordinal))
            {
                Volatile.Write(ref acknowledged, int.Parse(line.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture));
                firstWrite.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                lock (errors)
                {
                    errors.Append(e.Data).Append('\n');
                }
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (earlyKillMs >= 0)
        {
            Thread.Sleep(earlyKillMs);
        }
        else
        {
            if (!firstWrite.Wait(HangGuard.Limit))
            {
                throw HangGuard.Hung($"{context}: the probe has written nothing: {errors}");
            }

            Thread.Sleep(random.Next(MaxKillAfterFirstWriteMs));
            Thread.SpinWait(random.Next(MaxSpin));
        }

        Assert.False(process.HasExited, $"{context}: the probe ended before it was killed: {errors}");
        process.Kill();
        if (!process.WaitForExit(HangGuard.Limit))
        {
            throw HangGuard.Hung($"{context}: the killed probe has not ended");
        }


        // The parameterless wait returns only once both output streams are read to their end.
        process.WaitForExit();
        lock (errors)
        {
            return (Volatile.Read(ref acknowledged), errors.ToString());
        }
    }

    private static string Key(int i) => "KEY_" + i.ToString(CultureInfo.InvariantCulture);

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
