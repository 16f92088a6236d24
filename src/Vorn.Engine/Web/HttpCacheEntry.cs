namespace Vorn.Engine.Web;

/// <summary>One kept response: the last good body of an address and the validators that came with it.</summary>
internal sealed record HttpCacheEntry(string Url, string? ETag, string? LastModified, DateTimeOffset StoredAt, ReadOnlyMemory<byte> Body);
