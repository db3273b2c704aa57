/*
 * Walks a JSON object alongside a target object and sets the target's fields through reflection.
 * Overwrite finds the authored field for each member, and AssignField either descends into a
 * record already there or has TryRead build a value, which it stores once the range check passes.
 * TryRead picks a conversion from the declared type, calls itself for elements and returns to
 * Overwrite for records it creates. All of them share one result, and a refusal is added there
 * before false is returned, so callers just pass the false on.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>
/// Converts JSON values into field values for <see cref="FieldMapper"/>. Every refusal is recorded in
/// the result under its path; a field that cannot be read keeps its current value.
/// </summary>
internal sealed class FieldValueReader(FieldMapResult result, IFieldValueResolver? resolver)
{
    /// <summary>Records nested deeper than this are refused (guards against runaway data).</summary>
    public const int MaxDepth = 32;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Writes into the target itself, so a struct must arrive boxed and the caller must store that
    /// box afterwards, as AssignField does. A refused member does not stop the ones after it.
    /// </summary>
    public void Overwrite(object target, JsonObject json, string path, int depth)
    {
        var type = target.GetType();
        foreach (var (name, node) in json)
        {
            var memberPath = FieldPath.Member(path, name);
            var field = AuthoredFields.Find(type, name);
            if (field is null)
            {
                result.AddSkipped(memberPath, SkipReason.UnknownMember, $"{type.Name} has no authored field '{name}'");
                continue;
            }
            if (field.IsInitOnly)
            {
                result.AddSkipped(memberPath, SkipReason.NotAssignable, $"{type.Name}.{name} is read-only");
                continue;
            }
            // An exception while reading or setting one member becomes a skip for that member, and
            // the loop goes on. Duplicate names inside a nested object also land here, under the
            // parent member, because the nested loop throws outside its own try.
            try
            {
                AssignField(target, field, node, memberPath, depth);
            }
            catch (Exception e)
            {
                result.AddSkipped(memberPath, SkipReason.NotAssignable, $"{type.Name}.{name} could not be set: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Merging needs a declared shape of Record. A nullable struct has the shape Nullable, so it
    /// goes through TryRead and is built anew, and members missing from the data get a new
    /// instance's defaults.
    /// </summary>
    private void AssignField(object target, FieldInfo field, JsonNode? node, string path, int depth)
    {
        var type = field.FieldType;
        // A nested record given as an object is overwritten in place: its members missing from the data keep their values.
        if (node is JsonObject json && !ResolverHandles(type) && FieldShapes.Of(type) == FieldShape.Record)
        {
            // The target's own fields are at depth 0, so a record field at depth 31 is still
            // entered, and one found among its members, at depth 32, is refused.
            if (depth >= MaxDepth)
            {
                result.AddSkipped(path, SkipReason.OutOfRange, $"records nested deeper than {MaxDepth}");
                return;
            }
            // For a struct this is a boxed copy; for a class it is the live instance, so other
            // holders of it see the changes.
            var nested = field.GetValue(target) ?? Activator.CreateInstance(type)!;
            Overwrite(nested, json, path, depth + 1);
            // Needed for structs, whose changes so far exist only in the box, and for a record
            // that was null. The record's own path is not added as assigned; its leaf members add
            // theirs.
            field.SetValue(target, nested);
            return;
        }
        if (TryRead(node, type, path, depth, out var value))
        {
            // The range check sees the whole converted value before it is stored, so a refused
            // value leaves the field as it was. Nested records skip it above because each of their
            // members passes through here itself.
            if (!ValueRangeAttribute.Accepts(field, value, out var outside))
            {
                Fail(path, SkipReason.OutOfRange, outside);
                return;
            }
            field.SetValue(target, value);
            result.AddAssigned(path);
        }
    }

    /// <summary>Reads a value of <paramref name="type"/>; on false the reason is already recorded.</summary>
    public bool TryRead(JsonNode? node, Type type, string path, int depth, out object? value)
    {
        value = null;
        // The resolver is asked before the shape is looked at, so it can serve types that would
        // otherwise be unsupported, and it also receives JSON null.
        if (ResolverHandles(type))
        {
            if (resolver!.TryRead(node, type, path, out value, out var reason, out var detail)) return true;
            return Fail(path, reason, detail);
        }

        var shape = FieldShapes.Of(type);
        // JSON null arrives as a null node. Only the Nullable shape takes it, with value already
        // null; strings, lists and class records refuse it.
        if (node is null)
        {
            if (shape == FieldShape.Nullable) return true;
            return Fail(path, SkipReason.WrongValueType, $"null is not a {NameOf(type)}");
        }

        var kind = node.GetValueKind();
        switch (shape)
        {
            case FieldShape.String:
                if (kind != JsonValueKind.String) return Expected(path, "a string", node);
                value = node.GetValue<string>();
                return true;
            case FieldShape.Bool:
                if (kind is not (JsonValueKind.True or JsonValueKind.False)) return Expected(path, "true or false", node);
                value = kind == JsonValueKind.True;
                return true;
            case FieldShape.Char:
                if (kind != JsonValueKind.String || node.GetValue<string>().Length != 1) return Expected(path, "a one-character string", node);
                value = node.GetValue<string>()[0];
                return true;
            case FieldShape.Integer:
                return TryInteger(node, kind, type, path, out value);
            case FieldShape.Float:
            case FieldShape.Double:
            case FieldShape.Decimal:
                return TryReal(node, kind, type, path, out value);
            case FieldShape.Enum:
                return TryEnum(node, kind, type, type, path, out value);
            case FieldShape.Nullable:
                var underlying = Nullable.GetUnderlyingType(type)!;
                // Enums are split off here so that TryEnum also gets the nullable field type,
                // which an open identifier's ReadField needs. Other underlying types are simply
                // read again, since a boxed value can be stored in its nullable field.
                if (underlying.IsEnum) return TryEnum(node, kind, underlying, type, path, out value);
                return TryRead(node, underlying, path, depth, out value);
            case FieldShape.Array:
            case FieldShape.List:
                return TrySequence(node, type, path, depth, out value);
            case FieldShape.Dictionary:
                return TryDictionary(node, type, path, depth, out value);
            case FieldShape.Record:
                if (node is not JsonObject json) return Expected(path, "an object", node);
                if (depth >= MaxDepth) return Fail(path, SkipReason.OutOfRange, $"records nested deeper than {MaxDepth}");
                value = Activator.CreateInstance(type)!;
                // Members refused inside the new record are recorded, yet the read still succeeds.
                // A list of records is therefore kept when one element has a bad member, and that
                // member stays at its default.
                Overwrite(value, json, path, depth + 1);
                return true;
            default:
                return Fail(path, SkipReason.NotAssignable, $"fields of type {NameOf(type)} are not read from data");
        }
    }

    private bool TryInteger(JsonNode node, JsonValueKind kind, Type type, string path, out object? value)
    {
        value = null;
        if (kind != JsonValueKind.Number) return Expected(path, "a whole number", node);
        // The number is taken as text and parsed to decimal, which holds every 64-bit integer
        // exactly; double would turn 9007199254740993 into 9007199254740992.
        var raw = node.ToJsonString();
        if (!decimal.TryParse(raw, NumberStyles.Float, Invariant, out var number))
            return Fail(path, SkipReason.OutOfRange, $"{raw} is out of range for {NameOf(type)}");
        // 3.0 and 3e2 pass as 3 and 300, while 2.5 is a wrong value type. A number too large even
        // for decimal, such as 1e40, was already refused above as out of range.
        if (number != decimal.Truncate(number))
            return Fail(path, SkipReason.WrongValueType, $"expected a whole number for {NameOf(type)}, got {raw}");
        if (!IntegerRange.TryConvert(number, type, out value))
            return Fail(path, SkipReason.OutOfRange, $"{raw} is out of range for {NameOf(type)}");
        return true;
    }

    private bool TryReal(JsonNode node, JsonValueKind kind, Type type, string path, out object? value)
    {
        value = null;
        if (kind == JsonValueKind.String && type != typeof(decimal))
        {
            // The writer's forms for values JSON has no number for.
            var text = node.GetValue<string>();
            double special = text switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => 0,
            };
            // Zero marks an unknown text, which works because none of the three accepted forms
            // equals 0 (NaN compares unequal to everything). A quoted "1.5" is thus refused.
            if (special == 0) return Expected(path, "a number", node);
            // The cast to object keeps the float boxed as a float. Without it the conditional
            // would widen both sides to double, which a float field does not accept.
            value = type == typeof(float) ? (object)(float)special : special;
            return true;
        }
        if (kind != JsonValueKind.Number) return Expected(path, "a number", node);

        var raw = node.ToJsonString();
        if (type == typeof(float))
        {
            // Parsed straight to float: rounding through double could land one step off.
            if (!float.TryParse(raw, NumberStyles.Float, Invariant, out var f) || float.IsInfinity(f))
                return Fail(path, SkipReason.OutOfRange, $"{raw} is out of range for float");
            value = f;
        }
        else if (type == typeof(double))
        {
            // Parsing can report success with infinity for a number that is too large, such as
            // 1e400, so infinity is checked as well. Decimal has no infinity and needs only the
            // parse result.
            if (!double.TryParse(raw, NumberStyles.Float, Invariant, out var d) || double.IsInfinity(d))
                return Fail(path, SkipReason.OutOfRange, $"{raw} is out of range for double");
            value = d;
        }
        else
        {
            if (!decimal.TryParse(raw, NumberStyles.Float, Invariant, out var m))
                return Fail(path, SkipReason.OutOfRange, $"{raw} is out of range for decimal");
            value = m;
        }
        return true;
    }

    // An open identifier takes any integer and any text (an unknown name warns and gives the fallback);
    // every other enum takes exact member names, or numbers that name a member.
    private bool TryEnum(JsonNode node, JsonValueKind kind, Type type, Type fieldType, string path, out object? value)
    {
        value = null;
        var open = OpenIdentifierAttribute.Of(type);
        if (kind == JsonValueKind.String)
        {
            var text = node.GetValue<string>();
            if (open is not null)
            {
                value = open.ReadField(fieldType, text);
                return true;
            }
            if (EnumNames.TryParse(type, text, out value)) return true;
            return Fail(path, SkipReason.OutOfRange, $"'{text}' is not a member of {type.Name}");
        }
        if (kind == JsonValueKind.Number)
        {
            var raw = node.ToJsonString();
            var underlying = Enum.GetUnderlyingType(type);
            // Converting to the enum's underlying type must come before IsAccepted, because
            // Enum.IsDefined throws when given another integer type. Open identifiers skip the
            // membership test but must still fit the underlying type. A fraction such as 1.5 ends
            // as out of range here, unlike in TryInteger.
            if (decimal.TryParse(raw, NumberStyles.Float, Invariant, out var number) && number == decimal.Truncate(number) &&
                IntegerRange.TryConvert(number, underlying, out var integral) && (open is not null || EnumNames.IsAccepted(type, integral!)))
            {
                value = Enum.ToObject(type, integral!);
                return true;
            }
            return Fail(path, SkipReason.OutOfRange, $"{raw} is not a value of {type.Name}");
        }
        return Expected(path, $"a member name of {type.Name}", node);
    }

    private bool TrySequence(JsonNode node, Type type, string path, int depth, out object? value)
    {
        value = null;
        if (node is not JsonArray array) return Expected(path, "an array", node);
        var elementType = FieldShapes.ElementOf(type);
        // Elements are gathered here first, and the typed array or list is built only after all
        // have been read. Reading stops at the first refusal, so later bad elements are not
        // reported.
        var items = new object?[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            // One bad element refuses the whole list, so a list is never half-replaced.
            if (!TryRead(array[i], elementType, FieldPath.Index(path, i), depth + 1, out items[i])) return false;
        }
        if (type.IsArray)
        {
            var result = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++) result.SetValue(items[i], i);
            value = result;
        }
        else
        {
            // The length is passed as the list's capacity; the list starts empty and is filled by
            // Add.
            var list = (IList)Activator.CreateInstance(type, items.Length)!;
            foreach (var item in items) list.Add(item);
            value = list;
        }
        return true;
    }

    private bool TryDictionary(JsonNode node, Type type, string path, int depth, out object? value)
    {
        value = null;
        if (node is not JsonObject json) return Expected(path, "an object", node);
        var valueType = FieldShapes.ElementOf(type);
        // Filled apart from the field's current dictionary, so a refused entry leaves that one
        // untouched and entries missing from the data are not carried over.
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var (key, item) in json)
        {
            if (!TryRead(item, valueType, FieldPath.Member(path, key), depth + 1, out var converted)) return false;
            dictionary[key] = converted;
        }
        value = dictionary;
        return true;
    }

    private bool ResolverHandles(Type type) => resolver is not null && resolver.Handles(type);

    private bool Expected(string path, string what, JsonNode node) =>
        Fail(path, SkipReason.WrongValueType, $"expected {what}, got {Describe(node)}");

    /// <summary>
    /// Returns false in every case so that a reader can record the reason and leave in one
    /// statement; its out value must be set before that.
    /// </summary>
    private bool Fail(string path, SkipReason reason, string detail)
    {
        result.AddSkipped(path, reason, detail);
        return false;
    }

    private static string Describe(JsonNode node) => node.GetValueKind() switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + node.ToJsonString(),
        JsonValueKind.True or JsonValueKind.False => node.ToJsonString(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => "null",
    };

    internal static string NameOf(Type type)
    {
        if (type == typeof(int)) return "int";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        if (type == typeof(long)) return "long";
        if (type == typeof(bool)) return "bool";
        if (type == typeof(string)) return "string";
        if (type.IsGenericType)
        {
            // Cuts the arity suffix from the runtime name and names the arguments the same way, so
            // a list of int prints as List<int> and a nullable float as Nullable<float>.
            var name = type.Name[..type.Name.IndexOf('`')];
            return name + "<" + string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), NameOf)) + ">";
        }
        return type.Name;
    }
}
