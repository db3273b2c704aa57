using System.Globalization;
using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The range a numeric authored field accepts from data (content, remote values): a value outside it, or
/// one that is not finite, is refused with its reason and the field keeps what it had.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    /// <summary>The smallest value accepted.</summary>
    public double Min { get; } = min;

    /// <summary>The largest value accepted.</summary>
    public double Max { get; } = max;

    /// <summary>
    /// True when <paramref name="value"/> may go into <paramref name="field"/>: always for fields without a range
    /// and for values that are not numbers; otherwise only a finite number within the range, else the reason.
    /// </summary>
    public static bool Accepts(FieldInfo field, object? value, out string reason)
    {
        reason = "";
        if (field.GetCustomAttribute<ValueRangeAttribute>() is not { } range || value is not IConvertible number || value is string or bool or char or Enum)
            return true;
        var d = number.ToDouble(CultureInfo.InvariantCulture);
        if (d >= range.Min && d <= range.Max) return true;
        reason = number.ToString(CultureInfo.InvariantCulture) + " is outside " + range.Min.ToString(CultureInfo.InvariantCulture)
            + ".." + range.Max.ToString(CultureInfo.InvariantCulture);
        return false;
    }
}
