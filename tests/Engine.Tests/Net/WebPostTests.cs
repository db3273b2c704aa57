/*
 * Runs WebRequests.PostAsync against a local HttpListener and checks both the returned result and
 * what reached the server. The constructor takes a free port, starts listening and launches Serve,
 * which hands each request to Answer on its own task. Answer records the request and then picks
 * its reply by path, so a test chooses the server's behaviour through the address it posts to. The
 * recorded requests are shared between server tasks and the test, and are read and written under a
 * lock.
 */
using System.Net;
using Spoolwick.TestSupport;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using Engine.Net;

namespace Engine.Tests.Net;

/// <summary>Posts against a real server on 127.0.0.1: exact content type, the body as sent, redirects left alone.</summary>
public sealed class WebPostTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _base;
    /// <summary>
    /// Locked on itself: Answer adds from pool threads while a test may be reading through Seen.
    /// </summary>
    private readonly List<(string Path, string? ContentType, byte[] Body)> _seen = [];

    public WebPostTests()
    {
        var port = LoopbackPort.Free();
        _base = "http://127.0.0.1:" + port + "/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Closing the listener makes the waiting GetContextAsync throw, which is how the Serve loop
    /// ends.
    /// </summary>
    public void Dispose() => _listener.Close();

    // content type sent, what the server must see
    [Theory]
    [InlineData("application/json", "application/json")]
    [InlineData("text/plain", "text/plain")]
    [InlineData("application/json; charset=utf-8", "application/json; charset=utf-8")]
    public async Task Sends_the_body_with_exactly_the_content_type_given(string contentType, string seen)
    {
        // The "é" takes two bytes in UTF-8 and the "+" changes under form encoding, so any
        // re-encoding of the body would show in the byte comparison.
        var body = Encoding.UTF8.GetBytes("{\"eventList\":[{\"a\":\"é+\"}]}");

        var response = await WebRequests.PostAsync(_base + "ok", body, contentType, TimeSpan.FromSeconds(10));

        Assert.True(response.Succeeded, response.Error);
        Assert.Equal("done", response.Text);
        var request = Assert.Single(Seen());
        Assert.Equal(seen, request.ContentType);
        Assert.Equal(body, request.Body);
    }

    // path, status, succeeds
    [Theory]
    [InlineData("redirect", 302, false)]
    [InlineData("moved", 301, false)]
    [InlineData("see-other", 303, false)]
    [InlineData("not-modified", 304, false)]
    [InlineData("fail", 500, false)]
    [InlineData("ok", 200, true)]
    [InlineData("no-content", 204, true)]
    public async Task A_redirect_is_returned_as_it_came_and_never_followed(string path, int status, bool succeeds)
    {
        using var injected = new SocketsHttpHandler(); // redirects on, as a handler comes by default
        // Null lets PostAsync use a handler of its own; the second round passes one whose
        // AllowAutoRedirect is still true. Both must hand back the redirect status itself.
        foreach (var handler in new HttpMessageHandler?[] { null, injected })
        {
            var response = await WebRequests.PostAsync(_base + path, [1, 2, 3], "application/octet-stream", TimeSpan.FromSeconds(10), handler: handler);

            Assert.Equal(status, response.StatusCode);
            Assert.Equal(succeeds, response.Succeeded);
            if (!succeeds) Assert.Equal("HTTP " + status, response.Error);
        }
        // The redirect replies point to /landing, which would be answered and recorded like any
        // other path, so its absence shows that no redirect was followed.
        Assert.DoesNotContain(Seen(), r => r.Path == "/landing");
    }

    [Fact]
    public async Task A_handler_already_in_use_elsewhere_still_leaves_redirects_unfollowed_by_status()
    {
        using var handler = new SocketsHttpHandler { AllowAutoRedirect = false };
        // A SocketsHttpHandler refuses property changes once it has sent a request, so PostAsync
        // has to work with this one as it stands. Passing disposeHandler: false keeps the handler
        // usable after the client is gone.
        using (var client = new HttpClient(handler, disposeHandler: false)) await client.GetAsync(_base + "ok");

        var response = await WebRequests.PostAsync(_base + "redirect", [], "application/json", TimeSpan.FromSeconds(10), handler: handler);

        Assert.Equal(302, response.StatusCode);
        Assert.False(response.Succeeded);
    }

    // case, succeeds, error starts with
    [Theory]
    [InlineData("too-large", false, "too large: the answer declares 5000, over the limit of 1000 bytes")]
    [InlineData("slow", false, "timed out")]
    [InlineData("bad-type", false, "not a content type: ")]
    [InlineData("not-web", false, "not an http or https address")]
    public async Task Failures_are_results_with_their_reason(string what, bool succeeds, string error)
    {
        // For the server cases the case name doubles as the path. The other two give a bad address
        // or a bad content type instead.
        var url = what == "not-web" ? "file:///etc/passwd" : _base + what;
        var type = what == "bad-type" ? "not a type" : "application/json";

        // The 300 ms limit is far below the 3000 ms wait of /slow, and the 1000 byte cap is below
        // the 5000 bytes that /too-large declares.
        var response = await WebRequests.PostAsync(url, [], type, TimeSpan.FromMilliseconds(300), maxBytes: 1000);

        Assert.Equal(succeeds, response.Succeeded);
        Assert.StartsWith(error, response.Error, StringComparison.Ordinal);
        Assert.Equal(what == "slow", response.TimedOut);
    }

    private List<(string Path, string? ContentType, byte[] Body)> Seen()
    {
        // Returns a copy, so the caller can go through it without holding the lock.
        lock (_seen) return [.. _seen];
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // The answer is not awaited, so a slow one does not keep the loop from taking the next
            // request.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            var path = context.Request.Url!.AbsolutePath;
            // Recorded before any reply goes out, so once a client has its response the request is
            // already in the list.
            lock (_seen) _seen.Add((path, context.Request.Headers["Content-Type"], body.ToArray()));
            var response = context.Response;
            switch (path)
            {
                case "/redirect": response.StatusCode = 302; response.RedirectLocation = _base + "landing"; break;
                case "/moved": response.StatusCode = 301; response.RedirectLocation = _base + "landing"; break;
                case "/see-other": response.StatusCode = 303; response.RedirectLocation = _base + "landing"; break;
                case "/not-modified": response.StatusCode = 304; break;
                case "/fail": response.StatusCode = 500; break;
                case "/no-content": response.StatusCode = 204; break;
                case "/slow": await Task.Delay(3000); break;
                case "/too-large":
                    response.ContentLength64 = 5000;
                    await response.OutputStream.WriteAsync(new byte[5000]);
                    break;
                // Other paths, /ok among them, get status 200 and the text "done".
                default:
                    var done = "done"u8.ToArray();
                    await response.OutputStream.WriteAsync(done);
                    break;
            }
            response.Close();
        }
        catch (Exception) { /* the client went away */ }
    }
}
