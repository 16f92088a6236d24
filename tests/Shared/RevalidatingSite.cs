using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Vorn.Tests.Shared;

/// <summary>
/// A loopback web site of a few files that answers as a well-behaved server does: every file with an
/// ETag and a Last-Modified, and 304 Not Modified to a request whose If-None-Match (or, without one,
/// If-Modified-Since) still matches. It notes each answer's status and the bytes it sent.
/// </summary>
internal sealed class RevalidatingSite : IDisposable
{
    private static readonly DateTimeOffset s_firstChange = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    private readonly ConcurrentDictionary<string, SiteFile> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<SiteAnswer> _answers = new();
    private readonly LoopbackServer _server;
    private int _changes;

    public RevalidatingSite() => _server = LoopbackServer.WithHeads(RespondAsync);

    public string BaseUrl => _server.Url("").TrimEnd('/');

    /// <summary>Every answer so far, in the order they were sent.</summary>
    public IReadOnlyList<SiteAnswer> Answers => [.. _answers];

    /// <summary>The request heads so far, in order of arrival.</summary>
    public IReadOnlyList<string> Heads => _server.Heads;

    public string Url(string path) => _server.Url(path);

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> from now on, with new validators.</summary>
    public void Put(string path, byte[] body)
    {
        var change = Interlocked.Increment(ref _changes);
        var etag = "\"" + Convert.ToHexStringLower(SHA256.HashData(body))[..16] + "\"";
        _files[path] = new SiteFile(body, etag, s_firstChange.AddHours(change).ToString("r", CultureInfo.InvariantCulture));
    }

    public void Put(string path, string body) => Put(path, Encoding.UTF8.GetBytes(body));

    /// <summary>Forgets the answers so far, so the next run's can be read alone.</summary>
    public void ClearAnswers() => _answers.Clear();

    /// <summary>Stops serving: from now on the port refuses connections.</summary>
    public void Dispose() => _server.Dispose();

    private async Task RespondAsync(string head, string path, Stream stream, CancellationToken stop)
    {
        if (!_files.TryGetValue(path, out var file))
        {
            await SendAsync(path, stream, 404, "Not Found", "", [], stop);
            return;
        }

        var validators = $"ETag: {file.ETag}\r\nLast-Modified: {file.LastModified}\r\n";
        if (StillFresh(head, file))
        {
            await SendAsync(path, stream, 304, "Not Modified", validators, [], stop);
            return;
        }

        await SendAsync(path, stream, 200, "OK", validators + $"Content-Length: {file.Body.Length}\r\n", file.Body, stop);
    }

    private static bool StillFresh(string head, SiteFile file)
    {
        if (LoopbackServer.HeaderOf(head, "If-None-Match") is { } tags)
        {
            return tags.Split(',').Any(tag => tag.Trim() == file.ETag || tag.Trim() == "*");
        }

        return LoopbackServer.HeaderOf(head, "If-Modified-Since") is { } since
            && DateTimeOffset.TryParse(since, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var sinceTime)
            && DateTimeOffset.Parse(file.LastModified, CultureInfo.InvariantCulture) <= sinceTime;
    }

    private async Task SendAsync(string path, Stream stream, int status, string reason, string headers, byte[] body, CancellationToken stop)
    {
        var headBytes = Encoding.ASCII.GetBytes(LoopbackServer.Head(status, reason, headers));
        _answers.Enqueue(new SiteAnswer(path, status, headBytes.Length + body.Length));
        await stream.WriteAsync(headBytes, stop);
        await stream.WriteAsync(body, stop);
        await stream.FlushAsync(stop);
    }

    private sealed record SiteFile(byte[] Body, string ETag, string LastModified);
}
