using Engine.Device;
using Engine.Logging;
using Zelmar.Saves;

namespace Zelmar.Support;

/// <summary>
/// Hands a new e-mail to the device's mail client through the address opener. The recipient must be one
/// plain address (it may come from remote values): anything else would add recipients or fields to the mail.
/// </summary>
public static class EmailUtil
{
    /// <summary>The longest body handed over; longer ones keep their beginning.</summary>
    public const int MaxBodyLength = 32_000;

    /// <summary>Opens the mail; true when the opener took it, false (with a warning) when the address is refused or nothing opened it.</summary>
    public static bool SendEmail(string? email, string? subject, string? body)
    {
        subject ??= "";
        body ??= "";
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "EmailUtil:SendEmail email:{0} subject:{1} body lenght:{2}", email, subject, body.Length));
        if (!PlainMailAddress.IsPlain(email))
        {
            Log.Warning("EmailUtil: \"" + email + "\" is not one plain mail address; the mail is not sent");
            return false;
        }
        if (body.Length > MaxBodyLength)
        {
            Log.Warning("EmailUtil: the body of " + Log.Number(body.Length) + " characters is cut to " + Log.Number(MaxBodyLength));
            body = Cut(body, MaxBodyLength);
        }
        return AddressOpener.Open("mailto:" + email + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body));
    }

    /// <summary>The save file's URL escaping with every '+' (each space) written as "%20", as mail clients read it.</summary>
    public static string MyEscapeURL(string url) => SaveTextEscaping.Escape(url).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The last <paramref name="length"/> characters of <paramref name="text"/> (all of it when shorter), never starting inside a character pair.</summary>
    public static string Tail(string text, int length)
    {
        if (length <= 0) return "";
        if (text.Length <= length) return text;
        var start = text.Length - length;
        if (char.IsLowSurrogate(text[start])) start++;
        return text[start..];
    }

    private static string Cut(string text, int length)
    {
        if (char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length];
    }
}
