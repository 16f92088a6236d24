using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Vorn.MakerServer;

/// <summary>
/// A stand-in for the maker's web server on the loopback interface: it serves the files of one folder
/// (version file, promo lists, icon pictures, pages) and fills the lists' "{base}" placeholder with its
/// own address. Every file goes out with an ETag and a Last-Modified, and a request whose If-None-Match (or,
/// without one, If-Modified-Since) still matches gets 304 Not Modified without a body. Tests start it
/// in-process on a free port and can slow it down or make a path fail.
/// </summary>
public sealed class MakerServerHost : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly string _root;
    private readonly ConcurrentDictionary<string, int> _failures = new(StringComparer.Ordinal);
    private long _delayTicks;
    private long _bodyBytesSent;
    private int _notModified;

    private MakerServerHost(WebApplication app, string root)
    {
        _app = app;
        _root = root;
    }

    /// <summary>Such as "http://127.0.0.1:8080", without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    /// <summary>The address written for "{base}" when clients reach the server through a relay in front of it; null writes <see cref="BaseUrl"/>.</summary>
    public string? PublicBaseUrl { get; set; }

    public string Root => _root;

    /// <summary>How long every answer waits before it is sent.</summary>
    public TimeSpan Delay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _delayTicks));
        set => Interlocked.Exchange(ref _delayTicks, value.Ticks);
    }

    /// <summary>Bytes of file bodies sent so far (304 answers send none).</summary>
    public long BodyBytesSent => Interlocked.Read(ref _bodyBytesSent);

    /// <summary>How many requests were answered 304 Not Modified so far.</summary>
    public int NotModifiedAnswers => Volatile.Read(ref _notModified);

    /// <summary>Starts serving <paramref name="root"/> on 127.0.0.1; port 0 takes a free one. Warnings go to the console when asked.</summary>
    public static MakerServerHost Start(string root, int port = 0, bool logToConsole = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        var fullRoot = Path.GetFullPath(root);
        if (!Directory.Exists(fullRoot))
        {
            throw new DirectoryNotFoundException($"no folder to serve at {fullRoot}");
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.ConfigureKestrel(options => options.Listen(IPAddress.Loopback, port));
        builder.Logging.ClearProviders();
        if (logToConsole)
        {
            // A failed start is the caller's to report, in one line; the host would log it with its stack.
            builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning)
                .AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        }

        var app = builder.Build();
        var host = new MakerServerHost(app, fullRoot);
        app.Run(host.HandleAsync);
        try
        {
            app.StartAsync().GetAwaiter().GetResult();
        }
        catch
        {
            ((IDisposable)app).Dispose();
            throw;
        }

        host.BaseUrl = app.Urls.First().TrimEnd('/');
        return host;
    }

    /// <summary>Answers <paramref name="path"/> (such as "/version.txt") with this status from now on.</summary>
    public void FailWith(string path, int statusCode) => _failures[path] = statusCode;

    /// <summary>Waits until the process is asked to stop (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async Task StopAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var response = context.Response;
        var delay = Delay;
        if (delay > TimeSpan.Zero)
        {
            try
            {
                await Task.Delay(delay, context.RequestAborted).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        var path = request.Path.Value;
        if (path is not null && _failures.TryGetValue(path, out var status))
        {
            response.StatusCode = status;
            return;
        }

        var file = SampleFiles.Resolve(_root, path);
        if (file is null)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        byte[] body;
        try
        {
            body = await File.ReadAllBytesAsync(file, context.RequestAborted).ConfigureAwait(false);
        }
        catch (IOException)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        if (SampleFiles.HasPlaceholders(file))
        {
            body = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(body).Replace(SampleFiles.BasePlaceholder, PublicBaseUrl ?? BaseUrl, StringComparison.Ordinal));
        }

        var validators = FileValidators.Of(body, File.GetLastWriteTimeUtc(file));
        var headers = response.GetTypedHeaders();
        headers.ETag = validators.ETag;
        headers.LastModified = validators.LastModified;
        if (validators.StillFresh(request.GetTypedHeaders()))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            Interlocked.Increment(ref _notModified);
            return;
        }

        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = SampleFiles.ContentType(file);
        response.ContentLength = body.Length;
        if (HttpMethods.IsGet(request.Method))
        {
            await response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
            Interlocked.Add(ref _bodyBytesSent, body.Length);
        }
    }
}
