using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorn.Game.Tests.Robustness;

/// <summary>
/// A maker's server on 127.0.0.1 that answers each path as the test says: properly, with an error
/// status, cut off, slowly or with far too much. It reads the request head and hands the raw
/// connection to the answer of that path; paths without one get a 404. One request a connection.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    private const int MaxRequestHeadBytes = 16 * 1024;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> _answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _paths = new();
    private readonly Task _acceptLoop;

    public HostileServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _acceptLoop = AcceptLoopAsync();
    }

    public string BaseUrl { get; }

    /// <summary>The paths asked for so far, in order of arrival.</summary>
    public IReadOnlyList<string> Paths => [.. _paths];

    /// <summary>Sets the answer of one path ("/version.txt"), replacing any earlier one.</summary>
    public HostileServer Answer(string path, Func<Stream, CancellationToken, Task> answer)
    {
        _answers[path] = answer;
        return this;
    }

    public HostileServer Answer(string path, byte[] body) => Answer(path, Reply(200, "OK", body));

    public HostileServer Answer(string path, string body) => Answer(path, Encoding.UTF8.GetBytes(body));

    /// <summary>Forgets every answer, so that each path gets a 404 until it is given one again.</summary>
    public void Clear() => _answers.Clear();

    public static Func<Stream, CancellationToken, Task> Reply(int status, string reason, byte[] body) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, Head(status, reason, $"Content-Length: {body.Length}\r\n"), stop);
            await stream.WriteAsync(body, stop);
        };

    /// <summary>Promises a body of <paramref name="declared"/> bytes, sends <paramref name="sent"/> of them and hangs up.</summary>
    public static Func<Stream, CancellationToken, Task> DropMidBody(int declared, int sent) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, Head(200, "OK", $"Content-Length: {declared}\r\n"), stop);
            await stream.WriteAsync(new byte[sent], stop);
            await stream.FlushAsync(stop);
        };

    /// <summary>Promises a body of <paramref name="declared"/> bytes and sends one of them at every interval.</summary>
    public static Func<Stream, CancellationToken, Task> Trickle(int declared, TimeSpan interval) =>
        async (stream, stop) =>
        {
            await WriteAsync(stream, Head(200, "OK", $"Content-Length: {declared}\r\n"), stop);
            for (var i = 0; i < declared; i++)
            {
                await stream.WriteAsync("v"u8.ToArray(), stop);
                await stream.FlushAsync(stop);
                await Task.Delay(interval, stop);
            }
        };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _acceptLoop.Wait(TimeSpan.FromSeconds(5));
    }

    internal static string Head(int status, string reason, string headers) =>
        $"HTTP/1.1 {status} {reason}\r\n{headers}Connection: close\r\n\r\n";

    internal static async Task WriteAsync(Stream stream, string text, CancellationToken stop)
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
                var path = await ReadRequestPathAsync(stream, _stop.Token);
                _paths.Enqueue(path);
                var answer = _answers.TryGetValue(path, out var a) ? a : Reply(404, "Not Found", "not here"u8.ToArray());
                await answer(stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestPathAsync(Stream stream, CancellationToken stop)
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

        var requestLine = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "";
    }
}
