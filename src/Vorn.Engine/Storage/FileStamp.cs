namespace Vorn.Engine.Storage;

/// <summary>A file's size and last write time: when either differs, the file was written again.</summary>
internal readonly record struct FileStamp(long Length, DateTime LastWriteUtc)
{
    /// <summary>
    /// The stamp of <paramref name="file"/> as it is now (looked at afresh); null when there is none. The
    /// same FileInfo serves every look, since a store reads its settings every frame.
    /// </summary>
    public static FileStamp? Of(FileInfo file)
    {
        file.Refresh();
        return file.Exists ? new FileStamp(file.Length, file.LastWriteTimeUtc) : null;
    }
}
