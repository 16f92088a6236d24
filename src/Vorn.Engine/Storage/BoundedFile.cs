namespace Vorn.Engine.Storage;

/// <summary>Reads a whole file only up to a size limit, whatever length the file claims.</summary>
public static class BoundedFile
{
    private const int ChunkBytes = 64 * 1024;

    /// <summary>
    /// The file's bytes, or null when it holds more than <paramref name="limit"/> bytes. The reading counts
    /// what really arrives, so a file that grows while it is read, or claims a length of 0, is still bounded.
    /// A file of known length is read into one array of that size, with no growing copies.
    /// </summary>
    public static byte[]? ReadAtMost(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var claimed = stream.CanSeek ? stream.Length : 0;
        if (claimed > limit)
        {
            return null;
        }

        var whole = new byte[claimed];
        var got = stream.ReadAtLeast(whole, whole.Length, throwOnEndOfStream: false);
        if (got < whole.Length)
        {
            return whole[..got];
        }

        // Nothing more is the usual case; a file that grew, or claims no length, is read on in chunks.
        var chunk = new byte[(int)Math.Min(ChunkBytes, limit - got + 1)];
        var read = stream.Read(chunk);
        if (read == 0)
        {
            return whole;
        }

        using var data = new MemoryStream();
        data.Write(whole);
        do
        {
            data.Write(chunk, 0, read);
            if (data.Length > limit)
            {
                return null;
            }

            read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - data.Length));
        }
        while (read > 0);

        return data.ToArray();
    }
}
