using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>
/// Overwrites a record or component from JSON: each member sets the authored field of the same name
/// (exact, case-sensitive); fields without a member keep their values. Conversions are strict and
/// use the invariant culture:
/// <list type="bullet">
/// <item>integers take JSON numbers with no fraction (<c>3</c>, <c>3.0</c>, <c>3e2</c>); a fraction is a wrong
/// value type, a number the type cannot hold is out of range;</item>
/// <item>float and double take JSON numbers (a number beyond the type's range is out of range) and the strings
/// "NaN", "Infinity", "-Infinity" that the writer uses for them;</item>
/// <item>numbers and booleans given as strings (<c>"5"</c>, <c>"true"</c>) are refused as a wrong value type;</item>
/// <item>enums take an exact member name (comma-separated names for flags) or a number naming a member;
/// enums marked <see cref="OpenIdentifierAttribute"/> take any integer, and any text as that attribute reads it;</item>
/// <item>null sets a nullable value type to null and is refused for every other field, which keeps its value;</item>
/// <item>a nested record given as an object is overwritten in place (created with its defaults when null);</item>
/// <item>lists, arrays and string-keyed dictionaries are replaced whole, and refused whole when one element is bad.</item>
/// </list>
/// Members that name no authored field are skipped; type names in the data are never looked at, so the
/// type that is built is always the declared field type. Nothing throws: every refusal is in the result.
/// </summary>
public static class FieldMapper
{
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 64 };

    /// <summary>Overwrites <paramref name="target"/> from <paramref name="json"/>.</summary>
    public static FieldMapResult Overwrite(object target, JsonObject json, IFieldValueResolver? resolver = null)
    {
        var result = new FieldMapResult();
        Overwrite(target, json, result, "", resolver);
        return result;
    }

    /// <summary>Overwrites <paramref name="target"/> from JSON text that must hold one object.</summary>
    public static FieldMapResult Overwrite(object target, string jsonText, IFieldValueResolver? resolver = null)
    {
        var result = new FieldMapResult();
        if (TryParseObject(jsonText, result, "") is { } json) Overwrite(target, json, result, "", resolver);
        return result;
    }

    /// <summary>
    /// Overwrites <paramref name="target"/> from <paramref name="json"/>, adding to <paramref name="result"/>
    /// with every path prefixed by <paramref name="path"/> (so a content file can report where inside it).
    /// </summary>
    public static void Overwrite(object target, JsonObject json, FieldMapResult result, string path, IFieldValueResolver? resolver = null)
    {
        try
        {
            new FieldValueReader(result, resolver).Overwrite(target, json, path, 0);
        }
        catch (Exception e)
        {
            // Duplicate member names surface here, when the object is first enumerated.
            result.AddSkipped(path, SkipReason.MalformedJson, e.Message);
        }
    }

    /// <summary>
    /// Converts one JSON value to <paramref name="type"/> with the same rules as a field;
    /// on false the reason is in <paramref name="result"/>.
    /// </summary>
    public static bool TryConvert(JsonNode? node, Type type, FieldMapResult result, string path, out object? value, IFieldValueResolver? resolver = null)
    {
        try
        {
            return new FieldValueReader(result, resolver).TryRead(node, type, path, 0, out value);
        }
        catch (Exception e)
        {
            result.AddSkipped(path, SkipReason.MalformedJson, e.Message);
            value = null;
            return false;
        }
    }

    /// <summary>Parses text that must hold one JSON object; on null the reason is in <paramref name="result"/>.</summary>
    public static JsonObject? TryParseObject(string jsonText, FieldMapResult result, string path)
    {
        try
        {
            if (JsonNode.Parse(jsonText, documentOptions: ParseOptions) is JsonObject json) return json;
            result.AddSkipped(path, SkipReason.MalformedJson, "expected a JSON object");
        }
        catch (JsonException e)
        {
            result.AddSkipped(path, SkipReason.MalformedJson, "malformed JSON: " + e.Message);
        }
        catch (ArgumentException e)
        {
            result.AddSkipped(path, SkipReason.MalformedJson, "malformed JSON: " + e.Message);
        }
        return null;
    }

    /// <summary>
    /// Sets one authored field from a plain text value with the type's usual text form, in the invariant
    /// culture: numbers, booleans ("true"/"false", any case), enum member names, texts as they are.
    /// </summary>
    public static FieldMapResult SetFromText(object target, string fieldName, string text)
    {
        var result = new FieldMapResult();
        var type = target.GetType();
        var field = AuthoredFields.Find(type, fieldName);
        if (field is null)
        {
            result.AddSkipped(fieldName, SkipReason.UnknownMember, $"{type.Name} has no authored field '{fieldName}'");
            return result;
        }
        if (field.IsInitOnly)
        {
            result.AddSkipped(fieldName, SkipReason.NotAssignable, $"{type.Name}.{fieldName} is read-only");
            return result;
        }
        var fieldType = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
        object? value;
        if (OpenIdentifierAttribute.Of(fieldType) is { } open)
            value = open.ReadField(field.FieldType, text);
        else if (!TryParseText(text, fieldType, out value, out var reason))
        {
            result.AddSkipped(fieldName, reason, $"'{text}' is not a {FieldValueReader.NameOf(fieldType)}");
            return result;
        }
        if (!ValueRangeAttribute.Accepts(field, value, out var outside))
        {
            result.AddSkipped(fieldName, SkipReason.OutOfRange, outside);
            return result;
        }
        try
        {
            field.SetValue(target, value);
            result.AddAssigned(fieldName);
        }
        catch (Exception e)
        {
            result.AddSkipped(fieldName, SkipReason.NotAssignable, e.Message);
        }
        return result;
    }

    private static bool TryParseText(string text, Type type, out object? value, out SkipReason reason)
    {
        var invariant = CultureInfo.InvariantCulture;
        value = null;
        reason = SkipReason.WrongValueType;
        switch (FieldShapes.Of(type))
        {
            case FieldShape.String:
                value = text;
                return true;
            case FieldShape.Bool:
                if (!bool.TryParse(text, out var flag)) return false;
                value = flag;
                return true;
            case FieldShape.Char:
                if (text.Length != 1) return false;
                value = text[0];
                return true;
            case FieldShape.Integer:
                if (!decimal.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, invariant, out var whole))
                    return false;
                reason = SkipReason.OutOfRange;
                return IntegerRange.TryConvert(whole, type, out value);
            case FieldShape.Float:
                if (!float.TryParse(text, NumberStyles.Float, invariant, out var f)) return false;
                value = f;
                return true;
            case FieldShape.Double:
                if (!double.TryParse(text, NumberStyles.Float, invariant, out var d)) return false;
                value = d;
                return true;
            case FieldShape.Decimal:
                if (!decimal.TryParse(text, NumberStyles.Float, invariant, out var m)) return false;
                value = m;
                return true;
            case FieldShape.Enum:
                reason = SkipReason.OutOfRange;
                return EnumNames.TryParse(type, text.Trim(), out value);
            default:
                reason = SkipReason.NotAssignable;
                return false;
        }
    }
}
