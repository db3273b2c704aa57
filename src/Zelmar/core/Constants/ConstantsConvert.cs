using System.Globalization;
using Engine.Logging;

namespace Zelmar;

/// <summary>
/// Turns configuration texts into identifier members: one member name (trimmed, any letter case) or a
/// decimal integer (any value). Anything else, such as a comma list or a hex number, matches nothing
/// and writes one warning.
/// </summary>
public static class ConstantsConvert
{
    public static T? StringToEnum<T>(string? enumString) where T : struct, Enum
    {
        if (TryMatch(enumString, out T value)) return value;
        Log.Warning("ConstantsConvert " + typeof(T).Name + " doesn't contain any values with name: " + enumString);
        return null;
    }

    public static CURRENCY? StringToCurrency(string? currency) => StringToEnum<CURRENCY>(currency);

    public static SCREEN? StringToScreen(string? screen) => StringToEnum<SCREEN>(screen);

    public static PLACE StringToPlace(string? place) => StringToEnum<PLACE>(place) ?? 0;

    public static REASON StringToReason(string? reason) => StringToEnum<REASON>(reason) ?? 0;

    public static POPUP StringToPopup(string? popup) => StringToEnum<POPUP>(popup) ?? 0;

    private static bool TryMatch<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        var trimmed = text.Trim();
        if (trimmed.Length == 0) return false;
        if (int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        foreach (var name in Enum.GetNames<T>())
        {
            if (!string.Equals(name, trimmed, StringComparison.OrdinalIgnoreCase)) continue;
            value = Enum.Parse<T>(name);
            return true;
        }
        return false;
    }
}
