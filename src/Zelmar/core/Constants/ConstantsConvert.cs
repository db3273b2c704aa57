using Engine.Content;
using Engine.Logging;

namespace Zelmar;

/// <summary>
/// Turns configuration texts into identifier members: one member name (trimmed, any letter case) or a
/// decimal integer (any value). Anything else, such as a comma list or a hex number, matches nothing
/// and writes one warning.
/// </summary>
public static class ConstantsConvert
{
    public static T? StringToEnum<T>(string? enumString) where T : struct, Enum => (T?)StringToEnum(typeof(T), enumString);

    /// <summary>As <see cref="StringToEnum{T}"/> for readers that hold only the enumeration's type; null when nothing matches.</summary>
    public static object? StringToEnum(Type enumType, string? enumString)
    {
        if (OpenIdentifierAttribute.TryMatch(enumType, enumString, out var value)) return value;
        Log.Warning("ConstantsConvert " + enumType.Name + " doesn't contain any values with name: " + enumString);
        return null;
    }

    public static CURRENCY? StringToCurrency(string? currency) => StringToEnum<CURRENCY>(currency);

    public static SCREEN? StringToScreen(string? screen) => StringToEnum<SCREEN>(screen);

    public static PLACE StringToPlace(string? place) => StringToEnum<PLACE>(place) ?? 0;

    public static REASON StringToReason(string? reason) => StringToEnum<REASON>(reason) ?? 0;

    public static POPUP StringToPopup(string? popup) => StringToEnum<POPUP>(popup) ?? 0;
}
