/*
 * Feeds generated, cut and damaged settings files to FileStore and checks what it reads, logs and
 * leaves on disk. Most tests build bytes with the generators or FileBytes and pass them to Open,
 * which writes them to a temporary file, opens a store on it and takes any log entry as the sign
 * of damage. Open then compares the values with a separate parse of the same bytes, saves a probe
 * value and reopens the file. The tests of single keys and of restarts drive the store directly
 * instead, the latter beside a dictionary as the model.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;
using Vorn.Engine.Tests.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Robustness;

/// <summary>
/// Whatever lies in the settings file when the game starts, opening it never throws: a whole, good file
/// gives its values and no log line; anything else is reported in error lines naming the file and kept
/// aside for the player, and the store holds exactly the values of the file's good lines, invents none,
/// and still saves.
/// </summary>
public sealed class FileStoreFuzzTests
{
    /// <summary>
    /// Files with this header need the closing line, and its absence is how a cut at a line end is
    /// noticed. The "vorn-settings 1" header has no such line and must load without a complaint.
    /// </summary>
    private const string Header = "vorn-settings 2\n";
    private const string End = "end\n";
    private const string ProbeKey = "PROBE";

    /// <summary>
    /// Keys are never empty and hold no '=' or line break, because FileBytes writes them unescaped
    /// and the checks split lines at the first '='.
    /// </summary>
    private static readonly Gen<string> s_key = Gen.OneOf(
        Gen.OneOfConst("DB_SOUND_MUTE", "DB_MAX_STAGE_NO", "DB_STAGE_SELECT", "DB_MENU_PAGE", "DB_HELP_DONE", "日本語のキー", "key with spaces"),
        Gen.Char["ABCKEY_019 é"].Array[1, 12].Select(chars => new string(chars)));

    private static readonly Gen<int> s_value = Gen.OneOf(Gen.Int[-3, 25], Gen.Int, Gen.OneOfConst(int.MinValue, int.MaxValue));

    /// <summary>
    /// Keys are made distinct, keeping the first of each, since a repeated key would give the file
    /// more lines than the store has values.
    /// </summary>
    private static readonly Gen<KeyValuePair<string, int>[]> s_entries = Gen.Select(s_key, s_value, KeyValuePair.Create)
        .Array[0, 30]
        .Select(pairs => pairs.DistinctBy(pair => pair.Key).ToArray());

    private static readonly Gen<byte[]> s_validFile = s_entries.Select(FileBytes);

    private static readonly Gen<byte[]> s_mutatedFile = Gen.Select(s_validFile, ByteEdits.Any, ByteEdits.Apply);

    /// <summary>
    /// Raw bytes hardly ever form a valid header, so the third source puts one in front of random
    /// text to reach the parsing of single lines.
    /// </summary>
    private static readonly Gen<byte[]> s_anyBytes = Gen.OneOf(
        Gen.Byte.Array[0, 600],
        Gen.Char["AB=-+0123456789\n\r \tvorn-setigs1é日\0"].Array[0, 300].Select(chars => Encoding.UTF8.GetBytes(new string(chars))),
        Gen.Char["AB=-+0123456789\n\r \té"].Array[0, 300].Select(chars => Encoding.UTF8.GetBytes(Header + new string(chars))),
        s_validFile,
        s_mutatedFile);

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var whole = FileBytes([KeyValuePair.Create("DB_MAX_STAGE_NO", 12), KeyValuePair.Create("DB_SOUND_MUTE", 1)]);
        var binary = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new System.Random(7).NextBytes(binary);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated in a value", whole[..^2] },
            { "truncated in the header", whole[..5] },
            { "binary", binary },
            { "huge", HugeFile(FileStore.MaxFileBytes + 1) },
            { "huge binary", [.. Enumerable.Repeat((byte)0xA5, 3 * 1024 * 1024)] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles), DisableDiscoveryEnumeration = true)]
    public void A_damaged_file_is_reported_and_kept_aside(string name, byte[] content)
    {
        var outcome = Open(content);

        Assert.True(outcome.Damaged, name);
    }

    [Fact]
    public void Any_bytes_are_either_read_whole_or_reported_with_only_their_good_lines_kept_and_the_store_still_saves()
    {
        // Open holds the assertions for both outcomes, so nothing is left to check here.
        Fuzz.Check(s_anyBytes, content => Open(content), print: Show);
    }

    [Fact]
    public void A_cut_file_is_reported_wherever_it_is_cut_and_keeps_every_whole_line_before_the_cut()
    {
        var gen = Gen.Select(s_entries, Gen.Int[0, int.MaxValue]);
        Fuzz.Check(gen, input =>
        {
            var (entries, cutChoice) = input;
            var whole = FileBytes(entries);
            // The remainder is at most whole.Length - 1, so at least the final line break is lost;
            // even "end" without it must count as damaged.
            var length = cutChoice % whole.Length;
            var cut = whole[..length];

            var outcome = Open(cut);

            // Also a cut exactly at a line end: the closing line is missing then.
            Assert.True(outcome.Damaged);
            // Each line break left in the cut ends a whole line, and the first one belongs to the
            // header. A cut inside the header has none, and the resulting -1 is raised to 0. An
            // entry without its line break must not count: "KEY=12" cut to "KEY=1" still looks
            // like a good number.
            var wholeLines = Math.Max(0, Math.Min(entries.Length, cut.Count(b => b == (byte)'\n') - 1));
            Assert.Equal(entries.Take(wholeLines).OrderBy(e => e.Key, StringComparer.Ordinal), Sorted(outcome.Values));
        });
    }

    [Fact]
    public void A_file_of_an_earlier_build_without_a_closing_line_is_read_whole_without_a_word()
    {
        Fuzz.Check(s_entries, entries =>
        {
            var text = new StringBuilder("vorn-settings 1\n");
            foreach (var (key, value) in entries)
            {
                text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
            }

            var outcome = Open(Encoding.UTF8.GetBytes(text.ToString()));

            Assert.False(outcome.Damaged);
            Assert.Equal(Sorted(entries), Sorted(outcome.Values));
        });
    }

    [Theory]
    [InlineData(FileStore.MaxFileBytes, false)]
    [InlineData(FileStore.MaxFileBytes + 1, true)]
    public void A_readable_file_is_read_up_to_the_size_limit_and_set_aside_past_it(long size, bool setAside)
    {
        var outcome = Open(HugeFile(size));

        Assert.Equal(setAside, outcome.Damaged);
        // HugeFile stores 3 under this key. A missing key yields 0, which shows that nothing was
        // read from the oversized file.
        Assert.Equal(setAside ? 0 : 3, outcome.Values.GetValueOrDefault("DB_MAX_STAGE_NO"));
    }

    [Fact]
    public void Any_key_is_either_refused_with_nothing_changed_or_read_back_after_reopening()
    {
        // The listed keys are awkward for a UTF-8 file of lines: the separator itself, a trailing
        // carriage return, a byte order mark, a lone surrogate that UTF-8 cannot encode, a text
        // equal to a header.
        var gen = Gen.Select(Gen.OneOf(Gen.String, Gen.OneOfConst("\uFEFF", "\u2028", "#", " ", "vorn-settings 1", "\uD800", "=", "A\r", "\uFFFF", "\u0085", "😀")), s_value);
        Fuzz.Check(gen, input =>
        {
            var (key, value) = input;
            using var dir = new TempDirectory();
            var path = dir.File(FileStore.DefaultFileName);
            var log = new MemoryLog();
            var store = new FileStore(path, log);
            store.SetInt(ProbeKey, 1);
            store.Flush();
            var before = File.ReadAllBytes(path);

            try
            {
                store.SetInt(key, value);
                store.Flush();
            }
            catch (ArgumentException)
            {
                // A refusal must leave no trace, neither in the file, which still has the bytes
                // saved with the probe, nor in memory.
                Assert.Equal(before, File.ReadAllBytes(path));
                Assert.Equal(Sorted([KeyValuePair.Create(ProbeKey, 1)]), Sorted(store.Snapshot()));
                return;
            }

            var reopenLog = new MemoryLog();
            var reopened = new FileStore(path, reopenLog);
            Assert.Empty(log.Entries);
            Assert.Empty(reopenLog.Entries);
            // The default ~value differs from value for every int (0 gives -1), so a lost key
            // cannot pass by chance.
            Assert.Equal(value, reopened.GetInt(key, ~value));
            Assert.Equal(Sorted(store.Snapshot()), Sorted(reopened.Snapshot()));
        }, iter: 500);
    }

    [Fact]
    public void Writes_and_restarts_in_any_order_keep_exactly_the_last_value_of_every_key()
    {
        // Each step sets a key, or (key null) restarts the game on the same file.
        var step = Gen.Frequency((6, Gen.Select(s_key, s_value, (key, value) => (Key: (string?)key, Value: value))), (1, Gen.Const((Key: (string?)null, Value: 0))));
        Fuzz.Check(step.Array[0, 25], steps =>
        {
            using var dir = new TempDirectory();
            var path = dir.File(FileStore.DefaultFileName);
            var log = new MemoryLog();
            var model = new Dictionary<string, int>(StringComparer.Ordinal);
            var store = new FileStore(path, log);
            foreach (var (key, value) in steps)
            {
                if (key is null)
                {
                    // Flushing first lets the new store find everything set so far in the file.
                    store.Flush();
                    store = new FileStore(path, log);
                }
                else
                {
                    store.SetInt(key, value);
                    model[key] = value;
                }

                // Comparing after each step makes a failure show up at the step that lost or
                // changed a value.
                Assert.Equal(Sorted(model), Sorted(store.Snapshot()));
            }

            store.Flush();
            Assert.Equal(Sorted(model), Sorted(new FileStore(path, log).Snapshot()));
            // All the stores of a run share this log, so a complaint from any restart shows here.
            Assert.Empty(log.Entries);
        }, iter: 300);
    }

    /// <summary>Opens a store on a file holding <paramref name="content"/> and checks the one of the two outcomes that happened.</summary>
    private static Outcome Open(byte[] content)
    {
        using var dir = new TempDirectory();
        var path = dir.File(FileStore.DefaultFileName);
        // The directory is new for each call, so the first file set aside gets the number 1.
        var aside = path + ".damaged-1";
        File.WriteAllBytes(path, content);
        var log = new MemoryLog();

        var store = new FileStore(path, log);
        var values = store.Snapshot();
        store.Flush();

        var damaged = log.Entries.Count > 0;
        // The player's bytes must survive opening and flushing unchanged: under the file's own
        // name when it is good, under the aside name when it is damaged.
        Assert.Equal(content, File.ReadAllBytes(damaged ? aside : path));
        AssertOnlyGoodLinesWereRead(content, values);
        if (!damaged)
        {
            Assert.False(File.Exists(aside));
            AssertEveryLineWasRead(content, values);
        }
        else
        {
            Assert.All(log.Entries, entry => Assert.Equal(LogLevel.Error, entry.Level));
            Assert.All(log.Entries, entry => Assert.Contains(path, entry.Message, StringComparison.Ordinal));
            // The cap keeps a file with hundreds of bad lines from flooding the log.
            Assert.True(log.Entries.Count <= FileStore.MaxReportedProblems + 2, $"{log.Entries.Count} log lines");
        }

        // Either way the game goes on saving, and a restart finds what it saved.
        store.SetInt(ProbeKey, 5);
        store.Flush();
        var reopenLog = new MemoryLog();
        var reopened = new FileStore(path, reopenLog);
        Assert.Empty(reopenLog.Entries);
        // Random content may already hold the probe key, so any value read for it is dropped
        // before the new one is added.
        Assert.Equal(Sorted(values.Where(v => v.Key != ProbeKey).Append(KeyValuePair.Create(ProbeKey, 5))), Sorted(reopened.Snapshot()));
        return new Outcome(damaged, values);
    }

    /// <summary>No value is invented: each one stands in the file on a line of its own, as a plain decimal number.</summary>
    private static void AssertOnlyGoodLinesWereRead(byte[] content, IReadOnlyDictionary<string, int> values)
    {
        // GetString keeps a byte order mark as a character, so it is trimmed by hand.
        var lines = Encoding.UTF8.GetString(content).Split('\n').Select(line => line.TrimEnd('\r').TrimStart('\uFEFF')).ToList();
        foreach (var (key, value) in values)
        {
            // The digit check refuses "A=+5", which TryParse alone would accept. TryParse refuses
            // "A=", "A=--5" and numbers too large for an int. With a repeated key either line will
            // do.
            Assert.Contains(lines, line =>
                line.StartsWith(key + "=", StringComparison.Ordinal)
                && line[(key.Length + 1)..].TrimStart('-').All(char.IsAsciiDigit)
                && int.TryParse(line.AsSpan(key.Length + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stored)
                && stored == value);
        }
    }

    /// <summary>A whole, good file lost no line and invented no value: every KEY=VALUE line is in the store, and nothing else.</summary>
    private static void AssertEveryLineWasRead(byte[] content, IReadOnlyDictionary<string, int> values)
    {
        var lines = Encoding.UTF8.GetString(content).Split('\n').Skip(1).Select(line => line.TrimEnd('\r')).Where(line => line.Length > 0 && line != "end").ToList();
        // Equal counts, together with each line being found below, prove that the store holds
        // nothing extra. A repeated key in a file read without complaint fails here.
        Assert.Equal(lines.Count, values.Count);
        foreach (var line in lines)
        {
            var separator = line.IndexOf('=', StringComparison.Ordinal);
            // This rules out both a line without '=' (-1) and one with an empty key (0).
            Assert.True(separator > 0, line);
            var key = line[..separator];
            Assert.True(values.TryGetValue(key, out var value), line);
            Assert.Equal(int.Parse(line[(separator + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), value);
        }
    }

    private static byte[] FileBytes(IEnumerable<KeyValuePair<string, int>> entries)
    {
        var text = new StringBuilder(Header);
        foreach (var (key, value) in entries)
        {
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return Encoding.UTF8.GetBytes(text.Append(End).ToString());
    }

    /// <summary>A readable file of exactly <paramref name="size"/> bytes: one value, then blank lines.</summary>
    private static byte[] HugeFile(long size)
    {
        // The size must be at least the length of this small file, or CopyTo throws.
        var start = FileBytes([KeyValuePair.Create("DB_MAX_STAGE_NO", 3)]);
        var data = new byte[size];
        start.CopyTo(data, 0);
        // The blank lines follow the closing line, so they change the size but not the values.
        data.AsSpan(start.Length).Fill((byte)'\n');
        return data;
    }

    /// <summary>
    /// Ordinal order makes two collections comparable whatever order they list their keys in.
    /// </summary>
    private static List<KeyValuePair<string, int>> Sorted(IEnumerable<KeyValuePair<string, int>> values) =>
        [.. values.OrderBy(pair => pair.Key, StringComparer.Ordinal)];

    /// <summary>
    /// Keeps failure messages short: a file of several megabytes shows its length and first 64
    /// bytes only.
    /// </summary>
    private static string Show(byte[] content) =>
        content.Length <= 200 ? Convert.ToHexString(content) : $"{content.Length} bytes starting {Convert.ToHexString(content, 0, 64)}";

    private sealed record Outcome(bool Damaged, IReadOnlyDictionary<string, int> Values);
}
