using System.IO.Hashing;
using System.Text;
using Vorn.Engine.Logging;

namespace Vorn.Engine.Web;

/// <summary>
/// The web cache on disk: the last good body of each address, with its ETag and Last-Modified, one file an
/// address. An entry is written to a temporary file, flushed and renamed over the old one, so a run killed
/// mid-write leaves the old entry or the new one, never half of one. Each file ends in a 128-bit XXH3 hash of the rest
/// (damage, not forgery, is what it guards against, and it keeps the crypto libraries out of the process);
/// a file that does not check out is deleted and reads as absent. Only plain files of the folder are read:
/// a link, a FIFO or a device in an entry's place (which claims no length) is dropped unread, so nothing
/// there can block a start or feed it without end. The whole cache, temporary files of killed runs counted,
/// is kept under a size cap by dropping those temporary files and then the entries used longest ago. Safe to use from several threads and several processes; a
/// cache that cannot be written costs a log line, never a request.
/// </summary>
public sealed class HttpCache
{
    /// <summary>The cache's size cap when none is given (bytes).</summary>
    public const long DefaultMaxTotalBytes = 32L * 1024 * 1024;

    /// <summary>Longest validator kept (characters); longer ones are not sent back.</summary>
    public const int MaxValidatorChars = 1024;

    private const string EntryExtension = ".entry";
    private const string TempExtension = ".tmp";
    private const int HashBytes = 16;
    private const int ReadChunkBytes = 16 * 1024;

    /// <summary>A temporary file this old belongs to a run that died mid-write.</summary>
    private static readonly TimeSpan s_deadTempAge = TimeSpan.FromMinutes(10);

    /// <summary>A temporary file this old is no write in progress any more; dropped first when the cache is over its cap.</summary>
    private static readonly TimeSpan s_staleTempAge = TimeSpan.FromMinutes(1);

    private static readonly byte[] s_magic = "VORNHC2\n"u8.ToArray();

    private readonly ILog? _log;
    private readonly TimeProvider _clock;

    /// <param name="directory">Where the entries live; made when the first one is stored.</param>
    /// <param name="maxTotalBytes">Cap on the size of all entries together (bytes).</param>
    public HttpCache(string directory, ILog? log = null, long maxTotalBytes = DefaultMaxTotalBytes, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxTotalBytes, 1);
        Directory = Path.GetFullPath(directory);
        MaxTotalBytes = maxTotalBytes;
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    public string Directory { get; }

    public long MaxTotalBytes { get; }

    /// <summary>The file that holds the entry of <paramref name="url"/>.</summary>
    public string EntryPath(string url)
    {
        var hash = XxHash128.Hash(Encoding.UTF8.GetBytes(url));
        return Path.Combine(Directory, Convert.ToHexStringLower(hash) + EntryExtension);
    }

    /// <summary>True when an entry of <paramref name="url"/> is kept (it is checked only when it is read).</summary>
    public bool Has(string url) => File.Exists(EntryPath(url));

    /// <summary>The kept entry of <paramref name="url"/>; null when there is none. A damaged one is deleted.</summary>
    internal HttpCacheEntry? Load(string url) => Read(url, static length => new byte[length]);

    /// <summary>
    /// As <see cref="Load(string)"/>, the body read into the array <paramref name="lend"/> gives for its
    /// length (an array at least that long, which the caller may use again once done with the entry).
    /// </summary>
    internal HttpCacheEntry? Load(string url, Func<int, byte[]> lend) => Read(url, lend);

    /// <summary>
    /// The validators of the kept entry of <paramref name="url"/>, or null when none is kept: the entry is
    /// checked whole as <see cref="Load(string)"/> checks it, but its body is not held, so a request can name what it
    /// has without keeping a large body in memory while it waits for the answer.
    /// </summary>
    internal (string? ETag, string? LastModified)? Validators(string url) =>
        Read(url, lend: null) is { } entry ? (entry.ETag, entry.LastModified) : null;

    /// <summary>
    /// Reads and checks an entry's file: its head, its body into the array <paramref name="lend"/> gives (or,
    /// without one, through a small buffer), and the hash of both. Null, and the file deleted, when it does not
    /// check out.
    /// </summary>
    private HttpCacheEntry? Read(string url, Func<int, byte[]>? lend)
    {
        var path = EntryPath(url);
        HttpCacheEntry? entry;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            // Entries are plain files that are never empty: anything else is not one of ours, and a FIFO or a
            // device (which claim no length) would block the reader or never end.
            if (info.LinkTarget is not null || info.Length == 0)
            {
                _log?.Debug($"web cache: dropped a damaged entry for {LogText.Printable(url)}: {LogText.Printable(path)} is not a plain file");
                Delete(path);
                return null;
            }

            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, ReadChunkBytes);
            entry = ReadEntry(file, lend, MaxTotalBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Debug($"web cache: cannot read {path}: {LogText.Printable(e.Message)}");
            return null;
        }

        if (entry is null || entry.Url != url)
        {
            _log?.Debug($"web cache: dropped a damaged entry for {LogText.Printable(url)}");
            Delete(path);
            return null;
        }

        return entry;
    }

    /// <summary>
    /// The entry a file holds, null when it is not whole and sound. No entry is stored larger than the cache's
    /// cap, so a file larger than <paramref name="maxBytes"/> is not one of ours and is not read.
    /// </summary>
    private static HttpCacheEntry? ReadEntry(Stream file, Func<int, byte[]>? lend, long maxBytes)
    {
        var length = file.Length;
        if (length < s_magic.Length + HashBytes || length > maxBytes)
        {
            return null;
        }

        try
        {
            string url, etag, lastModified;
            long ticks;
            int bodyLength;
            using (var reader = new BinaryReader(file, Encoding.UTF8, leaveOpen: true))
            {
                if (!reader.ReadBytes(s_magic.Length).AsSpan().SequenceEqual(s_magic))
                {
                    return null;
                }

                url = reader.ReadString();
                etag = reader.ReadString();
                lastModified = reader.ReadString();
                ticks = reader.ReadInt64();
                bodyLength = reader.ReadInt32();
            }

            var headLength = file.Position;
            if (bodyLength < 0 || headLength + bodyLength + HashBytes != length)
            {
                return null;
            }

            var hash = new XxHash128();
            file.Position = 0;
            HashPart(file, hash, headLength);
            Memory<byte> body = default;
            if (lend is not null)
            {
                body = lend(bodyLength).AsMemory(0, bodyLength);
                file.ReadExactly(body.Span);
                hash.Append(body.Span);
            }
            else
            {
                HashPart(file, hash, bodyLength);
            }

            Span<byte> stored = stackalloc byte[HashBytes];
            file.ReadExactly(stored);
            if (!hash.GetCurrentHash().AsSpan().SequenceEqual(stored))
            {
                return null;
            }

            return new HttpCacheEntry(url, etag.Length == 0 ? null : etag, lastModified.Length == 0 ? null : lastModified, new DateTimeOffset(ticks, TimeSpan.Zero), body);
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Feeds the next <paramref name="count"/> bytes of the file to the hash, a small buffer at a time.</summary>
    private static void HashPart(Stream file, XxHash128 hash, long count)
    {
        Span<byte> chunk = stackalloc byte[ReadChunkBytes];
        while (count > 0)
        {
            var part = chunk[..(int)Math.Min(chunk.Length, count)];
            file.ReadExactly(part);
            hash.Append(part);
            count -= part.Length;
        }
    }

    /// <summary>Keeps <paramref name="body"/> as the last good answer of <paramref name="url"/>.</summary>
    internal void Store(string url, string? etag, string? lastModified, ReadOnlyMemory<byte> body)
    {
        var head = Head(url, UsableValidator(etag), UsableValidator(lastModified), _clock.GetUtcNow(), body.Length);
        if (head.Length + (long)body.Length + HashBytes > MaxTotalBytes)
        {
            return;
        }

        var path = EntryPath(url);
        var temp = $"{path}.{Guid.NewGuid():N}{TempExtension}";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // Written in its parts, so a large body is never copied once more to be kept.
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(head);
                file.Write(body.Span);
                file.Write(HashOf(head, body.Span));
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Debug($"web cache: cannot keep {LogText.Printable(url)}: {LogText.Printable(e.Message)}");
            Delete(temp);
            return;
        }

        Trim(path);
    }

    /// <summary>Marks the entry of <paramref name="url"/> as just used, so the size cap drops it last.</summary>
    internal void Touch(string url)
    {
        try
        {
            File.SetLastWriteTimeUtc(EntryPath(url), _clock.GetUtcNow().UtcDateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the order of dropping suffers.
        }
    }

    /// <summary>Forgets the entry of <paramref name="url"/>.</summary>
    internal void Drop(string url) => Delete(EntryPath(url));

    /// <summary>The file of an entry: its head, its body, and the hash of both.</summary>
    internal static byte[] Encode(HttpCacheEntry entry)
    {
        var head = Head(entry.Url, entry.ETag, entry.LastModified, entry.StoredAt, entry.Body.Length);
        return [.. head, .. entry.Body.Span, .. HashOf(head, entry.Body.Span)];
    }

    /// <summary>Everything of an entry's file before its body: the mark, the address, the validators, the time and the body's length.</summary>
    private static byte[] Head(string url, string? etag, string? lastModified, DateTimeOffset storedAt, int bodyLength)
    {
        using var stream = new MemoryStream(256);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(s_magic);
            writer.Write(url);
            writer.Write(etag ?? "");
            writer.Write(lastModified ?? "");
            writer.Write(storedAt.UtcTicks);
            writer.Write(bodyLength);
        }

        return stream.ToArray();
    }

    private static byte[] HashOf(byte[] head, ReadOnlySpan<byte> body)
    {
        var hash = new XxHash128();
        hash.Append(head);
        hash.Append(body);
        return hash.GetCurrentHash();
    }

    /// <summary>The entry held by <paramref name="data"/>; null when it is not whole and sound.</summary>
    internal static HttpCacheEntry? Decode(byte[] data)
    {
        using var stream = new MemoryStream(data, writable: false);
        return ReadEntry(stream, static length => new byte[length], long.MaxValue);
    }

    /// <summary>A validator as it may be sent back: one line of printable text, not too long.</summary>
    private static string? UsableValidator(string? value) =>
        string.IsNullOrEmpty(value) || value.Length > MaxValidatorChars || value.Any(char.IsControl) ? null : value;

    /// <summary>
    /// Drops temporary files of dead runs, then, while the cache (temporary files counted) is over its cap,
    /// temporary files that no write is using any more and the entries used longest ago.
    /// </summary>
    private void Trim(string keep)
    {
        try
        {
            var now = _clock.GetUtcNow().UtcDateTime;
            var folder = new DirectoryInfo(Directory);
            var temps = new List<FileInfo>();
            foreach (var temp in folder.EnumerateFiles("*" + TempExtension))
            {
                if (now - temp.LastWriteTimeUtc > s_deadTempAge)
                {
                    Delete(temp.FullName);
                }
                else
                {
                    temps.Add(temp);
                }
            }

            var entries = folder.EnumerateFiles("*" + EntryExtension).OrderBy(f => f.LastWriteTimeUtc).ToList();
            var total = entries.Sum(f => f.Length) + temps.Sum(f => f.Length);
            foreach (var stale in temps.OrderBy(f => f.LastWriteTimeUtc))
            {
                if (total <= MaxTotalBytes || now - stale.LastWriteTimeUtc <= s_staleTempAge)
                {
                    break;
                }

                Delete(stale.FullName);
                total -= stale.Length;
            }

            foreach (var oldest in entries)
            {
                if (total <= MaxTotalBytes)
                {
                    break;
                }

                if (oldest.FullName != keep)
                {
                    Delete(oldest.FullName);
                    total -= oldest.Length;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cap is kept at the next store.
        }
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be deleted is tried again later.
        }
    }
}
