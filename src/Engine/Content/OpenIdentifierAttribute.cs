using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Engine.Logging;

namespace Engine.Content;

/// <summary>
/// Marks an enum whose values are open identifiers: every integer its underlying type holds is a value,
/// whether or not a member has it. Content, remote values and stored records read such a field from a
/// JSON number, or from a text: a member name in any letter case (blanks trimmed) or a decimal integer.
/// A text that names nothing gives the fallback (null for a nullable field, else 0) after one warning,
/// so one unknown name never refuses the record or the list around it.
/// </summary>
[AttributeUsage(AttributeTargets.Enum, Inherited = false)]
public class OpenIdentifierAttribute : Attribute
{
    private static readonly ConcurrentDictionary<Type, OpenIdentifierAttribute?> Cache = new();

    /// <summary>The value <paramref name="text"/> names, or null after one warning when it names nothing.</summary>
    public virtual object? FromText(Type enumType, string? text)
    {
        if (TryMatch(enumType, text, out var value)) return value;
        Log.Warning(enumType.Name + " has no value named: " + text);
        return null;
    }

    /// <summary>The attribute on <paramref name="type"/>, or null when it is not an open identifier enum.</summary>
    public static OpenIdentifierAttribute? Of(Type type) =>
        type.IsEnum ? Cache.GetOrAdd(type, t => t.GetCustomAttribute<OpenIdentifierAttribute>(false)) : null;

    /// <summary>
    /// Matches one member name (any letter case, blanks trimmed) or a decimal integer the underlying type
    /// holds, member or not. A comma list, a hex number or an empty text matches nothing.
    /// </summary>
    public static bool TryMatch(Type enumType, string? text, out object? value)
    {
        value = null;
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed)) return false;
        if (long.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            if (!IntegerRange.TryConvert(number, Enum.GetUnderlyingType(enumType), out var integral)) return false;
            value = Enum.ToObject(enumType, integral!);
            return true;
        }
        foreach (var name in Enum.GetNames(enumType))
        {
            if (!string.Equals(name, trimmed, StringComparison.OrdinalIgnoreCase)) continue;
            value = Enum.Parse(enumType, name);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The value <paramref name="text"/> gives a field of <paramref name="fieldType"/> (the enum or its
    /// nullable form): what <see cref="FromText"/> reads, else null for a nullable field and 0 otherwise.
    /// </summary>
    public object? ReadField(Type fieldType, string? text)
    {
        var enumType = Nullable.GetUnderlyingType(fieldType) ?? fieldType;
        return FromText(enumType, text) ?? (enumType == fieldType ? Enum.ToObject(enumType, 0) : null);
    }
}
