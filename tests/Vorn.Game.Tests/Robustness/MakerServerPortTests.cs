/*
 * Occupies a loopback port, starts the maker server as a separate process on that same port and
 * checks that it exits with code 1 after a single line naming the port.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Xunit;

namespace Vorn.Game.Tests.Robustness;

public sealed class MakerServerPortTests
{
    // A hang guard only: the server gives up on a taken port at once.
    private static readonly TimeSpan s_hangGuard = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task A_taken_port_gives_one_clear_line_and_exit_code_1()
    {
        // Port 0 lets the system pick a free port; the real number is known only after Start.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var port = ((IPEndPoint)holder.LocalEndpoint).Port;
        var server = Path.Combine(AppContext.BaseDirectory, "Vorn.MakerServer.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(server);
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add(port.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var process = Process.Start(start)!;
        // Both reads begin before the wait, since a child blocked on a full pipe would never exit.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var guard = new CancellationTokenSource(s_hangGuard);
        await process.WaitForExitAsync(guard.Token);

        // Joins both streams, so a stray line on either one breaks the single-line check.
        var lines = (await error + await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, process.ExitCode);
        var line = Assert.Single(lines);
        Assert.Contains($"port {port} on 127.0.0.1 is already in use", line, StringComparison.Ordinal);
    }
}
