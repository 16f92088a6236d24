using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorn.Tests.Shared;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for web tests. It reads each request's head and hands the raw
/// connection to a responder, so a test can answer properly, slowly, endlessly or not at all.
/// One request a connection.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private const int MaxRequestHeadBytes = 16 * 1024;

    private readonly TcpListener _listener;
    private readonly Func<string, string, Stream, CancellationToken, Task> _respond;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _paths = new();
    private readonly ConcurrentQueue<string> _heads = new();
    private readonly Task _acceptLoop;

    public LoopbackServer(Func<Stream, CancellationToken, Task> respond)
        : this((_, stream, stop) => respond(stream, stop))
    {
    }

    /// <param name="respond">Gets the request path, the connection and the server's stop token.</param>
    public LoopbackServer(Func<string, Stream, CancellationToken, Task> respond)
        : this((string _, string path, Stream stream, CancellationToken stop) => respond(path, stream, stop))
    {
    }

    private LoopbackServer(Func<string, string, Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptLoop = AcceptLoopAsync();
    }

    public int Port { get; }

    /// <summary>The paths requested so far, in order of arrival.</summary>
    public IReadOnlyList<string> Paths => [.. _paths];

    /// <summary>The heads of the requests so far (request line and header lines), in order of arrival.</summary>
    public IReadOnlyList<string> Heads => [.. _heads];

    /// <summary>A server whose responder also gets the request's head, to answer by its headers.</summary>
    /// <param name="respond">Gets the head, the path, the connection and the server's stop token.</param>
    public static LoopbackServer WithHeads(Func<string, string, Stream, CancellationToken, Task> respond) => new(respond);

    /// <summary>The value of header <paramref name="name"/> in a request head; null when it has none.</summary>
    public static string? HeaderOf(string head, string name)
    {
        foreach (var line in head.Split("\r\n").Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && line[..colon].Trim().Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return line[(colon + 1)..].Trim();
            }
        }

        return null;
    }

    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port that refuses connections: opened, noted and closed again.</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>A complete response with a Content-Length.</summary>
    public static Func<Stream, CancellationToken, Task> Reply(int status, string reason, byte[] body, string extraHeaders = "") =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, Head(status, reason, $"Content-Length: {body.Length}\r\n{extraHeaders}"), stop);
            await stream.WriteAsync(body, stop);
        };

    public static Func<Stream, CancellationToken, Task> Reply(string body) => Reply(200, "OK", Encoding.UTF8.GetBytes(body));

    /// <summary>A complete response sent in chunks, without a declared length.</summary>
    public static Func<Stream, CancellationToken, Task> ReplyChunked(byte[] body, int chunkBytes) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, Head(200, "OK", "Transfer-Encoding: chunked\r\n"), stop);
            for (var offset = 0; offset < body.Length; offset += chunkBytes)
            {
                var length = Math.Min(chunkBytes, body.Length - offset);
                await WriteAsync(stream, $"{length:x}\r\n", stop);
                await stream.WriteAsync(body.AsMemory(offset, length), stop);
                await WriteAsync(stream, "\r\n", stop);
            }

            await WriteAsync(stream, "0\r\n\r\n", stop);
        };

    /// <summary>Chunks for as long as the client reads.</summary>
    public static Func<Stream, CancellationToken, Task> EndlessChunks(int chunkBytes) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, Head(200, "OK", "Transfer-Encoding: chunked\r\n"), stop);
            var chunk = new byte[chunkBytes];
            while (!stop.IsCancellationRequested)
            {
                await WriteAsync(stream, $"{chunkBytes:x}\r\n", stop);
                await stream.WriteAsync(chunk, stop);
                await WriteAsync(stream, "\r\n", stop);
            }
        };

    /// <summary>A body that ends when the connection closes, with no length given.</summary>
    public static Func<Stream, CancellationToken, Task> ReplyUntilClose(byte[] body) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", stop);
            await stream.WriteAsync(body, stop);
        };

    /// <summary>Headers that promise a body, then nothing.</summary>
    public static Func<Stream, CancellationToken, Task> DeclareThenStall(long contentLength) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, Head(200, "OK", $"Content-Length: {contentLength}\r\n"), stop);
            await Task.Delay(Timeout.Infinite, stop);
        };

    /// <summary>Reads the request and never answers.</summary>
    public static Task Stall(Stream stream, CancellationToken stop) => Task.Delay(Timeout.Infinite, stop);

    /// <summary>Closes the connection without a word.</summary>
    public static Task HangUp(Stream stream, CancellationToken stop) => Task.CompletedTask;

    /// <summary>Headers, then one byte of a long body at every interval.</summary>
    public static Func<Stream, CancellationToken, Task> TrickleBody(int contentLength, TimeSpan interval) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, Head(200, "OK", $"Content-Length: {contentLength}\r\n"), stop);
            for (var i = 0; i < contentLength; i++)
            {
                await Task.Delay(interval, stop);
                await stream.WriteAsync(new byte[] { (byte)'x' }, stop);
                await stream.FlushAsync(stop);
            }
        };

    /// <summary>A status line, then one more header line at every interval, never ending the head.</summary>
    public static Func<Stream, CancellationToken, Task> TrickleHeaders(TimeSpan interval) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, "HTTP/1.1 200 OK\r\n", stop);
            for (var i = 0; ; i++)
            {
                await Task.Delay(interval, stop);
                await WriteAsync(stream, $"X-Slow-{i}: x\r\n", stop);
            }
        };

    /// <summary>Declares a body and sends only part of it before closing.</summary>
    public static Func<Stream, CancellationToken, Task> ShortBody(int declared, int sent) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, Head(200, "OK", $"Content-Length: {declared}\r\n"), stop);
            await stream.WriteAsync(new byte[sent], stop);
        };

    public static Func<Stream, CancellationToken, Task> Raw(string text) => (stream, stop) => WriteAsync(stream, text, stop);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _acceptLoop.Wait(TimeSpan.FromSeconds(5));
    }

    public static string Head(int status, string reason, string headers) =>
        $"HTTP/1.1 {status} {reason}\r\n{headers}Connection: close\r\n\r\n";

    public static async Task WriteAsync(Stream stream, string text, CancellationToken stop)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text), stop);
        await stream.FlushAsync(stop);
    }

    private async Task AcceptLoopAsync()
    {
        var connections = new List<Task>();
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                connections.Add(Task.Run(() => ServeAsync(client)));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }

        await Task.WhenAll(connections);
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadRequestHeadAsync(stream, _stop.Token);
                var requestLine = head.Split("\r\n")[0].Split(' ');
                var path = requestLine.Length > 1 ? requestLine[1] : "";
                _paths.Enqueue(path);
                _heads.Enqueue(head);
                await _respond(head, path, stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestHeadAsync(Stream stream, CancellationToken stop)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < MaxRequestHeadBytes)
        {
            if (await stream.ReadAsync(one, stop) == 0)
            {
                break;
            }

            head.Add(one[0]);
            if (head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n')
            {
                break;
            }
        }

        return Encoding.ASCII.GetString([.. head]);
    }
}
