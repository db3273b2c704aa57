using System.Net;
using System.Text;
using System.Web;

namespace Zelmar.Saves;

/// <summary>
/// The URL escaping of texts in the save file: UTF-8 bytes, a space as '+', letters, digits and
/// <c>- _ . ~ * ( )</c> as themselves, every other byte as '%' and two lowercase hex digits.
/// </summary>
public static class SaveTextEscaping
{
    public static string Escape(string text)
    {
        // The framework encoder keeps '!' and escapes '~'; the save form is the other way round.
        var encoded = HttpUtility.UrlEncode(text, Encoding.UTF8);
        return encoded.Replace("!", "%21", StringComparison.Ordinal).Replace("%7e", "~", StringComparison.Ordinal);
    }

    /// <summary>'+' to a space, '%' with two hex digits (either case) to that byte, then UTF-8.</summary>
    public static string Unescape(string text) => WebUtility.UrlDecode(text);
}
