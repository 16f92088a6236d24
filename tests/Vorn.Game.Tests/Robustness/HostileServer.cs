using System.Collections.Concurrent;
using System.Text;
using Vorn.Tests.Shared;

namespace Vorn.Game.Tests.Robustness;

/// <summary>
/// A maker's server on 127.0.0.1 that answers each path as the test says: properly, with an error
/// status, cut off, slowly or with far too much. Paths without an answer get a 404. It routes the
/// requests of a raw <see cref="LoopbackServer"/>.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> _answers = new(StringComparer.Ordinal);
    private readonly LoopbackServer _server;

    public HostileServer()
    {
        _server = new LoopbackServer((path, stream, stop) =>
            (_answers.TryGetValue(path, out var answer) ? answer : Reply(404, "Not Found", "not here"u8.ToArray()))(stream, stop));
        BaseUrl = _server.Url(string.Empty);
    }

    public string BaseUrl { get; }

    /// <summary>The paths asked for so far, in order of arrival.</summary>
    public IReadOnlyList<string> Paths => _server.Paths;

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
        LoopbackServer.Reply(status, reason, body);

    /// <summary>Promises a body of <paramref name="declared"/> bytes, sends <paramref name="sent"/> of them and hangs up.</summary>
    public static Func<Stream, CancellationToken, Task> DropMidBody(int declared, int sent) =>
        LoopbackServer.ShortBody(declared, sent);

    /// <summary>Promises a body of <paramref name="declared"/> bytes and sends one of them at every interval.</summary>
    public static Func<Stream, CancellationToken, Task> Trickle(int declared, TimeSpan interval) =>
        LoopbackServer.TrickleBody(declared, interval);

    internal static string Head(int status, string reason, string headers) => LoopbackServer.Head(status, reason, headers);

    internal static Task WriteAsync(Stream stream, string text, CancellationToken stop) => LoopbackServer.WriteAsync(stream, text, stop);

    public void Dispose() => _server.Dispose();
}
