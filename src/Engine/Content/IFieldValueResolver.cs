using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>
/// Reads field types the plain mapper does not know (object and asset references, for content files).
/// Asked before the built-in conversions, so it may also take over a type they would handle.
/// </summary>
public interface IFieldValueResolver
{
    /// <summary>True when this resolver reads fields of <paramref name="fieldType"/>.</summary>
    bool Handles(Type fieldType);

    /// <summary>
    /// Converts <paramref name="node"/> for a field of <paramref name="fieldType"/> at <paramref name="path"/>;
    /// on false, <paramref name="reason"/> and <paramref name="detail"/> say why the field was skipped.
    /// </summary>
    bool TryRead(JsonNode? node, Type fieldType, string path, out object? value, out SkipReason reason, out string detail);
}
