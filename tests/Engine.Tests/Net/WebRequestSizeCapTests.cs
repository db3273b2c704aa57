/*
 * Checks two limits of WebRequests.GetAsync, the size of the body and the time allowed. A local
 * server sends a body of a chosen size, with or without declaring its length, and reports how many
 * bytes went out. That count shows that the client stopped reading early and did not merely
 * discard a full download.
 */
using Engine.Net;
using Spoolwick.TestSupport;

namespace Engine.Tests.Net;

public sealed class WebRequestSizeCapTests
{
    private const long MiB = 1024 * 1024;

    // body size, declared in the headers, cap (0: the default), succeeds, error starts with
    [Theory]
    [InlineData(1024, true, 0, true, "")]
    [InlineData(4 * MiB, false, 4 * MiB, true, "")]
    [InlineData(4 * MiB + 1, false, 4 * MiB, false, "too large: the body went past it, over the limit of 4194304 bytes")]
    [InlineData(5 * MiB, true, 4 * MiB, false, "too large: the answer declares 5242880, over the limit of 4194304 bytes")]
    [InlineData(200 * MiB, false, 4 * MiB, false, "too large: the body went past it, over the limit of 4194304 bytes")]
    [InlineData(40 * MiB, false, 0, false, "too large: the body went past it, over the limit of 33554432 bytes")]
    public async Task A_body_past_its_cap_fails_without_being_read_whole(long size, bool declared, long cap, bool succeeds, string error)
    {
        using var server = new StreamingHttpServer(size, declared);

        // Null selects the default cap of 33554432 bytes, which is 32 MiB. A body exactly as large
        // as its cap still succeeds; one byte more fails.
        var response = await WebRequests.GetAsync(server.Url("/big"), TimeSpan.FromSeconds(30), maxBytes: cap == 0 ? null : cap);

        Assert.Equal(succeeds, response.Succeeded);
        Assert.Equal(error, response.Error);
        if (succeeds) Assert.Equal(size, response.Body.Length);
        else
        {
            Assert.Empty(response.Body);
            // The client hung up at the cap: past it, no more than the sockets' buffers went out.
            var sent = await server.BodyBytesSent.WaitAsync(TimeSpan.FromSeconds(20));
            // The 16 MiB on top allows for data already in the socket buffers. For 200 MiB with a
            // cap of 4 the limit is 20 MiB, so the check applies; for 40 MiB with the default cap
            // it is 48 MiB, and the check is skipped.
            var limit = (cap == 0 ? WebRequests.DefaultMaxBytes : cap) + 16 * MiB;
            if (size > limit) Assert.True(sent < limit, $"{sent} of {size} bytes were sent");
        }
    }

    [Theory]
    [InlineData(-1000)]
    [InlineData(0)]
    public async Task A_timeout_of_zero_or_less_times_out_instead_of_throwing(int timeoutMs)
    {
        using var server = new LocalHttpServer(_ => (200, "late", TimeSpan.FromMilliseconds(500)));

        // A negative TimeSpan is an error for many .NET timeout settings; here it must give the
        // same result as zero, an ordinary timed-out response.
        var response = await WebRequests.GetAsync(server.Url("/"), TimeSpan.FromMilliseconds(timeoutMs));

        Assert.True(response.TimedOut);
        Assert.Equal("timed out", response.Error);
    }
}
