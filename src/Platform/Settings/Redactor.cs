namespace Platform.Settings;

/// <summary>
/// The process-wide list of secrets (keys, tokens) that must never reach a journal or a log line;
/// <see cref="Redact"/> replaces every occurrence of one with <see cref="Mask"/>.
/// </summary>
public static class Redactor
{
    /// <summary>What a secret is replaced with.</summary>
    public const string Mask = "[redacted]";

    // Shorter texts would mask ordinary words and numbers.
    private const int MinSecretLength = 4;

    private static readonly object Gate = new();
    private static string[] _secrets = [];

    /// <summary>Adds a secret; blank and very short texts are ignored.</summary>
    public static void Register(string? secret)
    {
        if (string.IsNullOrWhiteSpace(secret) || secret.Length < MinSecretLength) return;
        lock (Gate)
        {
            if (Array.IndexOf(_secrets, secret) >= 0) return;
            var next = new string[_secrets.Length + 1];
            _secrets.CopyTo(next, 0);
            next[^1] = secret;
            // Longest first, so a secret that contains another is masked whole.
            Array.Sort(next, static (a, b) => b.Length.CompareTo(a.Length));
            _secrets = next;
        }
    }

    /// <summary>The text with every registered secret masked.</summary>
    public static string Redact(string text)
    {
        foreach (var secret in Volatile.Read(ref _secrets))
            if (text.Contains(secret, StringComparison.Ordinal)) text = text.Replace(secret, Mask, StringComparison.Ordinal);
        return text;
    }
}
