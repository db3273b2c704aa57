using System.Net.Http;

namespace Engine.Net;

/// <summary>
/// Web requests over one shared <see cref="HttpClient"/>. <see cref="GetAsync"/> runs off the main thread
/// and never throws; <see cref="Get"/> delivers the result on the main thread through the world's
/// main-thread queue, at the start of a later frame. Only http and https addresses are requested.
/// </summary>
public static class WebRequests
{
    /// <summary>The timeout used when the caller gives none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Fetches <paramref name="url"/>; the result never throws and carries the status code.</summary>
    public static async Task<WebResponse> GetAsync(string url, TimeSpan? timeout = null, CancellationToken cancel = default)
    {
        if (!TryParseWebAddress(url, out var uri)) return WebResponse.Failed(url, "not an http or https address");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout ?? DefaultTimeout);
        try
        {
            using var answer = await Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var body = await answer.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            var error = status is >= 200 and < 300 ? "" : "HTTP " + status.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
            return WebResponse.Failed(url, e.Message);
        }
    }

    /// <summary>Fetches <paramref name="url"/> and hands the result to <paramref name="done"/> on the main thread.</summary>
    public static void Get(string url, Action<WebResponse> done, TimeSpan? timeout = null)
    {
        var queue = World.Current.MainThread;
        _ = Task.Run(async () =>
        {
            var response = await GetAsync(url, timeout).ConfigureAwait(false);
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
}
