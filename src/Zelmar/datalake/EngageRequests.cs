/*
 * Request is a routine that builds the body, derives the address from it, posts once without a
 * retry and waits for the answer. A usable answer fills the engagement and refreshes the cache;
 * otherwise the error is recorded and a recent enough cached answer is tried. Both paths end in
 * the callback, so the caller learns the outcome from the engagement's fields.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;
using Engine.Net;
using Platform.Settings;

namespace ZelmarDL;

/// <summary>
/// Engage requests: the body, the signed address, the post and the engage cache, which answers (marked as
/// cached) while the engage host cannot be reached.
/// </summary>
internal sealed class EngageRequests(ZDL zdl, EngageCache? cache)
{
    public const long MaxAnswerBytes = 1024 * 1024;

    public EngageCache? Cache { get; } = cache;

    /// <summary>The request's JSON body.</summary>
    public string Body(Engagement engagement)
    {
        // The offset is a number of minutes here, so +02:00 is sent as 120.
        var body = new JsonObject
        {
            ["userID"] = zdl.UserID,
            ["decisionPoint"] = engagement.DecisionPoint,
            ["flavour"] = engagement.Flavour,
            ["sessionID"] = zdl.SessionID,
            ["version"] = Settings.ENGAGE_API_VERSION,
            ["sdkVersion"] = Settings.SDK_VERSION,
            ["platform"] = zdl.Platform,
            ["timezoneOffset"] = Convert.ToInt32(TimeZoneInfo.Local.GetUtcOffset(Time.UtcNow).TotalMinutes),
            ["locale"] = CultureInfo.CurrentCulture.Name.Length > 0 ? CultureInfo.CurrentCulture.Name : "en-US",
        };
        if (engagement.Parameters.Count > 0) body["parameters"] = JsonSerializer.SerializeToNode(engagement.Parameters);
        return body.ToJsonString();
    }

    /// <summary>Asks the engage host and fills <paramref name="engagement"/> with the answer, the cached one, or the error.</summary>
    public IEnumerator Request(Engagement engagement, Action<Engagement> done)
    {
        var body = Body(engagement);
        // The address is computed from this exact text, so the same string must be posted below.
        var url = RequestUrls.Engage(zdl.engageURL, zdl.EnvironmentKey, zdl.HashSecret, body);
        // Only the "config" decision point with flavour "internal" gets the configuration timeout;
        // a negative setting counts as 0.
        var timeout = TimeSpan.FromSeconds(Math.Max(0, engagement.Flavour == "internal" && engagement.DecisionPoint == "config"
            ? zdl.Settings.HttpRequestConfigurationTimeoutSeconds : zdl.Settings.HttpRequestEngageTimeoutSeconds));
        var sending = WebRequests.PostAsync(url, Encoding.UTF8.GetBytes(body), CollectUpload.ContentType, timeout, maxBytes: MaxAnswerBytes, handler: zdl.MessageHandler);
        yield return sending;
        var answer = CollectUpload.Answer(sending, url);
        engagement.StatusCode = answer.StatusCode;
        // A successful answer whose text is not a JSON object, such as "[1]", is handled as a
        // failure.
        if (answer.Succeeded && StoredAnswer(answer.Text) is { } json)
        {
            engagement.JSON = json;
            engagement.Raw = answer.Text;
            Cache?.Put(engagement.DecisionPoint, engagement.Flavour, json, Time.UtcNow);
        }
        else
        {
            engagement.Error = Redactor.Redact(answer.Succeeded ? "the answer is not a JSON object" : answer.Error);
            Log.Warning("Engagement request failed: " + engagement.Error);
            // Any failure gets here, a 4xx answer included. Get returns null for an entry that is
            // too old or dated in the future, and the failed status then stays.
            if (Cache?.Get(engagement.DecisionPoint, engagement.Flavour, Time.UtcNow, zdl.Settings.EngageCacheExpirySeconds) is { } cached)
            {
                engagement.JSON = cached;
                engagement.Raw = cached.ToJsonString();
                engagement.IsCached = true;
                // Error stays set beside this 200, so IsCached is what tells a cached answer from
                // a live one.
                engagement.StatusCode = 200;
            }
        }
        done(engagement);
    }

    private static JsonObject? StoredAnswer(string text) =>
        Engine.Storage.StoredJson.TryParseValue(text, out var node, out _) && node is JsonObject o ? o : null;
}
