/*
 * Checks the results of simple GET requests through both entry points, the awaited GetAsync and
 * the callback form Get. Failures of status, time or address come back as a response to inspect
 * and not as an exception. The callback form relies on the host being stepped, which is what
 * brings the result to the main thread.
 */
using Engine.Hosting;
using Engine.Net;
using Spoolwick.TestSupport;

namespace Engine.Tests.Net;

public sealed class WebRequestTests
{
    [Theory]
    [InlineData(200, "{\"a\":1}", 0, true, 200, false)]
    [InlineData(500, "boom", 0, false, 500, false)]
    [InlineData(404, "", 0, false, 404, false)]
    [InlineData(200, "late", 3000, false, 0, true)]
    public async Task Reports_status_body_and_timeouts(int status, string body, int delayMs, bool succeeded, int expectedStatus, bool timedOut)
    {
        using var server = new LocalHttpServer(_ => (status, body, TimeSpan.FromMilliseconds(delayMs)));
        // The 400 ms limit is well under the 3000 ms delay of the last case. No answer arrives
        // there, so its status stays 0 although the server was set to send 200.
        var response = await WebRequests.GetAsync(server.Url("/values"), TimeSpan.FromMilliseconds(400));
        Assert.Equal(succeeded, response.Succeeded);
        Assert.Equal(expectedStatus, response.StatusCode);
        Assert.Equal(timedOut, response.TimedOut);
        if (succeeded) Assert.Equal(body, response.Text);
        else Assert.NotEqual("", response.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public async Task Refuses_addresses_that_are_not_web_addresses(string url)
    {
        var response = await WebRequests.GetAsync(url);
        Assert.False(response.Succeeded);
        Assert.Equal(0, response.StatusCode);
    }

    [Fact]
    public void Delivers_the_result_on_the_main_thread_in_a_later_frame()
    {
        using var server = new LocalHttpServer(_ => (200, "ok", TimeSpan.Zero));
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        WebResponse? got = null;
        var thread = -1;
        WebRequests.Get(server.Url("/"), r => { got = r; thread = Environment.CurrentManagedThreadId; });
        // The callback must not run inside Get itself, even when the answer comes at once.
        Assert.Null(got);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The answer arrives on its own time, so frames are stepped until the callback has run.
        // The deadline turns a lost result into a failed assertion instead of an endless loop.
        while (got is null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            host.Step();
        }
        Assert.NotNull(got);
        Assert.Equal("ok", got.Text);
        Assert.Equal(mainThread, thread);
    }
}
