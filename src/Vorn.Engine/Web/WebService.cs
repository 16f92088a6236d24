using System.Net.Sockets;
using System.Text;
using Vorn.Engine.Core;
using Vorn.Engine.Platform;

namespace Vorn.Engine.Web;

/// <summary>
/// The engine's HTTP GET client: one shared connection pool, a time-out over the whole request
/// (connect, headers and body), a cap on the body size, and http and https only. Requests run off
/// the main thread; each one's finished state is posted to the main-thread queue, so game code sees
/// it change between frames. Every failure ends up in the request; nothing is thrown.
/// </summary>
public sealed class WebService : IDisposable
{
    /// <summary>Bodies larger than this fail as "Response body too large" (bytes).</summary>
    public const long DefaultMaxBodyBytes = 8 * 1024 * 1024;

    private const int ReadChunkBytes = 16 * 1024;
    private const int MaxRedirects = 10;

    private static readonly byte[] s_utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly MainThreadQueue _queue;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private int _disposed;

    /// <param name="queue">Where finished requests are posted.</param>
    /// <param name="timeout">How long one request may take in all; 10 seconds when null.</param>
    /// <param name="maxBodyBytes">The largest response body accepted (bytes).</param>
    public WebService(MainThreadQueue queue, TimeSpan? timeout = null, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        var limit = timeout ?? DefaultTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(limit, TimeSpan.Zero, nameof(timeout));
        ArgumentOutOfRangeException.ThrowIfNegative(maxBodyBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBodyBytes, Array.MaxLength);

        _queue = queue;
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
    }

    public static TimeSpan DefaultTimeout { get; } = TimeSpan.FromSeconds(10);

    public TimeSpan Timeout { get; }

    public long MaxBodyBytes { get; }

    /// <summary>Starts a GET whose body is delivered as text.</summary>
    public WebRequest Get(string url) => Start(new WebRequest(url, WebRequestKind.Text));

    /// <summary>Starts a GET whose body is delivered as a decoded PNG or JPEG picture.</summary>
    public WebRequest GetTexture(string url) => GetTexture(url, ImageDecoder.MaxSide);

    /// <summary>
    /// Starts a GET whose body is delivered as a decoded PNG or JPEG picture of at most <paramref name="maxSide"/>
    /// pixels a side; a larger one fails as <see cref="WebErrors.ImageDecode"/> without being decoded.
    /// </summary>
    public WebRequest GetTexture(string url, int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        return Start(new WebRequest(url, WebRequestKind.Texture, maxSide));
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

    private WebRequest Start(WebRequest request)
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
            _ = Task.Run(() => RunAsync(request, uri));
        }

        return request;
    }

    private void Finish(WebRequest request, WebOutcome outcome) => _queue.CompleteWork(() => request.Complete(outcome));

    private async Task RunAsync(WebRequest request, Uri uri)
    {
        var outcome = WebOutcome.NetworkFailure(WebErrors.ReceiveFailed);
        var responseCode = 0;
        CancellationTokenSource? deadline = null;
        try
        {
            deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            deadline.CancelAfter(Timeout);
            var token = deadline.Token;

            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            responseCode = (int)response.StatusCode;
            if (responseCode is < 200 or > 299)
            {
                outcome = new WebOutcome(WebResult.ProtocolError, responseCode, StatusLine(response), "", null);
                return;
            }

            var body = await ReadBodyAsync(response, token).ConfigureAwait(false);
            if (body is null)
            {
                outcome = new WebOutcome(WebResult.ConnectionError, responseCode, WebErrors.BodyTooLarge, "", null);
                return;
            }

            outcome = Deliver(request, responseCode, body);
        }
        catch (Exception e)
        {
            outcome = new WebOutcome(WebResult.ConnectionError, responseCode, Describe(e, deadline), "", null);
        }
        finally
        {
            deadline?.Dispose();
            Finish(request, outcome);
        }
    }

    /// <summary>The whole body, or null when it is larger than the cap (stops reading there).</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpResponseMessage response, CancellationToken token)
    {
        var declared = response.Content.Headers.ContentLength;
        if (declared > MaxBodyBytes)
        {
            return null;
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream((int)Math.Min(declared ?? ReadChunkBytes, MaxBodyBytes));
        var chunk = new byte[ReadChunkBytes];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxBodyBytes)
            {
                return null;
            }

            body.Write(chunk, 0, read);
        }

        return body.ToArray();
    }

    private static WebOutcome Deliver(WebRequest request, int responseCode, byte[] body)
    {
        if (request.Kind == WebRequestKind.Text)
        {
            var text = body.AsSpan().StartsWith(s_utf8Bom) ? body.AsSpan(s_utf8Bom.Length) : body;
            return new WebOutcome(WebResult.Success, responseCode, "", Encoding.UTF8.GetString(text), null);
        }

        var texture = ImageDecoder.TryDecode(body, request.MaxPictureSide);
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
        return string.IsNullOrEmpty(response.ReasonPhrase) ? line : line + " " + response.ReasonPhrase;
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
