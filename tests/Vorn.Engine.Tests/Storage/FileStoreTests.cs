using System.Text;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Storage;

public sealed class FileStoreTests : IDisposable
{
    private const string Header = "vorn-settings 1\n";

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
        store.SetInt("DB_SOUND_MUTE", 0);

        var reopened = new FileStore(SettingsPath, _log);

        Assert.Equal(store.Snapshot(), reopened.Snapshot());
        Assert.Equal(21, reopened.GetInt("DB_MAX_STAGE_NO", 1));
        Assert.Equal(0, reopened.GetInt("DB_SOUND_MUTE", 5));
        Assert.Equal(int.MinValue, reopened.GetInt("min", 0));
        Assert.Equal(int.MaxValue, reopened.GetInt("max", 0));
        Assert.Equal(-3, reopened.GetInt("key with spaces", 0));
        Assert.Equal(8, reopened.GetInt("日本語のキー", 0));
        Assert.Equal(1, reopened.GetInt("DB_STAGE_SELECT", 1));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_missing_directory_is_created()
    {
        var path = Path.Combine(_dir.Path, "a", "b", "settings.txt");

        new FileStore(path, _log).SetInt("A", 4);

        Assert.Equal(4, new FileStore(path, _log).GetInt("A", 0));
    }

    [Fact]
    public void Writing_an_unchanged_value_does_not_touch_the_file()
    {
        var store = new FileStore(SettingsPath, _log);
        store.SetInt("A", 1);
        File.Delete(SettingsPath);

        store.SetInt("A", 1);
        Assert.False(File.Exists(SettingsPath));

        store.SetInt("A", 2);
        Assert.Equal(2, new FileStore(SettingsPath, _log).GetInt("A", 0));
    }

    [Fact]
    public void A_write_cut_off_before_the_rename_leaves_the_old_value()
    {
        new FileStore(SettingsPath, _log).SetInt("A", 1);

        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(SettingsPath + ".tmp", Header + "A=2\n");

        var reopened = new FileStore(SettingsPath, _log);
        Assert.Equal(1, reopened.GetInt("A", 0));

        reopened.SetInt("B", 3);
        var again = new FileStore(SettingsPath, _log);
        Assert.Equal(1, again.GetInt("A", 0));
        Assert.Equal(3, again.GetInt("B", 0));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_value_in_memory_and_the_old_value_on_disk()
    {
        var store = new FileStore(SettingsPath, _log);
        store.SetInt("A", 1);

        // A directory where the temporary file must go makes the next write fail.
        Directory.CreateDirectory(SettingsPath + ".tmp");
        store.SetInt("A", 2);

        Assert.Equal(2, store.GetInt("A", 0));
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(SettingsPath, error.Message, StringComparison.Ordinal);
        Assert.Equal(1, new FileStore(SettingsPath, new MemoryLog()).GetInt("A", 0));

        // Once the disk is usable again, the same value is written even though it did not change.
        Directory.Delete(SettingsPath + ".tmp");
        store.SetInt("A", 2);
        Assert.Equal(2, new FileStore(SettingsPath, new MemoryLog()).GetInt("A", 0));
    }

    public static TheoryData<string, byte[], string?> FileContents()
    {
        var huge = new StringBuilder(Header);
        for (var i = 0; huge.Length <= FileStore.MaxFileBytes; i++)
        {
            huge.Append("KEY_").Append(i).Append("=1\n");
        }

        var binary = new byte[512];
        for (var i = 0; i < binary.Length; i++)
        {
            binary[i] = (byte)(i * 37);
        }

        // Third column: the stored keys when the file is accepted ("A=1,B=-2"), or null when it is damaged.
        return new TheoryData<string, byte[], string?>
        {
            { "empty file", [], "" },
            { "header only", Text(Header), "" },
            { "blank lines and CRLF line ends", Text("vorn-settings 1\r\nA=1\r\n\r\nB=-2\r\n"), "A=1,B=-2" },
            { "plain file", Text(Header + "A=1\nB=-2\n"), "A=1,B=-2" },
            { "truncated in the header", Text("vorn-set"), null },
            { "truncated in the last line", Text(Header + "A=1\nB=-"), null },
            { "truncated after a whole value", Text(Header + "A=1\nB=12"), null },
            { "binary garbage", binary, null },
            { "not UTF-8", [.. Text(Header), 0xC3, 0x28, (byte)'=', (byte)'1', (byte)'\n'], null },
            { "huge", Text(huge.ToString()), null },
            { "no header", Text("A=1\n"), null },
            { "unknown version", Text("vorn-settings 2\nA=1\n"), null },
            { "bad number", Text(Header + "A=one\n"), null },
            { "number beyond 32 bits", Text(Header + "A=2147483648\n"), null },
            { "space around the number", Text(Header + "A= 1\n"), null },
            { "line without separator", Text(Header + "A\n"), null },
            { "empty key", Text(Header + "=1\n"), null },
            { "duplicate key", Text(Header + "A=1\nA=2\n"), null },
        };
    }

    [Theory]
    [MemberData(nameof(FileContents), DisableDiscoveryEnumeration = true)]
    public void A_damaged_file_is_set_aside_with_one_error_and_the_store_starts_from_defaults(string name, byte[] content, string? storedKeys)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = new FileStore(SettingsPath, _log);

        if (storedKeys is not null)
        {
            Assert.True(storedKeys == Describe(store.Snapshot()), name);
            Assert.Empty(_log.Entries);
            Assert.Equal(content, File.ReadAllBytes(SettingsPath));
            return;
        }

        Assert.Empty(store.Snapshot());
        Assert.False(File.Exists(SettingsPath), name);
        Assert.Equal(content, File.ReadAllBytes(SettingsPath + ".damaged-1"));
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(SettingsPath, error.Message, StringComparison.Ordinal);

        store.SetInt("A", 9);
        Assert.Equal("A=9", Describe(new FileStore(SettingsPath, _log).Snapshot()));
    }

    [Fact]
    public void An_earlier_damaged_file_is_never_overwritten()
    {
        File.WriteAllText(SettingsPath + ".damaged-1", "first");
        File.WriteAllText(SettingsPath, "second");

        _ = new FileStore(SettingsPath, _log);

        Assert.Equal("first", File.ReadAllText(SettingsPath + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(SettingsPath + ".damaged-2"));
        Assert.Contains(SettingsPath + ".damaged-2", Assert.Single(_log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_directory_in_place_of_the_file_is_logged_and_the_store_works_in_memory()
    {
        Directory.CreateDirectory(SettingsPath);

        var store = new FileStore(SettingsPath, _log);
        store.SetInt("A", 3);

        Assert.Equal(3, store.GetInt("A", 0));
        Assert.True(Directory.Exists(SettingsPath));
        Assert.Contains(SettingsPath, Assert.Single(_log.Entries).Message, StringComparison.Ordinal);
    }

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
        store.SetInt("A", 1);

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 2));
        Assert.Throws<ArgumentException>(() => new MemoryStore().SetInt(key, 2));
        Assert.Equal("A=1", Describe(new FileStore(SettingsPath, _log).Snapshot()));
    }

    [Fact]
    public void A_key_with_a_lone_surrogate_is_rejected_because_it_cannot_survive_UTF_8()
    {
        // Built here: the theory runner would replace the lone half on its way to the test.
        var key = "lone " + (char)0xD800 + " half";

        Assert.Throws<ArgumentException>(() => new FileStore(SettingsPath, _log).SetInt(key, 2));
        Assert.Throws<ArgumentException>(() => new MemoryStore().SetInt(key, 2));
    }

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    private static string Describe(IReadOnlyDictionary<string, int> values) =>
        string.Join(",", values.OrderBy(pair => pair.Key, StringComparer.Ordinal).Select(pair => $"{pair.Key}={pair.Value}"));
}
