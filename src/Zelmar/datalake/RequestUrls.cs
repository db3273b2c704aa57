using System.Security.Cryptography;
using System.Text;
using Engine.Logging;

namespace ZelmarDL;

/// <summary>Addresses of the collect and engage requests, signed with the hash secret when there is one.</summary>
public static class RequestUrls
{
    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="body"/> followed by <paramref name="secret"/>, in uppercase hexadecimal.</summary>
    public static string Hash(string body, string secret) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(body + secret)));

    /// <summary>The collect address for a batch <paramref name="body"/>.</summary>
    public static string Collect(string host, string environmentKey, string secret, string body) =>
        secret.Length > 0
            ? Fill(Settings.COLLECT_HASH_URL_PATTERN, host, environmentKey, Hash(body, secret))
            : Fill(Settings.COLLECT_URL_PATTERN, host, environmentKey, "");

    /// <summary>The collect address for one event: the signed address without "/bulk"; unsigned, the bulk address.</summary>
    public static string CollectSingle(string host, string environmentKey, string secret, string body) =>
        secret.Length > 0 ? Collect(host, environmentKey, secret, body).Replace("/bulk/", "/", StringComparison.Ordinal) : Collect(host, environmentKey, secret, body);

    /// <summary>The engage address for a request <paramref name="body"/>.</summary>
    public static string Engage(string host, string environmentKey, string secret, string body) =>
        secret.Length > 0
            ? Fill(Settings.ENGAGE_HASH_URL_PATTERN, host, environmentKey, Hash(body, secret))
            : Fill(Settings.ENGAGE_URL_PATTERN, host, environmentKey, "");

    /// <summary>
    /// The host with https: a bare host gets "https://" in front; "http://" in any letter case becomes "https://"
    /// with the warning "Changing " + host + " to use HTTPS". Empty stays empty.
    /// </summary>
    public static string ForceHttps(string host)
    {
        if (string.IsNullOrEmpty(host)) return "";
        if (host.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return host;
        if (host.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("Changing " + host + " to use HTTPS");
            return "https://" + host["http://".Length..];
        }
        return "https://" + host;
    }

    private static string Fill(string pattern, string host, string environmentKey, string hash) =>
        pattern.Replace("{host}", host, StringComparison.Ordinal)
            .Replace("{env_key}", Uri.EscapeDataString(environmentKey), StringComparison.Ordinal)
            .Replace("{hash}", hash, StringComparison.Ordinal);
}
