/*
 * Opens several FileStore objects, or two child processes, on one path in a temporary directory
 * and reads the outcome through a store opened afterwards. Inside one process the stores take
 * turns: SetInt changes a value in memory, Flush brings it to disk, and only then does the other
 * store act, so the order of calls is the scenario itself. The two processes cannot be ordered
 * like that, so StartProbe gives them separate key ranges, Finish collects how they ended, and the
 * test looks for the union of both ranges.
 */
using System.Diagnostics;
using System.Globalization;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;
using Vorn.Engine.Tests.Storage;
using Vorn.Tests.Shared;
using Xunit;

namespace Vorn.Engine.Tests.Robustness;

/// <summary>
/// Two copies of the game on one settings file: neither undoes what the other saved, each sees the
/// other's values, and they never trip over each other's temporary files.
/// </summary>
public sealed class SharedStoreTests : IDisposable
{
    /// <summary>
    /// Sets both the range a probe writes and the range the test checks. The probes start at 1 and
    /// 1001, so above 1000 their ranges would overlap.
    /// </summary>
    private const int KeysPerProbe = 150;

    // A hang guard only: each probe writes a few hundred small files.
    private static readonly TimeSpan s_hangGuard = TimeSpan.FromMinutes(3);

    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    private string SettingsPath => _dir.File(FileStore.DefaultFileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_copy_started_earlier_keeps_what_a_later_copy_saved_when_it_writes_a_key_of_its_own()
    {
        var earlier = new FileStore(SettingsPath, _log);
        earlier.SetInt("DB_SOUND_MUTE", 0);
        earlier.Flush();
        var later = new FileStore(SettingsPath, _log);

        later.SetInt("DB_MAX_STAGE_NO", 21);
        later.Flush();
        // This store was opened before stage 21 was saved. Writing out only what it loaded at its
        // start would drop that key, and the read below would return its default of 1.
        earlier.SetInt("DB_SOUND_MUTE", 1);
        earlier.Flush();

        var reopened = new FileStore(SettingsPath, _log);
        Assert.Equal(21, reopened.GetInt("DB_MAX_STAGE_NO", 1));
        Assert.Equal(1, reopened.GetInt("DB_SOUND_MUTE", 0));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_copy_reads_what_another_copy_saved_so_its_own_progress_builds_on_it()
    {
        var first = new FileStore(SettingsPath, _log);
        // Reading before the other store saves makes this one settle on "no such key", so the
        // later 21 can only come from looking at the file again.
        Assert.Equal(1, first.GetInt("DB_MAX_STAGE_NO", 1));
        var second = new FileStore(SettingsPath, _log);

        second.SetInt("DB_MAX_STAGE_NO", 21);
        second.Flush();

        // The first copy clears stage 3 in a later frame: it must see 21, or it would store 4 over it.
        first.MayHaveChanged();
        Assert.Equal(21, first.GetInt("DB_MAX_STAGE_NO", 1));
        Assert.Equal(21, first.Snapshot()["DB_MAX_STAGE_NO"]);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_key_both_copies_change_holds_the_value_written_last()
    {
        var one = new FileStore(SettingsPath, _log);
        var two = new FileStore(SettingsPath, _log);

        one.SetInt("DB_MENU_PAGE", 1);
        one.Flush();
        two.SetInt("DB_MENU_PAGE", 2);
        two.Flush();
        // This store last wrote 1 to DB_MENU_PAGE itself. Saving a different key must not carry
        // that old 1 along over the 2 now on disk.
        one.SetInt("DB_HELP_DONE", 1);
        one.Flush();

        var reopened = new FileStore(SettingsPath, _log);
        Assert.Equal(2, reopened.GetInt("DB_MENU_PAGE", 0));
        Assert.Equal(1, reopened.GetInt("DB_HELP_DONE", 0));
    }

    [Fact]
    public void A_write_while_another_copy_holds_the_lock_returns_at_once_and_is_saved_when_the_lock_is_let_go()
    {
        var store = new FileStore(SettingsPath, _log, TextWriter.Null);
        // FileShare.None keeps the lock file to this handle until the block ends, which stands in
        // for another copy in the middle of a save.
        using (new FileStream(SettingsPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // On the frame: the value is there at once, and nothing waited for the lock or gave up on it.
            store.SetInt("A", 1);
            store.SetInt("B", 2);

            // Unsaved changes, readable values and no settings file together show that the writes
            // have reached memory only.
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(1, store.GetInt("A", 0));
            Assert.False(File.Exists(SettingsPath));
            Assert.Empty(_log.Entries);
        }

        // The lock is free from here on, so the pending values can be saved, and Flush reports
        // true once they are.
        Assert.True(store.Flush(HangGuard.Limit));
        Assert.False(store.HasUnsavedChanges);
        var reopened = new FileStore(SettingsPath, new MemoryLog());
        Assert.Equal(1, reopened.GetInt("A", 0));
        Assert.Equal(2, reopened.GetInt("B", 0));
    }

    [Fact]
    public void Temporary_files_left_by_a_writer_that_died_are_cleared_by_the_next_write()
    {
        // Both name forms are covered: one with a process id before .tmp and one without.
        File.WriteAllText(SettingsPath + ".999999.tmp", "half a file");
        File.WriteAllText(SettingsPath + ".tmp", "an older build's half file");

        // No Flush here: the end of the using block has to save the value and clear the leftovers.
        using (var store = new FileStore(SettingsPath, _log))
        {
            store.SetInt("A", 1);
        }

        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
        Assert.Equal(1, new FileStore(SettingsPath, _log).GetInt("A", 0));
    }

    [Fact]
    public async Task Two_processes_writing_at_once_keep_every_value_both_wrote()
    {
        // Both processes are started before either is awaited, so that their writes can overlap.
        var probes = new[] { StartProbe(1), StartProbe(1001) };
        var results = await Task.WhenAll(probes.Select(Finish));

        foreach (var (exitCode, errors) in results)
        {
            Assert.True(exitCode == 0, $"a probe failed with {exitCode}: {errors}");
            Assert.True(errors.Length == 0, $"a probe logged: {errors}");
        }

        var values = new FileStore(SettingsPath, _log).Snapshot();
        Assert.Empty(_log.Entries);
        foreach (var first in new[] { 1, 1001 })
        {
            for (var i = first; i < first + KeysPerProbe; i++)
            {
                var key = "KEY_" + i.ToString(CultureInfo.InvariantCulture);
                Assert.True(values.TryGetValue(key, out var value) && value == i, $"{key} is missing or wrong");
            }
        }
    }

    private Process StartProbe(int first)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The probe takes an inclusive end: 1 + 150 - 1 = 150, and 1001 gives 1150.
        var last = first + KeysPerProbe - 1;
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Vorn.StoreProbe.dll"), "settings", SettingsPath, first.ToString(CultureInfo.InvariantCulture), last.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    private static async Task<(int ExitCode, string Errors)> Finish(Process process)
    {
        using (process)
        {
            // Both pipes are read from before the wait. A child that fills a pipe nobody reads
            // would block and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var guard = new CancellationTokenSource(s_hangGuard);
            // When the guard runs out, this wait throws a cancellation exception, which fails the
            // test instead of hanging the run.
            await process.WaitForExitAsync(guard.Token);
            await output;
            return (process.ExitCode, await errors);
        }
    }
}
