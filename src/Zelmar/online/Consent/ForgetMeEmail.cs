using System.Net.Mail;
using Engine.Device;
using Engine.Logging;
using Zelmar.Saves;

namespace Zelmar.GDPR;

/// <summary>
/// The deletion request to support that a forget-me prepares. It carries the device's identifier, so it
/// is composed before anything is erased.
/// </summary>
public static class ForgetMeEmail
{
    public const string Subject = "Delete All My Data";

    /// <summary>The request's body for the device <paramref name="deviceId"/>.</summary>
    public static string Body(string deviceId) =>
        "\n Delete All My Data please. \n \n Name: \n Email: \n udid:" + deviceId;

    /// <summary>
    /// Hands the request for <paramref name="deviceId"/> to the mail client through the address opener;
    /// false when <paramref name="supportEmail"/> is not one plain address or nothing opened.
    /// </summary>
    public static bool Send(string? supportEmail, string deviceId)
    {
        var body = Body(deviceId);
        Log.Info($"EmailUtil:SendEmail email:{supportEmail} subject:{Subject} body lenght:{body.Length}");
        if (!IsPlainAddress(supportEmail))
        {
            Log.Warning("ForgetMeEmail: the support address is not one plain address; no e-mail is composed");
            return false;
        }
        return AddressOpener.Open("mailto:" + supportEmail + "?subject=" + Escape(Subject) + "&body=" + Escape(body));
    }

    /// <summary>True for one address with nothing around it and nothing that would add recipients or headers.</summary>
    public static bool IsPlainAddress(string? text) =>
        !string.IsNullOrWhiteSpace(text)
        && text.IndexOfAny(['?', '&', ',', ';', '%']) < 0
        && MailAddress.TryCreate(text, out var parsed)
        && parsed.Address == text
        && parsed.DisplayName.Length == 0;

    private static string Escape(string text) => SaveTextEscaping.Escape(text).Replace("+", "%20", StringComparison.Ordinal);
}
