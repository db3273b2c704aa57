using System.Globalization;

namespace Zelmar.Analytics;

/// <summary>The text form of parameter values sent as texts: invariant numbers, enum members by name.</summary>
internal static class ParameterText
{
    public static string Of(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
