namespace Engine.Net;

/// <summary>
/// What a web request ended with. <see cref="StatusCode"/> is the HTTP status, or 0 when no answer came
/// (refused, unreachable, timed out, cancelled, bad address); <see cref="Error"/> is empty on success.
/// </summary>
public sealed record WebResponse(string Url, int StatusCode, byte[] Body, string Error, bool TimedOut = false)
{
    /// <summary>True for an answer with a 2xx status.</summary>
    public bool Succeeded => Error.Length == 0 && StatusCode is >= 200 and < 300;

    /// <summary>The body read as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    /// <summary>A failed request that got no answer.</summary>
    public static WebResponse Failed(string url, string error, bool timedOut = false) => new(url, 0, [], error, timedOut);
}
