using System.Net;
using System.Net.Sockets;
using System.Text;
using Vorn.Imaging;
using Vorn.MakerServer;

namespace Vorn.Game.Tests.Screens;

/// <summary>
/// A maker's server of one test: a temporary folder of sample files served in-process on a free
/// loopback port. Lists may name pictures as "{base}/icon/img/NAME.png".
/// </summary>
public sealed class SampleSite : IDisposable
{
    /// <summary>Side of the test icons (pixels).</summary>
    public const int IconSide = 16;

    private readonly string _root;

    public SampleSite()
    {
        _root = Path.Combine(Path.GetTempPath(), "vorn-site-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        Host = MakerServerHost.Start(_root);
    }

    public MakerServerHost Host { get; }

    public string BaseUrl => Host.BaseUrl;

    /// <summary>An address on the loopback interface where nothing listens.</summary>
    public static string ClosedServer()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port;
    }

    /// <summary>Writes a text file under the served folder ("version.txt", "icon/txt/list_ios.txt").</summary>
    public SampleSite Text(string path, string content)
    {
        var full = Full(path);
        File.WriteAllText(full, content, new UTF8Encoding(false));
        return this;
    }

    public SampleSite Bytes(string path, byte[] content)
    {
        File.WriteAllBytes(Full(path), content);
        return this;
    }

    /// <summary>Writes "icon/img/NAME.png", a picture of one colour.</summary>
    public SampleSite Icon(string name, int width = IconSide, int height = IconSide)
    {
        var rgba = new byte[width * height * 4];
        var shade = (byte)(name.Length * 37);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = shade;
            rgba[i + 1] = 128;
            rgba[i + 2] = (byte)(255 - shade);
            rgba[i + 3] = 255;
        }

        return Bytes("icon/img/" + name + ".png", PngWriter.Encode(width, height, rgba));
    }

    /// <summary>The iOS list of the given lines, with a picture for every app the lines name.</summary>
    public SampleSite IosList(params string[] lines) => List("list_ios.txt", lines);

    /// <summary>The Android list of the given lines, with a picture for every app the lines name.</summary>
    public SampleSite AndroidList(params string[] lines) => List("list_android.txt", lines);

    private SampleSite List(string file, string[] lines)
    {
        foreach (var line in lines)
        {
            var id = line.Split(' ')[0];
            if (id.Length > 0 && !File.Exists(Full("icon/img/" + id + ".png")))
            {
                Icon(id);
            }
        }

        return Text("icon/txt/" + file, string.Join('\n', lines) + "\n");
    }

    /// <summary>A list line: id, picture on this server, store page, name, new-flag and, when given, weight.</summary>
    public static string Line(string id, int? weight = null, string flag = "0") =>
        $"{id} {{base}}/icon/img/{id}.png {StorePage(id)} {NameOf(id)} {flag}" + (weight is { } w ? " " + w : string.Empty);

    public static string StorePage(string id) => "https://apps.example/" + id;

    public static string NameOf(string id) => char.ToUpperInvariant(id[0]) + id[1..];

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Full(string path)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }
}
