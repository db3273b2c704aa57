using System.Collections;
using System.Text;
using Engine;
using Engine.Logging;
using Engine.Net;
using Engine.Routines;
using Platform.Settings;

namespace ZelmarDL;

/// <summary>
/// Posting to the collect host: a batch of recorded events, or one event on its own. Only a 2xx answer is a
/// delivery; a redirect is not followed and counts as a failure, so nothing is cleared that did not arrive.
/// </summary>
internal static class CollectUpload
{
    /// <summary>The most a collect answer may hold; its body is only logged.</summary>
    public const long MaxAnswerBytes = 64 * 1024;

    public const string ContentType = "application/json";

    /// <summary>The batch body of <paramref name="records"/>.</summary>
    public static string BatchBody(IReadOnlyList<string> records) => "{\"eventList\":[" + string.Join(",", records) + "]}";

    /// <summary>
    /// Posts <paramref name="body"/> to <paramref name="url"/>, retrying as the settings say, and hands the last
    /// answer to <paramref name="done"/>. A 4xx answer is final: the same body gets the same answer.
    /// </summary>
    public static IEnumerator Post(ZDL zdl, string url, string body, Action<WebResponse> done)
    {
        var settings = zdl.Settings;
        var bytes = Encoding.UTF8.GetBytes(body);
        var timeout = TimeSpan.FromSeconds(Math.Max(0, settings.HttpRequestCollectTimeoutSeconds));
        for (var attempts = 0; ; )
        {
            var sending = WebRequests.PostAsync(url, bytes, ContentType, timeout, maxBytes: MaxAnswerBytes, handler: zdl.MessageHandler);
            yield return sending;
            var answer = Answer(sending, url);
            if (answer.Succeeded)
            {
                done(answer);
                yield break;
            }
            Log.Warning("Error posting events: " + Redactor.Redact(answer.Error) + " " + Redactor.Redact(Shown(answer)));
            attempts++;
            if (settings.HttpRequestRetryDelaySeconds > 0) yield return new WaitForSecondsRealtime(settings.HttpRequestRetryDelaySeconds);
            if (answer.StatusCode is >= 400 and < 500 || attempts > Math.Max(0, settings.HttpRequestMaxRetries))
            {
                done(answer);
                yield break;
            }
        }
    }

    /// <summary>The answer of a finished request; a request that failed in its handler is a failed answer, not an exception.</summary>
    public static WebResponse Answer(Task<WebResponse> request, string url) =>
        request.IsCompletedSuccessfully ? request.Result : WebResponse.Failed(url, request.Exception?.GetBaseException().Message ?? "cancelled");

    private static string Shown(WebResponse answer) => answer.Body.Length == 0 ? "" : answer.Text;
}
