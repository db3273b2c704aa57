using System.Globalization;
using System.Net.Http;
using System.Net.Http.Headers;

namespace Engine.Net;

/// <summary>
/// Web requests over one shared <see cref="HttpClient"/>. <see cref="GetAsync"/> runs off the main thread
/// and never throws; <see cref="Get"/> delivers the result on the main thread through the world's
/// main-thread queue, at the start of a later frame. Only http and https addresses are requested.
/// A body is read up to a size cap (<see cref="DefaultMaxBytes"/> unless the request gives its own):
/// a larger one fails the request with its reason as soon as it is known, so it is never held whole.
/// Posts (<see cref="PostAsync"/>) send a byte body with an exact content type and never follow redirects.
/// </summary>
public static class WebRequests
{
    /// <summary>The timeout used when the caller gives none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The longest timeout a request may ask for; longer ones are cut to it.</summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromHours(1);

    /// <summary>The body size cap used when the caller gives none (32 MiB).</summary>
    public const long DefaultMaxBytes = 32L * 1024 * 1024;

    private const int ChunkBytes = 81920;

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private static readonly HttpClient PostClient = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<HttpMessageHandler, HttpClient> Injected = new();

    /// <summary>
    /// Fetches <paramref name="url"/> with a body of at most <paramref name="maxBytes"/> (default <see cref="DefaultMaxBytes"/>);
    /// the result never throws and carries the status code. A timeout of zero or less times out at once.
    /// <paramref name="handler"/> replaces the network stack, as for <see cref="PostAsync"/> (redirects are then not followed).
    /// </summary>
    public static Task<WebResponse> GetAsync(string url, TimeSpan? timeout = null, CancellationToken cancel = default, long? maxBytes = null,
        HttpMessageHandler? handler = null) =>
        SendAsync(handler is null ? Client : ClientFor(handler), url, static uri => new HttpRequestMessage(HttpMethod.Get, uri), timeout, cancel, maxBytes);

    /// <summary>
    /// Posts <paramref name="body"/> to <paramref name="url"/> with the header <c>Content-Type</c> set to exactly
    /// <paramref name="contentType"/> (no charset added). Redirects are never followed: a 3xx answer comes back as
    /// it is, and is not a success. <paramref name="handler"/> replaces the network stack (tests pin their own
    /// server's certificate there); redirects are switched off on it too. Never throws.
    /// </summary>
    public static Task<WebResponse> PostAsync(string url, byte[] body, string contentType, TimeSpan? timeout = null,
        CancellationToken cancel = default, long? maxBytes = null, HttpMessageHandler? handler = null)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out var type)) return Task.FromResult(WebResponse.Failed(url, "not a content type: " + contentType));
        return SendAsync(handler is null ? PostClient : ClientFor(handler), url, uri => new HttpRequestMessage(HttpMethod.Post, uri)
        {
            Content = new ByteArrayContent(body) { Headers = { ContentType = type } },
        }, timeout, cancel, maxBytes);
    }

    /// <summary>Posts as <see cref="PostAsync"/> does and hands the result to <paramref name="done"/> on the main thread.</summary>
    public static void Post(string url, byte[] body, string contentType, Action<WebResponse> done, TimeSpan? timeout = null,
        long? maxBytes = null, HttpMessageHandler? handler = null)
    {
        var queue = World.Current.MainThread;
        _ = BackgroundWork.Run("WebRequests: POST " + Shown(url), async () =>
        {
            var response = await PostAsync(url, body, contentType, timeout, maxBytes: maxBytes, handler: handler).ConfigureAwait(false);
            queue.Post(() => done(response));
        });
    }

    private static async Task<WebResponse> SendAsync(HttpClient client, string url, Func<Uri, HttpRequestMessage> request, TimeSpan? timeout,
        CancellationToken cancel, long? maxBytes)
    {
        if (!TryParseWebAddress(url, out var uri)) return WebResponse.Failed(url, "not an http or https address");
        var cap = Math.Max(0, maxBytes ?? DefaultMaxBytes);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var wait = timeout ?? DefaultTimeout;
        limit.CancelAfter(wait <= TimeSpan.Zero ? TimeSpan.Zero : wait > MaxTimeout ? MaxTimeout : wait);
        try
        {
            using var message = request(uri);
            using var answer = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            var declared = answer.Content.Headers.ContentLength;
            if (declared > cap) return TooLarge(url, status, cap, "the answer declares " + Number(declared.Value));
            var body = await ReadCapped(answer.Content, declared, cap, limit.Token).ConfigureAwait(false);
            if (body is null) return TooLarge(url, status, cap, "the body went past it");
            var error = status is >= 200 and < 300 ? "" : "HTTP " + Number(status);
            return new WebResponse(url, status, body, error);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return WebResponse.Failed(url, "timed out", timedOut: true);
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failed(url, "cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return WebResponse.Failed(url, Reason(e));
        }
    }

    // The innermost reason says what went wrong ("The remote certificate is invalid ..."), the outer one only that it did.
    private static string Reason(Exception e)
    {
        var inner = e.InnerException;
        while (inner?.InnerException is not null) inner = inner.InnerException;
        return inner is null || e.Message.Contains(inner.Message, StringComparison.Ordinal) ? e.Message : e.Message + " (" + inner.Message + ")";
    }

    // One client per injected handler, made on its first use; the handler stays the caller's.
    private static HttpClient ClientFor(HttpMessageHandler handler)
    {
        lock (Injected)
        {
            if (Injected.TryGetValue(handler, out var client)) return client;
            try
            {
                switch (handler)
                {
                    case SocketsHttpHandler sockets: sockets.AllowAutoRedirect = false; break;
                    case HttpClientHandler classic: classic.AllowAutoRedirect = false; break;
                }
            }
            catch (InvalidOperationException) { } // already in use: it was set up by whoever used it first
            client = new HttpClient(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
            Injected.Add(handler, client);
            return client;
        }
    }

    /// <summary>Fetches <paramref name="url"/> and hands the result to <paramref name="done"/> on the main thread.</summary>
    public static void Get(string url, Action<WebResponse> done, TimeSpan? timeout = null, long? maxBytes = null)
    {
        var queue = World.Current.MainThread;
        _ = BackgroundWork.Run("WebRequests: GET " + Shown(url), async () =>
        {
            var response = await GetAsync(url, timeout, maxBytes: maxBytes).ConfigureAwait(false);
            queue.Post(() => done(response));
        });
    }

    /// <summary>True when <paramref name="text"/> is an absolute http or https address.</summary>
    public static bool TryParseWebAddress(string? text, out Uri uri)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    // The body in one array, or null as soon as it passes the cap: a huge answer costs one chunk, not its size.
    private static async Task<byte[]?> ReadCapped(HttpContent content, long? declared, long cap, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream(declared is { } size ? (int)Math.Min(Math.Min(size, cap), Array.MaxLength) : 0);
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > cap) return null;
            body.Write(chunk, 0, read);
        }
        return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
    }

    private static WebResponse TooLarge(string url, int status, long cap, string how) =>
        new(url, status, [], "too large: " + how + ", over the limit of " + Number(cap) + " bytes");

    // Without the query, which may carry tokens.
    private static string Shown(string url) => TryParseWebAddress(url, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "(not a web address)";

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
