/*
 * Forwards loopback connections to a server port and adds up the bytes coming back. The
 * constructor starts listening and launches the accept loop, which gives each client its own
 * RelayAsync task with a fresh connection to the server. Two pumps then copy the two directions at
 * once, and only the server-to-client one adds to the shared total. One cancellation token,
 * cancelled by Dispose, reaches the accept loop and the pumps.
 */
using System.Net;
using System.Net.Sockets;

namespace Vorn.Bench;

/// <summary>
/// A loopback TCP relay in front of a server that counts every byte the server sends back, headers and
/// all, as the wire carries them.
/// </summary>
internal sealed class CountingRelay : IDisposable
{
    private const int ChunkBytes = 16 * 1024;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after Start; the
    /// constructor reads it then.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int _serverPort;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private long _serverBytes;

    public CountingRelay(int serverPort)
    {
        _serverPort = serverPort;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>Bytes the server has sent through the relay so far.</summary>
    public long ServerBytes => Interlocked.Read(ref _serverBytes);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Waits for the accept loop alone, at most five seconds; relays already running are
        // cancelled but not waited for.
        _accepting.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a long connection does not hold up the next client.
                _ = Task.Run(() => RelayAsync(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        using (client)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(IPAddress.Loopback, _serverPort, _stop.Token);
                var toServer = PumpAsync(client.GetStream(), server.GetStream(), count: false);
                var toClient = PumpAsync(server.GetStream(), client.GetStream(), count: true);
                // The first direction to finish ends the relay: leaving the using blocks closes
                // both sockets, which also stops the other pump.
                await Task.WhenAny(toServer, toClient);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
            {
                // One side went away.
            }
        }
    }

    private async Task PumpAsync(Stream from, Stream to, bool count)
    {
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = await from.ReadAsync(chunk, _stop.Token)) > 0)
        {
            if (count)
            {
                // Several connections can add at once, hence the atomic add. Counting before the
                // write means the total already includes a chunk when the client receives it.
                Interlocked.Add(ref _serverBytes, read);
            }

            await to.WriteAsync(chunk.AsMemory(0, read), _stop.Token);
        }

        to.Close();
    }
}
