using Engine.Content;

namespace Zelmar;

/// <summary>
/// Marks a shared identifier enumeration: content, remote values and save records take any integer for
/// it, and read texts through <see cref="ConstantsConvert"/> (its warning and fallback for an unknown name).
/// </summary>
[AttributeUsage(AttributeTargets.Enum, Inherited = false)]
public sealed class IdentifierAttribute : OpenIdentifierAttribute
{
    public override object? FromText(Type enumType, string? text) => ConstantsConvert.StringToEnum(enumType, text);
}
