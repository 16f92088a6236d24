namespace Vorn.Engine.Storage;

/// <summary>
/// The copies of damaged settings files kept for the player beside the file ("settings.txt.damaged-N"):
/// one per distinct damaged content, and no more than <see cref="MaxCopies"/> in all (the oldest goes
/// first), so a file that stays damaged across starts never piles copies up.
/// </summary>
internal static class DamagedCopies
{
    public const string Suffix = ".damaged-";

    /// <summary>Copies kept at most.</summary>
    public const int MaxCopies = 3;

    /// <summary>
    /// Keeps <paramref name="data"/> as a copy beside <paramref name="settingsPath"/>; returns the copy's name,
    /// or the name of an earlier copy of the same bytes. Throws on disk trouble.
    /// </summary>
    public static string Keep(string settingsPath, ReadOnlySpan<byte> data)
    {
        var kept = Existing(settingsPath);
        foreach (var copy in kept)
        {
            // Only lengths above zero are read: a FIFO or device reports none, and would block a reader.
            if (copy.Length == data.Length && (data.Length == 0 || SameBytes(copy.FullName, data)))
            {
                return copy.FullName;
            }
        }

        DropOldest(kept);
        var name = FreeName(settingsPath);
        using var stream = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(data);
        return name;
    }

    /// <summary>Moves the file itself aside as a copy (a file too large to read); returns the copy's name.</summary>
    public static string MoveAside(string settingsPath)
    {
        DropOldest(Existing(settingsPath));
        var name = FreeName(settingsPath);
        File.Move(settingsPath, name, overwrite: false);
        return name;
    }

    /// <summary>Files named as copies (links left out), oldest first.</summary>
    private static List<FileInfo> Existing(string settingsPath)
    {
        var directory = new DirectoryInfo(Path.GetDirectoryName(settingsPath)!);
        return directory.EnumerateFiles(Path.GetFileName(settingsPath) + Suffix + "*")
            .Where(f => (f.Attributes & FileAttributes.ReparsePoint) == 0)
            .OrderBy(f => f.LastWriteTimeUtc)
            .ToList();
    }

    private static void DropOldest(List<FileInfo> kept)
    {
        for (var i = 0; i <= kept.Count - MaxCopies; i++)
        {
            kept[i].Delete();
        }
    }

    private static string FreeName(string settingsPath)
    {
        for (var n = 1; ; n++)
        {
            var candidate = settingsPath + Suffix + n;
            if (!File.Exists(candidate) && !Directory.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    private static bool SameBytes(string path, ReadOnlySpan<byte> data)
    {
        var other = BoundedFile.ReadAtMost(path, data.Length);
        return other is not null && data.SequenceEqual(other);
    }
}
