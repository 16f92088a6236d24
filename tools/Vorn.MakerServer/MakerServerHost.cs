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
/// own address. Tests start it in-process on a free port and can slow it down or make a path fail.
/// </summary>
public sealed class MakerServerHost : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly string _root;
    private readonly ConcurrentDictionary<string, int> _failures = new(StringComparer.Ordinal);
    private long _delayTicks;

    private MakerServerHost(WebApplication app, string root)
    {
        _app = app;
        _root = root;
    }

    /// <summary>Such as "http://127.0.0.1:8080", without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    public string Root => _root;

    /// <summary>How long every answer waits before it is sent.</summary>
    public TimeSpan Delay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _delayTicks));
        set => Interlocked.Exchange(ref _delayTicks, value.Ticks);
    }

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
            body = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(body).Replace(SampleFiles.BasePlaceholder, BaseUrl, StringComparison.Ordinal));
        }

        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = SampleFiles.ContentType(file);
        response.ContentLength = body.Length;
        if (HttpMethods.IsGet(request.Method))
        {
            await response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
        }
    }
}
