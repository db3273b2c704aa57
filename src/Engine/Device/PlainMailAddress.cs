using System.Net.Mail;

namespace Engine.Device;

/// <summary>
/// One plain mail address and nothing more: no display name, no second recipient and nothing that a mail
/// address's own syntax would read as more (<c>?</c>, <c>&amp;</c>, <c>,</c>, <c>;</c>, <c>%</c>, spaces).
/// </summary>
public static class PlainMailAddress
{
    private static readonly char[] Refused = ['?', '&', ',', ';', '%', '<', '>', '"', ' '];

    /// <summary>True when <paramref name="text"/> is exactly one plain mail address.</summary>
    public static bool IsPlain(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOfAny(Refused) >= 0) return false;
        foreach (var c in text)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return MailAddress.TryCreate(text, out var parsed)
            && parsed.DisplayName.Length == 0
            && string.Equals(parsed.Address, text, StringComparison.Ordinal);
    }
}
