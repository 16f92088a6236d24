using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Logging;
using Vorn.Engine.Platform;

namespace Vorn.Engine.Web;

/// <summary>
/// The engine's HTTP GET client: one shared connection pool, a time-out over the whole request
/// (connect, headers and body), a cap on the body size, and http and https only. Requests run off
/// the main thread; each one's finished state is posted to the main-thread queue, so game code sees
/// it change between frames. Every failure ends up in the request; nothing is thrown. Every request names
/// the game and its version in its User-Agent. With a cache, a request that asks for it sends the kept
/// body's validators, takes a 304 answer as that body, and may fall back on it when the fetch fails.
/// </summary>
public sealed class WebService : IDisposable
{
    /// <summary>Bodies larger than this fail as "Response body too large" (bytes).</summary>
    public const long DefaultMaxBodyBytes = 8 * 1024 * 1024;

    private const int ReadChunkBytes = 16 * 1024;

    /// <summary>Picture bodies taken in and checked at once.</summary>
    private const int PicturesAtOnce = 2;
    private const int MaxRedirects = 10;
    private const int NotModified = 304;

    /// <summary>
    /// Held while a picture is decoded: a picture that must be decoded whole at its full size (a JPEG, an
    /// interlaced PNG) is the largest thing a request holds, so only one exists at a time, however many
    /// pictures are taken in at once.
    /// </summary>
    private static readonly Lock s_decoding = new();

    private static readonly byte[] s_utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly MainThreadQueue _queue;
    private readonly HttpCache? _cache;
    private readonly ILog? _log;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly SemaphoreSlim _pictureGate = new(PicturesAtOnce, PicturesAtOnce);
    private readonly BodyBuffers _pictureBodies = new(PicturesAtOnce);
    private int _disposed;

    /// <param name="queue">Where finished requests are posted.</param>
    /// <param name="timeout">How long one request may take in all; 10 seconds when null.</param>
    /// <param name="maxBodyBytes">The largest response body accepted (bytes).</param>
    /// <param name="cache">Where requests that ask for it keep their last good answers; null keeps none.</param>
    /// <param name="log">Where a fall-back on a kept answer is noted.</param>
    public WebService(MainThreadQueue queue, TimeSpan? timeout = null, long maxBodyBytes = DefaultMaxBodyBytes, HttpCache? cache = null, ILog? log = null)
    {
        var limit = timeout ?? DefaultTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(limit, TimeSpan.Zero, nameof(timeout));
        ArgumentOutOfRangeException.ThrowIfNegative(maxBodyBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBodyBytes, Array.MaxLength);

        _queue = queue;
        _cache = cache;
        _log = log;
        Timeout = limit;
        MaxBodyBytes = maxBodyBytes;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            UseCookies = false,
        };

        // The per-request token carries the time-out, so the client's own stays out of the way.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.TryAddWithoutValidation("User-Agent", BuildInfo.UserAgent);
    }

    public static TimeSpan DefaultTimeout { get; } = TimeSpan.FromSeconds(10);

    public TimeSpan Timeout { get; }

    public long MaxBodyBytes { get; }

    /// <summary>Starts a GET whose body is delivered as text.</summary>
    public WebRequest Get(string url, WebCaching caching = WebCaching.None) => Start(new WebRequest(url, WebRequestKind.Text), caching);

    /// <summary>
    /// Starts a GET whose body, of at most <paramref name="maxBodyBytes"/>, is delivered as text: a file that
    /// is small by nature (a version file, a list) is never taken in whole when a server sends megabytes.
    /// A larger body fails as <see cref="WebErrors.BodyTooLarge"/>.
    /// </summary>
    public WebRequest Get(string url, WebCaching caching, long maxBodyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBodyBytes, 1);
        return Start(new WebRequest(url, WebRequestKind.Text, maxBodyBytes: Math.Min(maxBodyBytes, MaxBodyBytes)), caching);
    }

    /// <summary>Starts a GET whose body is delivered as a decoded PNG or JPEG picture.</summary>
    public WebRequest GetTexture(string url, WebCaching caching = WebCaching.None) => GetTexture(url, ImageDecoder.MaxSide, caching);

    /// <summary>
    /// Starts a GET whose body is delivered as a decoded PNG or JPEG picture of at most <paramref name="maxSide"/>
    /// pixels a side; a larger one fails as <see cref="WebErrors.ImageDecode"/> without being decoded.
    /// </summary>
    public WebRequest GetTexture(string url, int maxSide, WebCaching caching = WebCaching.None) => GetTexture(url, maxSide, maxSide, caching);

    /// <summary>
    /// As <see cref="GetTexture(string, int, WebCaching)"/>, and a picture wider or taller than
    /// <paramref name="drawnSide"/>, the most it is ever drawn at, is delivered shrunk to fit within it,
    /// keeping its shape: a large picture is not held at a size no screen shows.
    /// </summary>
    public WebRequest GetTexture(string url, int maxSide, int drawnSide, WebCaching caching)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(drawnSide, 1);
        return Start(new WebRequest(url, WebRequestKind.Texture, maxSide, drawnPictureSide: drawnSide), caching);
    }

    /// <summary>
    /// Fetches a picture into the cache when the cache holds no copy of it yet, so that a later request
    /// can fall back on it (checked by its structure, not decoded); does nothing without a cache, with a copy,
    /// or for an address that is not http or https.
    /// </summary>
    public void KeepTexture(string url, int maxSide)
    {
        if (_cache is not null && UrlPolicy.IsWebAddress(url) && !_cache.Has(url))
        {
            Start(new WebRequest(url, WebRequestKind.Texture, Math.Max(1, maxSide)) { KeepOnly = true }, WebCaching.Revalidate);
        }
    }

    /// <summary>Cancels every request still running; they finish as "Request aborted".</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        _shutdown.Cancel();
        _client.Dispose();
    }

    private WebRequest Start(WebRequest request, WebCaching caching)
    {
        _queue.BeginWork();
        if (!UrlPolicy.TryParseWebAddress(request.Url, out var uri))
        {
            Finish(request, WebOutcome.NetworkFailure(WebErrors.UnsupportedScheme));
        }
        else if (Volatile.Read(ref _disposed) != 0)
        {
            Finish(request, WebOutcome.NetworkFailure(WebErrors.Aborted));
        }
        else
        {
            var cache = caching == WebCaching.None ? null : _cache;
            _ = Task.Run(() => RunAsync(request, uri, cache, caching == WebCaching.RevalidateOrKeep));
        }

        return request;
    }

    private void Finish(WebRequest request, WebOutcome outcome) => _queue.CompleteWork(() => request.Complete(outcome));

    private async Task RunAsync(WebRequest request, Uri uri, HttpCache? cache, bool keepOnFailure)
    {
        var outcome = WebOutcome.NetworkFailure(WebErrors.ReceiveFailed);
        var responseCode = 0;
        CancellationTokenSource? deadline = null;
        var gated = false;
        var picture = request.Kind == WebRequestKind.Texture;
        (string? ETag, string? LastModified)? kept = null;
        byte[]? lent = null;
        if (picture)
        {
            _pictureBodies.Begin();
        }

        // A kept picture's body is read into a lent array too.
        byte[] BodyArray(int length) => picture ? lent = _pictureBodies.Lend(length) : new byte[length];

        try
        {
            deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            deadline.CancelAfter(Timeout);
            var token = deadline.Token;

            // Only the kept copy's validators while the server is asked: its body is read when it is used.
            kept = cache?.Validators(request.Url);
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            AddValidators(message, kept);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            responseCode = (int)response.StatusCode;

            // Pictures are taken in, checked and kept a few at a time: a list of many large ones never holds
            // many bodies and decoded pictures at once, and one slow server does not hold up the rest.
            if (picture && (responseCode == NotModified || responseCode is >= 200 and <= 299))
            {
                await _pictureGate.WaitAsync(token).ConfigureAwait(false);
                gated = true;
            }

            if (responseCode == NotModified && kept is not null && cache!.Load(request.Url, BodyArray) is { } copy)
            {
                outcome = Deliver(request, responseCode, copy.Body) with { FromCache = true };
                if (outcome.Result == WebResult.Success)
                {
                    cache.Touch(request.Url);
                }
                else
                {
                    cache.Drop(request.Url);
                }

                return;
            }

            if (responseCode is < 200 or > 299)
            {
                outcome = new WebOutcome(WebResult.ProtocolError, responseCode, StatusLine(response), "", null);
                return;
            }

            var cap = request.MaxBodyBytes ?? MaxBodyBytes;
            var declared = response.Content.Headers.ContentLength;
            if (picture && declared <= cap)
            {
                lent = _pictureBodies.Lend((int)declared.Value);
            }

            var read = await ReadBodyAsync(response, cap, lent, token).ConfigureAwait(false);
            if (read is not { } body)
            {
                outcome = new WebOutcome(WebResult.ConnectionError, responseCode, WebErrors.BodyTooLarge, "", null);
                return;
            }

            outcome = Deliver(request, responseCode, body);
            if (outcome.Result == WebResult.Success)
            {
                cache?.Store(request.Url, Header(response, "ETag"), Header(response, "Last-Modified"), body);
            }
        }
        catch (Exception e)
        {
            outcome = new WebOutcome(WebResult.ConnectionError, responseCode, Describe(e, deadline), "", null);
        }
        finally
        {
            deadline?.Dispose();
            if (keepOnFailure && kept is not null && outcome.Result != WebResult.Success && outcome.Error != WebErrors.Aborted)
            {
                // A kept picture is read and decoded in a slot of its own, as a fetched one is.
                if (picture && !gated)
                {
                    gated = await EnterPictureGateAsync().ConfigureAwait(false);
                }

                if (gated || !picture)
                {
                    // What a failed read took in is no longer used.
                    if (lent is not null)
                    {
                        _pictureBodies.TakeBack(lent);
                        lent = null;
                    }

                    outcome = FallBack(request, cache!.Load(request.Url, BodyArray), outcome);
                }
            }

            if (gated)
            {
                _pictureGate.Release();
            }

            if (picture)
            {
                // Nothing delivered refers to the body: a texture holds pixels of its own.
                if (lent is not null)
                {
                    _pictureBodies.TakeBack(lent);
                }

                _pictureBodies.End();
            }

            Finish(request, outcome);
        }
    }

    /// <summary>Waits for a picture slot until the service is disposed; false when it was.</summary>
    private async Task<bool> EnterPictureGateAsync()
    {
        try
        {
            await _pictureGate.WaitAsync(_shutdown.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>The kept answer in place of a failed fetch, with one log line that says so.</summary>
    private WebOutcome FallBack(WebRequest request, HttpCacheEntry? kept, WebOutcome failed)
    {
        if (kept is null)
        {
            return failed;
        }

        var outcome = Deliver(request, failed.ResponseCode, kept.Body) with { FromCache = true };
        if (outcome.Result != WebResult.Success)
        {
            return failed;
        }

        var since = kept.StoredAt.UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
        _log?.Debug($"web: {LogText.Printable(request.Url)}: {failed.Error}; using the copy kept since {since}");
        return outcome;
    }

    private static void AddValidators(HttpRequestMessage message, (string? ETag, string? LastModified)? kept)
    {
        if (kept?.ETag is { } etag)
        {
            message.Headers.TryAddWithoutValidation("If-None-Match", etag);
        }

        if (kept?.LastModified is { } lastModified)
        {
            message.Headers.TryAddWithoutValidation("If-Modified-Since", lastModified);
        }
    }

    /// <summary>A response header's value as sent; null when absent or given more than once.</summary>
    private static string? Header(HttpResponseMessage response, string name)
    {
        if (response.Headers.TryGetValues(name, out var values) || response.Content.Headers.TryGetValues(name, out values))
        {
            var all = values.ToArray();
            return all.Length == 1 ? all[0] : null;
        }

        return null;
    }

    /// <summary>
    /// The whole body, or null when it is larger than <paramref name="cap"/> (stops reading there). A body of
    /// declared length is read into <paramref name="into"/> when given (an array at least that long), else into
    /// one array of that size, with no growing copies.
    /// </summary>
    private static async Task<ReadOnlyMemory<byte>?> ReadBodyAsync(HttpResponseMessage response, long cap, byte[]? into, CancellationToken token)
    {
        var declared = response.Content.Headers.ContentLength;
        if (declared > cap)
        {
            return null;
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        if (declared is { } length)
        {
            // Read through a small buffer of its own: the connection, pooled for the next request, keeps a
            // reference to the last buffer it read into, which must not be a whole body.
            var whole = (into ?? new byte[length]).AsMemory(0, (int)length);
            var scratch = new byte[ReadChunkBytes];
            var got = 0;
            int part;
            while ((part = await stream.ReadAsync(scratch, token).ConfigureAwait(false)) > 0)
            {
                // A server that sends more than it declared is not believed.
                if (got + part > whole.Length)
                {
                    return null;
                }

                scratch.AsMemory(0, part).CopyTo(whole[got..]);
                got += part;
            }

            return whole[..got];
        }

        using var body = new MemoryStream(ReadChunkBytes);
        var chunk = new byte[ReadChunkBytes];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > cap)
            {
                return null;
            }

            body.Write(chunk, 0, read);
        }

        return body.ToArray();
    }

    private static WebOutcome Deliver(WebRequest request, int responseCode, ReadOnlyMemory<byte> body)
    {
        if (request.Kind == WebRequestKind.Text)
        {
            var text = body.Span.StartsWith(s_utf8Bom) ? body.Span[s_utf8Bom.Length..] : body.Span;
            return new WebOutcome(WebResult.Success, responseCode, "", Encoding.UTF8.GetString(text), null);
        }

        if (request.KeepOnly)
        {
            return ImageDecoder.LooksSound(body, request.MaxPictureSide)
                ? new WebOutcome(WebResult.Success, responseCode, "", "", null)
                : new WebOutcome(WebResult.DataProcessingError, responseCode, WebErrors.ImageDecode, "", null);
        }

        Texture2D? texture;
        lock (s_decoding)
        {
            texture = ImageDecoder.TryDecode(body, request.MaxPictureSide, request.DrawnPictureSide);
        }

        if (texture is not null)
        {
            return new WebOutcome(WebResult.Success, responseCode, "", "", texture);
        }

        var error = ImageDecoder.DeclaresMoreThan(body, request.MaxPictureSide) ? WebErrors.ImageTooLarge : WebErrors.ImageDecode;
        return new WebOutcome(WebResult.DataProcessingError, responseCode, error, "", null);
    }

    private static string StatusLine(HttpResponseMessage response)
    {
        var version = response.Version;
        var line = $"HTTP/{version.Major}.{version.Minor} {(int)response.StatusCode}";
        return string.IsNullOrEmpty(response.ReasonPhrase) ? line : line + " " + LogText.Printable(response.ReasonPhrase);
    }

    private string Describe(Exception e, CancellationTokenSource? deadline)
    {
        // Cancellation can surface as several exception types; the tokens say what really happened.
        if (_shutdown.IsCancellationRequested || e is ObjectDisposedException)
        {
            return WebErrors.Aborted;
        }

        if (deadline?.IsCancellationRequested == true || e is OperationCanceledException or TimeoutException)
        {
            return WebErrors.Timeout;
        }

        if (e is HttpRequestException request)
        {
            return request.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => WebErrors.CannotResolve,
                HttpRequestError.ConnectionError or HttpRequestError.ProxyTunnelError => WebErrors.CannotConnect,
                HttpRequestError.SecureConnectionError => WebErrors.SecureConnection,
                HttpRequestError.Unknown when request.InnerException is SocketException => WebErrors.CannotConnect,
                _ => WebErrors.ReceiveFailed,
            };
        }

        return WebErrors.ReceiveFailed;
    }
}
