/*
 * Checks what FileStore reads, saves, logs and sets aside, using real files in a temporary
 * directory. A test puts bytes, a link or a folder in place, opens a store, and compares its
 * values, the log and the disk; a second store on the same path then shows what was really saved.
 * SetInt changes memory first and Flush or Dispose brings the change to disk, so checks of saved
 * content come after one of those two. The tables of good and damaged files build their content
 * with Text and give the expected values in the form Describe prints.
 */
using System.Text;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Storage;

/// <summary>
/// xUnit makes a new instance for each test and each theory row, so the directory and the log start
/// empty every time and file names such as .damaged-1 can be fixed.
/// </summary>
public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// A version 2 file is this line, then KEY=VALUE lines, then the closing line. Version 1 files
    /// are read as well and have no closing line.
    /// </summary>
    private const string Header = "vorn-settings 2\n";
    /// <summary>
    /// Without this line a file cut exactly at a line end would look complete.
    /// </summary>
    private const string End = "end\n";

    // As many copies of damaged files as the store keeps beside the file.
    private const int DamagedCopiesKept = 3;

    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    private string SettingsPath => _dir.File("settings.txt");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_written_are_read_back_after_reopening()
    {
        var store = new FileStore(SettingsPath, _log);
        store.SetInt("DB_MAX_STAGE_NO", 21);
        store.SetInt("DB_SOUND_MUTE", 1);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("key with spaces", -3);
        store.SetInt("日本語のキー", 8);
        // Replaces the 1 stored above. The read after reopening passes 5 as default, so a result
        // of 0 can only be the stored value and not a missing key.
        store.SetInt("DB_SOUND_MUTE", 0);
        Assert.True(store.Flush());

        var reopened = new FileStore(SettingsPath, _log);

        Assert.Equal(store.Snapshot(), reopened.Snapshot());
        Assert.Equal(21, reopened.GetInt("DB_MAX_STAGE_NO", 1));
        Assert.Equal(0, reopened.GetInt("DB_SOUND_MUTE", 5));
        Assert.Equal(int.MinValue, reopened.GetInt("min", 0));
        Assert.Equal(int.MaxValue, reopened.GetInt("max", 0));
        Assert.Equal(-3, reopened.GetInt("key with spaces", 0));
        Assert.Equal(8, reopened.GetInt("日本語のキー", 0));
        // This key was never written, so the default passed in comes back.
        Assert.Equal(1, reopened.GetInt("DB_STAGE_SELECT", 1));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_missing_directory_is_created()
    {
        // Neither "a" nor "b" exists, so the store has to create more than one level.
        var path = Path.Combine(_dir.Path, "a", "b", "settings.txt");

        using (var store = new FileStore(path, _log))
        {
            store.SetInt("A", 4);
        }

        Assert.Equal(4, new FileStore(path, _log).GetInt("A", 0));
    }

    [Fact]
    public void Writing_an_unchanged_value_does_not_touch_the_file()
    {
        var store = new FileStore(SettingsPath, _log);
        store.SetInt("A", 1);
        store.Flush();
        // The missing file serves as the detector: if setting the same value again caused a save,
        // the file would be back.
        File.Delete(SettingsPath);

        store.SetInt("A", 1);
        store.Flush();
        Assert.False(File.Exists(SettingsPath));

        // A value that differs does cause a save, which also creates the deleted file anew.
        store.SetInt("A", 2);
        store.Flush();
        Assert.Equal(2, new FileStore(SettingsPath, _log).GetInt("A", 0));
    }

    [Fact]
    public void A_write_cut_off_before_the_rename_leaves_the_old_value()
    {
        using (var first = new FileStore(SettingsPath, _log))
        {
            first.SetInt("A", 1);
        }

        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(SettingsPath + ".tmp", Header + "A=2\n" + End);

        // The leftover is complete and well formed, yet its A=2 must not be taken up, because only
        // the renamed file counts.
        var reopened = new FileStore(SettingsPath, _log);
        Assert.Equal(1, reopened.GetInt("A", 0));

        // The next save must keep A=1, add B and remove the leftover.
        reopened.SetInt("B", 3);
        reopened.Flush();
        var again = new FileStore(SettingsPath, _log);
        Assert.Equal(1, again.GetInt("A", 0));
        Assert.Equal(3, again.GetInt("B", 0));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_value_in_memory_and_the_old_value_on_disk()
    {
        // Receives what the store says outside the log. The failed save must put exactly one line
        // here.
        var trouble = new StringWriter();
        var store = new FileStore(SettingsPath, _log, trouble);
        store.SetInt("A", 1);
        store.Flush();

        // A directory where this process's temporary file must go makes the next write fail.
        var temporary = $"{SettingsPath}.{Environment.ProcessId}.tmp";
        Directory.CreateDirectory(temporary);
        store.SetInt("A", 2);
        Assert.False(store.Flush());

        // The failed save takes nothing back in memory: the game goes on with 2 while the disk
        // still holds 1.
        Assert.Equal(2, store.GetInt("A", 0));
        Assert.All(_log.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
        Assert.All(_log.Entries, e => Assert.Contains(SettingsPath, e.Message, StringComparison.Ordinal));
        Assert.True(store.TryTakeSaveProblem(out var reason));
        Assert.Contains("a folder is in the way", reason, StringComparison.Ordinal);
        Assert.Single(trouble.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(1, new FileStore(SettingsPath, new MemoryLog()).GetInt("A", 0));

        // Once the disk is usable again, the same value is written even though it did not change.
        Directory.Delete(temporary);
        // Setting an equal value normally saves nothing. Here the 2 has never reached the disk, so
        // it still has to be written.
        store.SetInt("A", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, new FileStore(SettingsPath, new MemoryLog()).GetInt("A", 0));
    }

    /// <summary>
    /// Columns are the row's name, the exact bytes of the file, and the expected values as Describe
    /// prints them, with an empty string for no keys. Bytes rather than text keep CRLF and the
    /// byte-order mark exactly as given.
    /// </summary>
    public static TheoryData<string, byte[], string> GoodFiles() => new()
    {
        { "header and closing line only", Text(Header + End), "" },
        { "plain file", Text(Header + "A=1\nB=-2\n" + End), "A=1,B=-2" },
        { "blank lines and CRLF line ends", Text("vorn-settings 2\r\nA=1\r\n\r\nB=-2\r\nend\r\n"), "A=1,B=-2" },
        { "a file of an earlier build, without a closing line", Text("vorn-settings 1\nA=1\nB=-2\n"), "A=1,B=-2" },
        { "an earlier build's file with CRLF line ends", Text("vorn-settings 1\r\nA=1\r\n"), "A=1" },
        { "a byte-order mark from an editor", [0xEF, 0xBB, 0xBF, .. Text(Header + "A=1\n" + End)], "A=1" },
        { "the extremes of 32 bits", Text(Header + "A=-2147483648\nB=2147483647\n" + End), "A=-2147483648,B=2147483647" },
    };

    /// <summary>
    /// With discovery enumeration off, the rows are read when the theory runs, not when tests are
    /// listed.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodFiles), DisableDiscoveryEnumeration = true)]
    public void A_good_file_is_read_whole_without_a_word(string name, byte[] content, string storedKeys)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = new FileStore(SettingsPath, _log);

        Assert.True(storedKeys == Describe(store.Snapshot()), name);
        Assert.Empty(_log.Entries);
        // Opening a good file must leave its bytes alone, so a version 1 file or one with CRLF is
        // not converted merely by being read.
        Assert.Equal(content, File.ReadAllBytes(SettingsPath));
        Assert.False(File.Exists(SettingsPath + ".damaged-1"));
    }

    public static TheoryData<string, byte[], string, string> DamagedFiles()
    {
        var binary = new byte[512];
        for (var i = 0; i < binary.Length; i++)
        {
            // The cast keeps the low eight bits, so i = 7 gives 259 - 256 = 3. Over 512 steps each
            // byte value turns up twice, which brings in control characters and invalid UTF-8.
            binary[i] = (byte)(i * 37);
        }

        // Third column: the keys the store keeps; fourth: what the log must name, '|' between the lines.
        return new TheoryData<string, byte[], string, string>
        {
            { "empty file", [], "", "it is empty" },
            { "a repeated key", Text(Header + "A=1\nB=2\nA=3\nC=4\n" + End), "A=1,B=2,C=4", "line 4 repeats the key A" },
            { "NaN", Text(Header + "A=1\nB=NaN\nC=4\n" + End), "A=1,C=4", "line 3: the value of B" },
            { "a fraction", Text(Header + "A=1\nB=12.5\nC=4\n" + End), "A=1,C=4", "line 3: the value of B" },
            { "a number beyond 32 bits", Text(Header + "A=1\nB=99999999999\nC=4\n" + End), "A=1,C=4", "line 3: the value of B" },
            { "one past the largest", Text(Header + "B=2147483648\nC=4\n" + End), "C=4", "line 2: the value of B" },
            { "space around the number", Text(Header + "A= 1\nC=4\n" + End), "C=4", "line 2: the value of A" },
            { "a NUL after the number", Text(Header + "A=1\0\nC=4\n" + End), "C=4", "line 2: the value of A" },
            { "a byte that is not UTF-8", [.. Text(Header + "A=1\n"), 0xC3, 0x28, (byte)'=', (byte)'1', (byte)'\n', .. Text("C=4\n" + End)], "A=1,C=4", "line 3 is not UTF-8 text" },
            { "a line without separator", Text(Header + "A\nC=4\n" + End), "C=4", "line 2 is not KEY=VALUE" },
            { "an empty key", Text(Header + "=1\nC=4\n" + End), "C=4", "line 2 has an invalid key" },
            { "cut in the last line", Text(Header + "A=1\nB=-"), "A=1", "line 3 is cut off|closing line \"end\" is missing" },
            { "cut after a whole value, inside its line", Text(Header + "A=1\nB=12"), "A=1", "line 3 is cut off" },
            { "cut exactly at a line end", Text(Header + "A=1\nB=2\n"), "A=1,B=2", "closing line \"end\" is missing: the file is cut short after line 3" },
            { "cut in the header", Text("vorn-set"), "", "line 1 is cut off" },
            { "no header", Text("A=1\nB=2\n"), "A=1,B=2", "line 1 is not the header" },
            { "an unknown version", Text("vorn-settings 3\nA=1\n"), "A=1", "line 1 is not the header" },
            { "a line after the closing line", Text(Header + "A=1\n" + End + "B=2\n"), "A=1", "line 4 comes after the closing line" },
            { "binary garbage", binary, "", "Settings file" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles), DisableDiscoveryEnumeration = true)]
    public void A_damaged_file_keeps_its_good_keys_names_each_bad_line_and_is_kept_aside(string name, byte[] content, string storedKeys, string reported)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = new FileStore(SettingsPath, _log);
        // No value has been set, yet the mended file and the copy must be on disk before the
        // checks below; Flush waits for that and reports whether it worked.
        Assert.True(store.Flush());

        Assert.True(storedKeys == Describe(store.Snapshot()), $"{name}: {Describe(store.Snapshot())}");
        // The copy must equal the damaged file byte for byte, including the parts that could not
        // be read as settings.
        Assert.Equal(content, File.ReadAllBytes(SettingsPath + ".damaged-1"));
        Assert.All(_log.Entries, entry => Assert.Equal(LogLevel.Error, entry.Level));
        Assert.All(_log.Entries, entry => Assert.Contains(SettingsPath, entry.Message, StringComparison.Ordinal));
        foreach (var text in reported.Split('|'))
        {
            Assert.True(_log.Contains(text), $"{name}: no log line says '{text}': {string.Join(" / ", _log.Entries.Select(e => e.Message))}");
        }

        Assert.True(_log.Contains(SettingsPath + ".damaged-1"), name);

        // The file is mended at once, the next save keeps it whole, and the damaged copy stays for the player.
        var mended = new MemoryLog();
        // A fresh log shows that the mended file is read without a complaint; _log already holds
        // the reports of the damage.
        Assert.Equal(storedKeys, Describe(new FileStore(SettingsPath, mended).Snapshot()));
        Assert.Empty(mended.Entries);
        store.SetInt("Z", 9);
        store.Flush();
        var again = new MemoryLog();
        // Z sorts after A, B and C, so it can simply be appended. With no stored keys there must
        // be no leading comma.
        Assert.Equal(storedKeys.Length == 0 ? "Z=9" : storedKeys + ",Z=9", Describe(new FileStore(SettingsPath, again).Snapshot()));
        Assert.Empty(again.Entries);
        Assert.Equal(content, File.ReadAllBytes(SettingsPath + ".damaged-1"));
    }

    [Fact]
    public void A_file_of_many_bad_lines_names_the_first_ones_and_counts_the_rest()
    {
        var text = new StringBuilder(Header);
        for (var i = 0; i < 100; i++)
        {
            text.Append("bad line\n");
        }

        File.WriteAllText(SettingsPath, text.Append("A=1\n").Append(End).ToString());

        var store = new FileStore(SettingsPath, _log);
        store.Flush();

        Assert.Equal(1, store.GetInt("A", 0));
        // The log holds the bad lines named one by one plus two more entries, so its length stays
        // bounded however many lines are bad.
        Assert.Equal(FileStore.MaxReportedProblems + 2, _log.Entries.Count);
        Assert.True(_log.Contains($"{100 - FileStore.MaxReportedProblems} more problems"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_reported_left_in_place_and_never_written_over()
    {
        // The path used below exists only on Linux, so elsewhere the test ends here.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A file that opens but fails every read, whoever runs the test (permissions do not stop root):
        // the process's own memory at address 0.
        const string Unreadable = "/proc/self/mem";
        // The link makes the store open the unreadable file under the settings path, and it also
        // shows later whether anything replaced that path.
        File.CreateSymbolicLink(SettingsPath, Unreadable);

        var store = new FileStore(SettingsPath, _log, TextWriter.Null);
        store.SetInt("A", 2);

        Assert.Equal(2, store.GetInt("A", 0));
        // What the file holds is unknown, so the store must refuse to save over it; the new value
        // lives in memory only.
        Assert.False(store.Flush());
        Assert.All(_log.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
        Assert.True(_log.Contains("cannot be read"));
        Assert.True(store.TryTakeSaveProblem(out _));
        // Saving by renaming a temporary file would have put a regular file in place of the link.
        Assert.Equal(Unreadable, new FileInfo(SettingsPath).LinkTarget);
        Assert.Empty(Directory.GetFiles(_dir.Path, "settings.txt.damaged-*"));
    }

    [Fact]
    public void An_earlier_damaged_file_is_never_overwritten()
    {
        File.WriteAllText(SettingsPath + ".damaged-1", "first");
        // Text without a header counts as damaged, so this file has to be set aside, and the
        // number 1 is already taken.
        File.WriteAllText(SettingsPath, "second");

        new FileStore(SettingsPath, _log).Flush();

        Assert.Equal("first", File.ReadAllText(SettingsPath + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(SettingsPath + ".damaged-2"));
        Assert.True(_log.Contains(SettingsPath + ".damaged-2"));
    }

    [Theory]
    [InlineData("the same damage at every start", false)]
    [InlineData("new damage before every start", true)]
    public void Starts_that_write_nothing_mend_a_damaged_file_and_keep_a_few_copies_at_most(string name, bool newDamage)
    {
        for (var start = 0; start < 8; start++)
        {
            // With old damage only the first start finds a bad file; the other seven open the
            // mended one and must add no copy. With new damage all eight starts find one.
            if (start == 0 || newDamage)
            {
                // A is good and carries the number of the start, while B is bad, so the surviving
                // A tells which file was mended last.
                File.WriteAllText(SettingsPath, Header + $"A={start}\nB=oops {start}\n" + End);
            }

            var store = new FileStore(SettingsPath, _log);
            store.Flush();
            Assert.True(start == store.GetInt("A", -1) || !newDamage, name);
        }

        var copies = Directory.GetFiles(_dir.Path, "settings.txt.damaged-*");
        // Eight damaged files leave three copies, a single one leaves one.
        Assert.Equal(newDamage ? DamagedCopiesKept : 1, copies.Length);
        var whole = new MemoryLog();
        // The last damaged file came from start 7 or, without new damage, from start 0. The
        // default of -1 keeps a lost key apart from a stored 0.
        Assert.Equal(newDamage ? 7 : 0, new FileStore(SettingsPath, whole).GetInt("A", -1));
        Assert.Empty(whole.Entries);
        if (newDamage)
        {
            // The newest damage is kept; the oldest copies went first.
            Assert.Contains(copies, c => File.ReadAllText(c).Contains("oops 7", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_directory_in_place_of_the_file_is_logged_and_the_store_works_in_memory()
    {
        Directory.CreateDirectory(SettingsPath);

        var store = new FileStore(SettingsPath, _log, TextWriter.Null);
        store.SetInt("A", 3);

        Assert.Equal(3, store.GetInt("A", 0));
        // The folder cannot be replaced by a file, so saving fails and the folder must still be
        // there afterwards.
        Assert.False(store.Flush());
        Assert.True(Directory.Exists(SettingsPath));
        Assert.All(_log.Entries, e => Assert.Contains(SettingsPath, e.Message, StringComparison.Ordinal));
        Assert.True(store.TryTakeSaveProblem(out var reason));
        Assert.Contains("a folder is in the way", reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// An equals sign would move the point where key and value are split, and a line break would
    /// turn one entry into two lines. The empty key and the other control characters, U+0085 among
    /// them, are refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A=B")]
    [InlineData("A\nB")]
    [InlineData("A\rB")]
    [InlineData("A\tB")]
    [InlineData("A\0")]
    [InlineData("\u0085")]
    public void Keys_that_cannot_be_stored_as_one_line_are_rejected(string key)
    {
        var store = new FileStore(SettingsPath, _log);
        // A good value is set first to show that a refused key neither spoils it nor keeps it from
        // being saved.
        store.SetInt("A", 1);

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 2));
        store.Flush();
        // The store in memory must refuse the same keys, so code tried out against it meets the
        // same rule as with a file.
        Assert.Throws<ArgumentException>(() => new MemoryStore().SetInt(key, 2));
        Assert.Equal("A=1", Describe(new FileStore(SettingsPath, _log).Snapshot()));
    }

    [Fact]
    public void A_key_with_a_lone_surrogate_is_rejected_because_it_cannot_survive_UTF_8()
    {
        // Built here: the theory runner would replace the lone half on its way to the test.
        var key = "lone " + (char)0xD800 + " half";

        // UTF-8 has no form for half a surrogate pair. Encoding would normally put a replacement
        // character there, and the key read back would no longer match.
        Assert.Throws<ArgumentException>(() => new FileStore(SettingsPath, _log).SetInt(key, 2));
        Assert.Throws<ArgumentException>(() => new MemoryStore().SetInt(key, 2));
    }

    /// <summary>
    /// GetBytes adds no byte-order mark, which is why the row that needs one spells out its three
    /// bytes.
    /// </summary>
    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Sorting by ordinal makes the text independent of the dictionary's order: B=-2 and A=1 give
    /// "A=1,B=-2", and no values give an empty string.
    /// </summary>
    private static string Describe(IReadOnlyDictionary<string, int> values) =>
        string.Join(",", values.OrderBy(pair => pair.Key, StringComparer.Ordinal).Select(pair => $"{pair.Key}={pair.Value}"));
}
