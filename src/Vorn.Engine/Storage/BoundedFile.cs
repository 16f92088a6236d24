namespace Vorn.Engine.Storage;

/// <summary>Reads a whole file only up to a size limit, whatever length the file claims.</summary>
public static class BoundedFile
{
    private const int ChunkBytes = 64 * 1024;

    /// <summary>
    /// The file's bytes, or null when it holds more than <paramref name="limit"/> bytes. The reading counts
    /// what really arrives, so a file that grows while it is read, or claims a length of 0, is still bounded.
    /// </summary>
    public static byte[]? ReadAtMost(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.CanSeek && stream.Length > limit)
        {
            return null;
        }

        using var data = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - data.Length))) > 0)
        {
            data.Write(chunk, 0, read);
            if (data.Length > limit)
            {
                return null;
            }
        }

        return data.ToArray();
    }
}
