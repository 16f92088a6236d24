/*
 * Reads the arguments, then either writes the sample icon and ends, or serves a folder until the
 * process is asked to stop. Errors go to the error stream as one line; the exit code is 0 on
 * success, 1 when the server can't listen and 2 for a bad argument or missing folder.
 */
using System.Globalization;
using Microsoft.AspNetCore.Connections;

namespace Vorn.MakerServer;

/// <summary>
/// Runs the stand-in maker's server: <c>dotnet run --project tools/Vorn.MakerServer [-- --port N] [--root DIR]</c>.
/// Point the game at the printed address with <c>--server</c>.
/// </summary>
internal static class Program
{
    private const int _DEFAULT_PORT = 8080;

    private static async Task<int> Main(string[] args)
    {
        var port = _DEFAULT_PORT;
        string? root = null;
        string? iconFolder = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // NumberStyles.None takes digits only, so "+80" or " 80" is refused, as is port 0,
                // which the host itself would accept.
                case "--port" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and <= 65535:
                    port = p;
                    // Steps over the value just used, so it isn't read as an option.
                    i++;
                    break;
                case "--root" when value is not null:
                    root = value;
                    i++;
                    break;
                case "--make-icons" when value is not null:
                    iconFolder = value;
                    i++;
                    break;
                default:
                    // An option with a missing or invalid value also ends here, since its guard
                    // fails.
                    await Console.Error.WriteLineAsync($"bad argument '{args[i]}'. Usage: Vorn.MakerServer [--port 1-65535] [--root DIR] [--make-icons DIR]");
                    return 2;
            }
        }

        // Takes precedence over serving: any port or root given is ignored.
        if (iconFolder is not null)
        {
            SampleIcons.Write(iconFolder);
            Console.WriteLine($"wrote {SampleIcons.Name}.png to {Path.GetFullPath(iconFolder)}");
            return 0;
        }

        root ??= Path.Combine(AppContext.BaseDirectory, "sample");
        // Checked before Start, whose DirectoryNotFoundException is an IOException and would be
        // reported below as a failure to listen.
        if (!Directory.Exists(root))
        {
            await Console.Error.WriteLineAsync($"no folder to serve at {Path.GetFullPath(root)}");
            return 2;
        }

        MakerServerHost host;
        try
        {
            host = MakerServerHost.Start(root, port, logToConsole: true);
        }
        catch (IOException e) when (e.InnerException is AddressInUseException)
        {
            // Kestrel wraps the address-in-use error in an IOException, so this narrower catch has
            // to stand before the general one.
            await Console.Error.WriteLineAsync($"port {port} on 127.0.0.1 is already in use (another server?); choose another with --port N");
            return 1;
        }
        catch (IOException e)
        {
            await Console.Error.WriteLineAsync($"cannot listen on 127.0.0.1:{port}: {e.Message}");
            return 1;
        }

        // Leaving this block stops and disposes the server, also when waiting throws.
        await using (host)
        {
            Console.WriteLine($"Vorn maker server at {host.BaseUrl} serving {host.Root}");
            Console.WriteLine($"Start the game with: --server {host.BaseUrl}   (Ctrl+C stops)");
            await host.WaitForShutdownAsync();
        }

        return 0;
    }
}
