using System.Globalization;
using System.Reflection;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.RemoteConfig;

/// <summary>
/// Sets single named fields of the target from plain remote texts, one key per field, in array order.
/// A text that does not convert to the field's type (a number that is not finite, one outside the field's
/// <see cref="ValueRangeAttribute"/>) is skipped with a warning; the other entries still apply.
/// </summary>
public class RemoteFieldByName : RemoteComponent
{
    public RemoteVar[] remoteVars = [];

    public override void SetVars()
    {
        if (remoteConfigManager is null) return;
        foreach (var entry in remoteVars)
        {
            if (targetComponent is null || entry is null) continue;
            var text = remoteConfigManager.GetValue(entry.remote_key);
            if (string.IsNullOrEmpty(text)) continue;
            var field = FindField(targetComponent.GetType(), entry.field_name);
            if (field is null) continue;
            if (!TryConvert(text, field.FieldType, out var value))
            {
                Log.Warning("RemoteFieldByName: " + Name + " remote var " + entry.remote_key + " value \"" + text + "\" is not a " + field.FieldType.Name + " for field " + entry.field_name);
                continue;
            }
            if (!ValueRangeAttribute.Accepts(field, value, out var outside))
            {
                Log.Warning("RemoteFieldByName: " + Name + " remote var " + entry.remote_key + " value " + outside + " for field " + entry.field_name);
                continue;
            }
            field.SetValue(targetComponent, value);
        }
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field && !field.IsInitOnly)
                return field;
        return null;
    }

    /// <summary>
    /// The standard text conversion of <paramref name="type"/>: invariant numbers, booleans, enum members by
    /// name (identifiers also by number, in any letter case), texts as they are.
    /// </summary>
    public static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target == typeof(string)) { value = text; return true; }
        if (OpenIdentifierAttribute.Of(target) is { } identifier)
        {
            // Any number; an unknown name warns and gives the fallback, as every identifier text does.
            value = identifier.ReadField(type, text);
            return true;
        }
        if (target.IsEnum)
        {
            var ok = Enum.TryParse(target, text, ignoreCase: false, out var member) && Enum.IsDefined(target, member!);
            value = member;
            return ok && !char.IsDigit(text.TrimStart('-')[0]);
        }
        if (target == typeof(bool))
        {
            var ok = bool.TryParse(text, out var b);
            value = b;
            return ok;
        }
        if (target.IsPrimitive || target == typeof(decimal))
        {
            try
            {
                value = Convert.ChangeType(text, target, CultureInfo.InvariantCulture);
                // "NaN", "Infinity" and texts past the type's range read as non-finite: never a remote setting.
                if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d)) return false;
                return target != typeof(char) || text.Length == 1;
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
            {
                return false;
            }
        }
        return false;
    }
}
