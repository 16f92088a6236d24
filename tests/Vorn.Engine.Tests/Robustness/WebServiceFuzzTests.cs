/*
 * Sends generated raw bytes through a loopback server to a real WebService and checks how each
 * request ends. Each round stores an answer under a fresh path, starts a text or texture request
 * for it, waits for the main-thread queue to go idle, drains it and then inspects the request. The
 * server handler and the test body share the answer dictionary, so the answer must be stored
 * before the request starts. Server, queue and service live across all rounds, which therefore run
 * one at a time.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using CsCheck;
using Vorn.Engine.Core;
using Vorn.Engine.Tests.Web;
using Vorn.Engine.Web;
using Xunit;

namespace Vorn.Engine.Tests.Robustness;

/// <summary>
/// Whatever a server answers, down to the bytes of its status line and headers, a request ends once,
/// within its time-out, as exactly one of success, error status or network error, with a consistent
/// code and error text. Nothing is thrown at the game.
/// </summary>
public sealed class WebServiceFuzzTests
{
    private const string LoopPath = "/loop";
    /// <summary>
    /// 65,536 bytes, so the generated Content-Length values 100000 and 10000000 announce more than
    /// the cap allows, while generated bodies of up to 300 bytes stay below it.
    /// </summary>
    private const int BodyCap = 64 * 1024;

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Eight in nine draws have the shape of a status line with odd versions or codes such as 999
    /// or -1; the ninth is an arbitrary string.
    /// </summary>
    private static readonly Gen<string> s_statusLine = Gen.Frequency(
        (8, Gen.Select(
            Gen.FrequencyConst((6, "HTTP/1.1"), (2, "HTTP/1.0"), (1, "HTTP/2"), (1, "HTTP/1.1x"), (1, "ICY"), (1, "")),
            Gen.OneOfConst(200, 204, 206, 299, 301, 302, 304, 307, 400, 404, 500, 599, 600, 999, 0, -1, 100, 101),
            Gen.OneOfConst("OK", "", "Weird Reason", "Ünïcode"),
            (version, code, reason) => $"{version} {code.ToString(CultureInfo.InvariantCulture)} {reason}")),
        (1, Gen.String));

    /// <summary>
    /// A Location of /loop together with a redirect code sends the client into an endless redirect,
    /// which must still end the request. Several Content-Length headers may meet in one answer and
    /// contradict each other.
    /// </summary>
    private static readonly Gen<string> s_header = Gen.Frequency(
        (12, Gen.OneOfConst(
            "Content-Length: 0", "Content-Length: 5", "Content-Length: 100000", "Content-Length: -1",
            "Content-Length: 99999999999999999999", "Content-Length: abc", "Content-Length: 5, 6", "Content-Length: 10000000",
            "Transfer-Encoding: chunked", "Transfer-Encoding: gzip, chunked", "Content-Encoding: gzip", "Location: " + LoopPath,
            "Location: file:///etc/passwd", "Location: ftp://example", "Location: ", "Content-Type: text/plain; charset=utf-16",
            "Content-Type: text/plain; charset=nonsense", "NoColonHeader", " leading-space: x", "Connection: keep-alive")),
        (1, Gen.Const("X-Long: " + new string('a', 70_000))),
        (1, Gen.String.Select(s => "X-Any: " + s)));

    /// <summary>
    /// The fixed bodies matter when a chunked header is drawn: the first is well formed, "zz" is no
    /// chunk size, and "5" followed by "hi" delivers fewer bytes than it declares.
    /// </summary>
    private static readonly Gen<byte[]> s_body = Gen.OneOf(
        Gen.Byte.Array[0, 300],
        Gen.OneOfConst("5\r\nhello\r\n0\r\n\r\n", "zz\r\n", "5\r\nhi\r\n", "FFFFFFFFFFFFFFFF\r\nx", "0\r\n\r\n", "vorn1 1.3\n")
            .Select(Encoding.ASCII.GetBytes));

    /// <summary>
    /// Each header brings its own leading line break, so the chosen ending alone closes the header
    /// block. Endings other than the double CRLF can leave that block unfinished when the bytes run
    /// out.
    /// </summary>
    private static readonly Gen<byte[]> s_response = Gen.Frequency(
        (8, Gen.Select(
            s_statusLine,
            s_header.Array[0, 3],
            Gen.FrequencyConst((8, "\r\n\r\n"), (1, "\n\n"), (1, "\r\n"), (1, "")),
            s_body,
            (status, headers, end, body) => (byte[])[.. Encoding.UTF8.GetBytes(status + string.Concat(headers.Select(h => "\r\n" + h)) + end), .. body])),
        (1, Gen.Byte.Array[0, 400]));

    [Fact]
    public void Any_answer_ends_the_request_once_as_one_consistent_outcome()
    {
        // Handlers run off the test's thread, hence the concurrent dictionary.
        var answers = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        var next = 0;
        using var server = new LoopbackServer((path, stream, stop) =>
        {
            // Removing the answer serves it once; a second request for the same path gets zero
            // bytes. The loop path is answered afresh each time and points back at itself.
            var answer = path == LoopPath
                ? Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {LoopPath}\r\nContent-Length: 0\r\n\r\n")
                : answers.TryRemove(path, out var a) ? a : [];
            return stream.WriteAsync(answer, stop).AsTask();
        });
        var queue = new MainThreadQueue();
        using var web = new WebService(queue, s_timeout, BodyCap);

        Fuzz.Check(Gen.Select(s_response, Gen.Bool), input =>
        {
            var (answer, texture) = input;
            var path = "/r/" + Interlocked.Increment(ref next).ToString(CultureInfo.InvariantCulture);
            answers[path] = answer;

            var request = texture ? web.GetTexture(server.Url(path)) : web.Get(server.Url(path));
            // The wait gives up at the guard's limit, so the pending count afterwards tells a hang
            // from a finished request. Draining comes before the IsDone check.
            queue.WaitForIdle(HangGuard.Limit);
            Assert.True(queue.Pending == 0, $"hung: the request has not ended, though its time-out is {s_timeout.TotalSeconds} s");
            queue.Drain();

            Assert.True(request.IsDone);
            var success = request.ResponseCode is >= 200 and <= 299;
            switch (request.Result)
            {
                case WebResult.Success:
                    Assert.True(success, $"success with code {request.ResponseCode}");
                    Assert.Equal("", request.Error);
                    Assert.Equal(texture, request.Texture is not null);
                    break;
                case WebResult.ProtocolError:
                    Assert.False(success, $"error status with code {request.ResponseCode}");
                    Assert.StartsWith("HTTP/", request.Error, StringComparison.Ordinal);
                    break;
                case WebResult.DataProcessingError:
                    Assert.True(texture && success);
                    Assert.Equal(WebErrors.ImageDecode, request.Error);
                    break;
                // The response code is left unchecked here, since a connection can fail before or
                // after a status line has arrived.
                case WebResult.ConnectionError:
                    Assert.NotEqual("", request.Error);
                    break;
                default:
                    Assert.Fail($"the request ended as {request.Result}");
                    break;
            }

            if (request.Result != WebResult.Success)
            {
                Assert.Equal("", request.Text);
                // Prints the bytes as hex because many answers are not readable text.
                Assert.Null(request.Texture);
            }
        }, iter: 400, threads: 1, print: input => Convert.ToHexString(input.Item1));
    }
}
