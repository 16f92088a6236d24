/*
 * Runs a WebService against small loopback servers and checks the result, response code, error
 * text and payload that its requests end with. A test usually starts a server through Serve, gets
 * a request from a service made by Service, then hands it to Complete. Complete waits on the
 * shared MainThreadQueue and drains it, and only after that drain may the outcome be read. Servers
 * and services go through Own into one list, which Dispose empties of its resources when the test
 * ends; xUnit makes a new instance for each test case, so queue and list are not shared between
 * cases.
 */
using System.Globalization;
using System.Text;
using Vorn.Engine.Core;
using Vorn.Engine.Web;
using Xunit;

namespace Vorn.Engine.Tests.Web;

public sealed class WebServiceTests : IDisposable
{
    /// <summary>
    /// Default cap in bytes for the services built here. The cap is inclusive: the tests derive
    /// their bodies from it, so that 65,536 bytes pass and 65,537 fail.
    /// </summary>
    private const int BodyCap = 64 * 1024;

    /// <summary>
    /// Used unless a test passes its own time-out, and long enough that a slow machine does not
    /// turn another expected outcome into a time-out.
    /// </summary>
    private static readonly TimeSpan s_patientTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan s_shortTimeout = TimeSpan.FromMilliseconds(500);

    private readonly MainThreadQueue _queue = new();
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        // Items go in the order they were created, so a server made before its service is disposed
        // of first.
        foreach (var item in _owned)
        {
            item.Dispose();
        }
    }

    [Theory]
    [InlineData("vorn1 1.3\nother 2.0\n")]
    [InlineData("ja 日本語のアプリ\r\n")]
    [InlineData("")]
    public void A_successful_request_delivers_the_body_as_text(string body)
    {
        var server = Serve(LoopbackServer.Reply(body));

        var request = Service().Get(server.Url("/version.txt"));
        // Holds however fast the server answers, because the outcome is published by the drain in
        // Complete and not by the network work itself.
        Assert.False(request.IsDone);
        Assert.Equal(WebResult.InProgress, request.Result);
        Complete(request);

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("", request.Error);
        Assert.Equal(body, request.Text);
        Assert.Null(request.Texture);
        Assert.Equal(["/version.txt"], server.Paths);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        // The first three bytes are the UTF-8 byte order mark; the expected text starts at the "v"
        // that follows them.
        var server = Serve(LoopbackServer.Reply(200, "OK", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("vorn1 1.3\n")]));

        var request = Service().Get(server.Url());
        Complete(request);

        Assert.Equal("vorn1 1.3\n", request.Text);
    }

    /// <summary>
    /// The 301 row sends no Location header, so there is nothing to follow and it ends as an error
    /// like the others.
    /// </summary>
    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    [InlineData(503, "Service Unavailable")]
    [InlineData(301, "Moved Permanently")]
    public void An_error_status_is_a_protocol_error_with_its_code_and_status_line(int status, string reason)
    {
        var server = Serve(LoopbackServer.Reply(status, reason, Encoding.UTF8.GetBytes("error page")));

        var request = Service().Get(server.Url("/icon/txt/list_ios.txt"));
        Complete(request);

        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal($"HTTP/1.1 {status} {reason}", request.Error);
        // The server did send "error page", but a failed request must not offer that body as its
        // text.
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void Control_characters_in_a_status_line_are_escaped_in_the_error_text()
    {
        var server = Serve(LoopbackServer.Raw("HTTP/1.1 500 Oops\u001b[2J\u001b]0;owned\u0007\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));

        var request = Service().Get(server.Url());
        Complete(request);

        Assert.Equal(WebResult.ProtocolError, request.Result);
        // A control character becomes \x and two lower-case hex digits, so ESC (27) reads \x1b and
        // BEL (7) reads \x07. Printable characters such as "[2J" stay as they were.
        Assert.Equal("HTTP/1.1 500 Oops\\x1b[2J\\x1b]0;owned\\x07", request.Error);
    }

    [Fact]
    public void A_redirect_is_followed()
    {
        // Only /old redirects; any other path gets the final answer, so the chain ends after one
        // hop. The Location is relative and has to be resolved against the server's address.
        var server = Serve((path, stream, stop) => path == "/old"
            ? LoopbackServer.Reply(302, "Found", [], "Location: /new\r\n")(stream, stop)
            : LoopbackServer.Reply("moved here")(stream, stop));

        var request = Service().Get(server.Url("/old"));
        Complete(request);

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal("moved here", request.Text);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error_without_a_response_code()
    {
        var request = Service().Get($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/version.txt");
        Complete(request);

        Assert.Equal(WebResult.ConnectionError, request.Result);
        // No HTTP answer ever arrived, so the code stays 0, unlike a protocol error, which carries
        // the server's status.
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal(WebErrors.CannotConnect, request.Error);
        Assert.Equal("", request.Text);
    }

    /// <summary>
    /// The rows stall at different stages: before the headers, within them and within the body. The
    /// time-out must therefore cover the whole exchange. At 50 ms a byte, 10,000 bytes would take
    /// about 500 seconds, far beyond the half second allowed.
    /// </summary>
    public static TheoryData<string, Func<Stream, CancellationToken, Task>> SlowServers() => new()
    {
        { "no answer at all", LoopbackServer.Stall },
        { "headers that never end", LoopbackServer.TrickleHeaders(TimeSpan.FromMilliseconds(50)) },
        { "a body of one byte at a time", LoopbackServer.TrickleBody(10_000, TimeSpan.FromMilliseconds(50)) },
    };

    [Theory]
    [MemberData(nameof(SlowServers))]
    public void A_request_that_outlasts_the_time_out_fails_as_a_time_out(string name, Func<Stream, CancellationToken, Task> respond)
    {
        var server = Serve(respond);

        var request = Service(s_shortTimeout).Get(server.Url());
        Complete(request);

        // Assert.True is used here because it takes a message: the row's name then shows which
        // server failed.
        Assert.True(request.Result == WebResult.ConnectionError, name);
        Assert.Equal(WebErrors.Timeout, request.Error);
        Assert.Equal("", request.Text);
    }

    /// <summary>
    /// In these rows the connection is made and the answer then goes wrong, which is why they
    /// expect ReceiveFailed and not the CannotConnect of a closed port.
    /// </summary>
    public static TheoryData<string, Func<Stream, CancellationToken, Task>> BrokenServers() => new()
    {
        { "hangs up without answering", LoopbackServer.HangUp },
        { "sends less body than declared", LoopbackServer.ShortBody(declared: 100, sent: 10) },
        { "answers with something that is not HTTP", LoopbackServer.Raw("hello there\r\n\r\n") },
    };

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public void A_broken_answer_is_a_connection_error(string name, Func<Stream, CancellationToken, Task> respond)
    {
        var server = Serve(respond);

        var request = Service().Get(server.Url());
        Complete(request);

        Assert.True(request.Result == WebResult.ConnectionError, name);
        Assert.Equal(WebErrors.ReceiveFailed, request.Error);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(99, true)]
    public void A_text_request_with_a_cap_of_its_own_refuses_a_larger_body(long cap, bool refused)
    {
        var server = Serve(LoopbackServer.Reply(new string('x', 100)));

        // The cap given with the request decides here, since the service's own cap of 65,536 bytes
        // would let the 100 byte body through in both rows. A cap of 100 accepts it and 99 refuses
        // it.
        var request = Service().Get(server.Url(), WebCaching.None, cap);
        Complete(request);

        Assert.Equal(refused ? WebResult.ConnectionError : WebResult.Success, request.Result);
        Assert.Equal(refused ? WebErrors.BodyTooLarge : "", request.Error);
        Assert.Equal(refused ? "" : new string('x', 100), request.Text);
    }

    /// <summary>
    /// The first row can be refused from its declared length. The others give no length up front,
    /// so the bytes must be counted while reading, and the endless one ends only if the client
    /// stops by itself.
    /// </summary>
    public static TheoryData<string, Func<Stream, CancellationToken, Task>> OversizedBodies() => new()
    {
        // The server stalls after its headers: only a refusal before reading avoids the time-out.
        { "declared larger than the cap", LoopbackServer.DeclareThenStall(BodyCap + 1) },
        { "chunked without end", LoopbackServer.EndlessChunks(4096) },
        { "chunked, one byte over the cap", LoopbackServer.ReplyChunked(new byte[BodyCap + 1], 1000) },
        { "undeclared, one byte over the cap", LoopbackServer.ReplyUntilClose(new byte[BodyCap + 1]) },
    };

    [Theory]
    [MemberData(nameof(OversizedBodies))]
    public void A_body_over_the_cap_fails_as_too_large(string name, Func<Stream, CancellationToken, Task> respond)
    {
        var server = Serve(respond);

        var request = Service().Get(server.Url());
        Complete(request);

        Assert.True(request.Result == WebResult.ConnectionError, name);
        Assert.Equal(WebErrors.BodyTooLarge, request.Error);
        Assert.Equal("", request.Text);
    }

    /// <summary>
    /// The same three ways of framing a body, one byte below the point of refusal, to catch an
    /// off-by-one in any of them.
    /// </summary>
    public static TheoryData<string, Func<Stream, CancellationToken, Task>> BodiesAtTheCap() => new()
    {
        { "declared", LoopbackServer.Reply(200, "OK", Body(BodyCap)) },
        { "chunked", LoopbackServer.ReplyChunked(Body(BodyCap), 1000) },
        { "undeclared", LoopbackServer.ReplyUntilClose(Body(BodyCap)) },
    };

    [Theory]
    [MemberData(nameof(BodiesAtTheCap))]
    public void A_body_of_exactly_the_cap_is_delivered_whole(string name, Func<Stream, CancellationToken, Task> respond)
    {
        var server = Serve(respond);

        var request = Service().Get(server.Url());
        Complete(request);

        Assert.True(request.Result == WebResult.Success, name);
        // The body cycles through the alphabet, so a piece lost, repeated or swapped while reading
        // would usually show, not just a wrong length.
        Assert.Equal(Encoding.ASCII.GetString(Body(BodyCap)), request.Text);
    }

    [Fact]
    public void A_texture_request_decodes_the_picture()
    {
        var pixels = TestPng.Pattern(3, 2);
        var server = Serve(LoopbackServer.Reply(200, "OK", TestPng.Encode(3, 2, pixels), "Content-Type: image/png\r\n"));

        var request = Service().GetTexture(server.Url("/icon/img/a.png"));
        Complete(request);

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(WebRequestKind.Texture, request.Kind);
        var texture = Assert.IsType<Graphics.Texture2D>(request.Texture);
        Assert.Equal(3, texture.Width);
        Assert.Equal(2, texture.Height);
        // Compares the decoded bytes one by one with the source, 3 x 2 x 4 = 24 in all, so row
        // order and channel order are checked too.
        Assert.Equal(pixels, texture.Rgba);
    }

    [Fact]
    public void A_texture_request_for_a_body_that_is_no_picture_fails_without_a_texture()
    {
        var server = Serve(LoopbackServer.Reply("<html>not a picture</html>"));

        var request = Service().GetTexture(server.Url());
        Complete(request);

        Assert.Equal(WebResult.DataProcessingError, request.Result);
        // The HTTP exchange itself succeeded, so the code stays 200; only the decoding of the body
        // failed.
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(WebErrors.ImageDecode, request.Error);
        Assert.Null(request.Texture);
    }

    [Fact]
    public void A_texture_request_with_a_size_limit_refuses_a_larger_picture_as_too_large()
    {
        // Decoded, this picture would fill 4096 x 4096 x 4 bytes, or 64 MiB. The limit of 1024
        // must refuse it with ImageTooLarge, an error distinct from the ImageDecode of a broken
        // picture.
        var server = Serve(LoopbackServer.Reply(200, "OK", TestPng.Blank(4096, 4096), "Content-Type: image/png\r\n"));

        var request = Service().GetTexture(server.Url("/icon/img/a.png"), 1024);
        Complete(request);

        Assert.Equal(WebResult.DataProcessingError, request.Result);
        Assert.Equal(WebErrors.ImageTooLarge, request.Error);
        Assert.Null(request.Texture);
    }

    [Fact]
    public void Requests_run_side_by_side_and_each_gets_its_own_answer()
    {
        var server = Serve((path, stream, stop) =>
        {
            // The path carries the width, so "/3" answers with a picture 3 pixels wide and the
            // width tells which answer a request received.
            var size = int.Parse(path.AsSpan(1), CultureInfo.InvariantCulture);
            return LoopbackServer.Reply(200, "OK", TestPng.Encode(size, 1, TestPng.Pattern(size, 1)))(stream, stop);
        });
        var service = Service();

        // ToArray starts the four requests at once and keeps them. Left lazy, the query would send
        // new requests on each enumeration.
        var requests = Enumerable.Range(1, 4).Select(size => service.GetTexture(server.Url($"/{size}"))).ToArray();
        Complete(requests);

        Assert.Equal([1, 2, 3, 4], requests.Select(request => request.Texture!.Width));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/version.txt")]
    [InlineData("relative/version.txt")]
    [InlineData("/version.txt")]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("javascript:alert(1)")]
    public void Only_http_and_https_are_fetched(string url)
    {
        var service = Service();

        var text = service.Get(url);
        var texture = service.GetTexture(url);
        // An address refused without any fetch still reports through the queue: Complete requires
        // the request to be unfinished until the drain.
        Complete(text, texture);

        foreach (var request in new[] { text, texture })
        {
            Assert.Equal(WebResult.ConnectionError, request.Result);
            Assert.Equal(0, request.ResponseCode);
            Assert.Equal(WebErrors.UnsupportedScheme, request.Error);
        }
    }

    [Fact]
    public void Disposing_the_service_aborts_requests_in_flight_and_refuses_new_ones()
    {
        var server = Serve(LoopbackServer.Stall);
        var service = Service();

        var running = service.Get(server.Url());
        // The stalled server guarantees that the first request is still running here. The service
        // is also in the owned list, so its Dispose runs a second time at the end of the test and
        // must allow that.
        service.Dispose();
        var late = service.Get(server.Url());
        Complete(running, late);

        Assert.Equal(WebResult.ConnectionError, running.Result);
        Assert.Equal(WebErrors.Aborted, running.Error);
        Assert.Equal(WebResult.ConnectionError, late.Result);
        Assert.Equal(WebErrors.Aborted, late.Error);
    }

    /// <summary>
    /// Letters by position modulo 26: index 25 gives "z" and index 26 starts again at "a".
    /// </summary>
    private static byte[] Body(int length) => Enumerable.Range(0, length).Select(i => (byte)('a' + (i % 26))).ToArray();

    private LoopbackServer Serve(Func<Stream, CancellationToken, Task> respond) => Own(new LoopbackServer(respond));

    /// <summary>
    /// Chosen when the handler takes three parameters, for servers whose answer depends on the
    /// requested path.
    /// </summary>
    private LoopbackServer Serve(Func<string, Stream, CancellationToken, Task> respond) => Own(new LoopbackServer(respond));

    private WebService Service(TimeSpan? timeout = null) => Own(new WebService(_queue, timeout ?? s_patientTimeout, BodyCap));

    private T Own<T>(T item)
        where T : IDisposable
    {
        _owned.Add(item);
        return item;
    }

    /// <summary>Waits for the requests to finish and checks that they change only when the queue is drained.</summary>
    private void Complete(params WebRequest[] requests)
    {
        _queue.WaitForIdle(HangGuard.Limit);
        // The wait has an upper limit, so work still pending afterwards is reported as a hang
        // instead of blocking the run.
        Assert.True(_queue.Pending == 0, "hung: requests have not ended");
        // Pending is already 0 here although no request has changed: finished work still waits for
        // the drain, and game code never sees a request change midway through a frame.
        Assert.All(requests, request =>
        {
            Assert.False(request.IsDone);
            Assert.Equal(WebResult.InProgress, request.Result);
        });

        _queue.Drain();

        Assert.All(requests, request => Assert.True(request.IsDone));
    }
}
