/*
 * Turns JSON nodes into the field values that need the content library, the type registry or the
 * file's own object tree. A caller asks Handles about a field type and then TryRead, which sends
 * the node to one private reader per kind of value. Most failures come back as false with a detail
 * text, but a bad event entry goes straight into the shared report, so one list can yield several
 * errors. Object paths are looked up in the tree as it stands at that moment, so its objects must
 * exist before fields are read. ContentLoader passes no tree for data assets and configuration
 * records, and there object paths fail.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>
/// Reads the field types that only content files have: object and component references (a path in the
/// file's tree, or <c>{"template": "Popups/Message"}</c>), asset references (a resource path), authored
/// event lists, and vectors written as arrays (<c>[x, y, z]</c>).
/// </summary>
internal sealed class ContentValueResolver(ContentLoader loader, ContentReport report, ContentTree? tree) : IFieldValueResolver
{
    private const string TemplateMember = "template";

    /// <summary>
    /// References match by assignability, so subclasses count, while vectors, colours and
    /// ContentEvent must match exactly. TryRead treats whatever its earlier branches don't take as
    /// an object reference, so a type added here needs its own branch there.
    /// </summary>
    public bool Handles(Type fieldType) =>
        typeof(EngineObject).IsAssignableFrom(fieldType) || typeof(Asset).IsAssignableFrom(fieldType) ||
        fieldType == typeof(ContentEvent) || fieldType == typeof(Vector2) || fieldType == typeof(Vector3) || fieldType == typeof(Vector4) ||
        fieldType == typeof(Rendering.Color) || IsValueEvent(fieldType);

    /// <summary>A UI event with an argument (a toggle's value): authored the same way as a <see cref="ContentEvent"/>.</summary>
    private static bool IsValueEvent(Type fieldType)
    {
        // Walking the base types also accepts a non-generic class derived from a closed UiEvent,
        // because the open definition is compared at each level.
        for (var t = fieldType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(UI.UiEvent<>)) return true;
        return false;
    }

    /// <summary>
    /// Returns true with the value, which may be null only for a reference; a null node for an
    /// event, vector or colour is a failure. On false, detail says what is wrong, and reason stays
    /// WrongValueType whichever reader failed.
    /// </summary>
    public bool TryRead(JsonNode? node, Type fieldType, string path, out object? value, out SkipReason reason, out string detail)
    {
        value = null;
        reason = SkipReason.WrongValueType;
        detail = "";
        if (fieldType == typeof(ContentEvent)) return TryEvent(node, path, out value, out detail);
        if (IsValueEvent(fieldType))
        {
            // The entries are read into a plain ContentEvent first, so both kinds of event share
            // one parser and its error reports. This fails only when the node is not an array.
            if (!TryEvent(node, path, out var entries, out detail)) return false;
            var valueEvent = Activator.CreateInstance(fieldType)!;
            // The event's argument type is known only at run time, so AddCall is found by
            // reflection. The name is taken from ContentEvent, so the generic event's method has
            // to keep the same name.
            var add = fieldType.GetMethod(nameof(ContentEvent.AddCall))!;
            foreach (var call in ((ContentEvent)entries!).Calls) add.Invoke(valueEvent, [call]);
            value = valueEvent;
            return true;
        }
        if (fieldType == typeof(Rendering.Color)) return TryColor(node, out value, out detail);
        if (fieldType == typeof(Vector2) || fieldType == typeof(Vector3) || fieldType == typeof(Vector4))
            return TryVector(node, fieldType, path, out value, out detail);
        if (node is null) return true; // a reference may be empty
        if (typeof(Asset).IsAssignableFrom(fieldType)) return TryAsset(node, fieldType, out value, out detail);
        return TryObjectReference(node, fieldType, out value, out detail);
    }

    /// <summary>
    /// Finds a GameObject, either through the library (template form) or in this file's tree
    /// (string form), then narrows it to what the field holds.
    /// </summary>
    private bool TryObjectReference(JsonNode node, Type fieldType, out object? value, out string detail)
    {
        value = null;
        detail = "";
        GameObject? found;
        // The template member must stand alone: {"template": "Popups/Message", "x": 1} has two
        // members, fails this test, and ends in the general error below.
        if (node is JsonObject json && json.Count == 1 && json[TemplateMember] is { } templateNode && templateNode.GetValueKind() == JsonValueKind.String)
        {
            var templatePath = templateNode.GetValue<string>();
            if (!ResourcePath.TryNormalize(templatePath, out var normalized, out detail)) return false;
            // Checking existence before loading keeps a missing template and one that failed to
            // load apart in the error text.
            if (!loader.Library.Exists(normalized))
            {
                detail = $"no template at resource path '{normalized}'";
                return false;
            }
            found = loader.Library.Load<GameObject>(normalized);
            if (found is null)
            {
                detail = $"the template '{normalized}' could not be loaded";
                return false;
            }
        }
        else if (node.GetValueKind() == JsonValueKind.String)
        {
            var path = node.GetValue<string>();
            if (tree is null)
            {
                detail = $"'{path}': object references are only possible in templates and scenes";
                return false;
            }
            found = tree.Find(path);
            if (found is null)
            {
                detail = $"no object at '{path}' in this file";
                return false;
            }
        }
        else
        {
            detail = "expected an object path or {\"template\": resource path}";
            return false;
        }

        // True for a GameObject field and for a field of one of its base types; those take the
        // object itself. Any other type is looked up as a component on it.
        if (fieldType.IsAssignableFrom(typeof(GameObject)))
        {
            value = found;
            return true;
        }
        value = found.GetComponent(fieldType);
        if (value is not null) return true;
        detail = $"object '{found.Name}' has no {fieldType.Name} component";
        return false;
    }

    private bool TryAsset(JsonNode node, Type fieldType, out object? value, out string detail)
    {
        value = null;
        if (node.GetValueKind() != JsonValueKind.String)
        {
            detail = "expected a resource path";
            return false;
        }
        if (!ResourcePath.TryNormalize(node.GetValue<string>(), out var normalized, out detail)) return false;
        if (!loader.Library.Exists(normalized))
        {
            detail = $"no {fieldType.Name} at resource path '{normalized}'";
            return false;
        }
        value = loader.Library.Load(normalized, fieldType);
        if (value is not null) return true;
        detail = $"'{normalized}' could not be loaded as {fieldType.Name}";
        return false;
    }

    // Colours are written "#RRGGBB" or "#RRGGBBAA" (sRGB).
    private static bool TryColor(JsonNode? node, out object? value, out string detail)
    {
        value = null;
        detail = "";
        if (node is not null && node.GetValueKind() == JsonValueKind.String && Rendering.Color.TryParseHex(node.GetValue<string>(), out var color))
        {
            value = color;
            return true;
        }
        detail = "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"";
        return false;
    }

    /// <summary>
    /// Accepts an object of fields or an array with exactly as many numbers as the vector has
    /// parts, so [1, 2] is refused for a Vector3.
    /// </summary>
    private static bool TryVector(JsonNode? node, Type type, string path, out object? value, out string detail)
    {
        value = null;
        detail = "";
        var size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        if (node is JsonObject)
        {
            var result = new FieldMapResult();
            // The mapper is called without this resolver, so it reads the object form by its own
            // rules. A result with skipped fields is refused rather than kept half filled, and
            // only the first problem is passed on.
            if (FieldMapper.TryConvert(node, type, result, path, out value) && result.Clean) return true;
            detail = result.Skipped.Count > 0 ? result.Skipped[0].ToString() : "not a vector";
            return false;
        }
        if (node is not JsonArray array || array.Count != size)
        {
            detail = $"expected an array of {size} numbers";
            return false;
        }
        // Four is the largest size; a shorter vector leaves the rest unused.
        Span<float> parts = stackalloc float[4];
        for (var i = 0; i < size; i++)
        {
            var result = new FieldMapResult();
            if (!FieldMapper.TryConvert(array[i], typeof(float), result, FieldPath.Index(path, i), out var part))
            {
                detail = $"expected an array of {size} numbers";
                return false;
            }
            // This unboxes, so it relies on the mapper returning exactly a float for the requested
            // type.
            parts[i] = (float)part!;
        }
        value = size switch
        {
            2 => new Vector2(parts[0], parts[1]),
            3 => new Vector3(parts[0], parts[1], parts[2]),
            _ => (object)new Vector4(parts[0], parts[1], parts[2], parts[3]),
        };
        return true;
    }

    // Bad entries are reported one by one and left out; the good ones make the event.
    private bool TryEvent(JsonNode? node, string path, out object? value, out string detail)
    {
        value = null;
        detail = "";
        if (node is not JsonArray array)
        {
            detail = "expected an array of event entries";
            return false;
        }
        var contentEvent = new ContentEvent();
        // An empty array, or one whose entries are all bad, still gives an event, just with no
        // calls.
        for (var i = 0; i < array.Count; i++)
            if (ReadCall(array[i], FieldPath.Index(path, i)) is { } call) contentEvent.AddCall(call);
        value = contentEvent;
        return true;
    }

    /// <summary>
    /// Resolves one entry in order: shape, target, component, method, arguments. Each step needs
    /// the one before, and a null return means the entry is dropped.
    /// </summary>
    private ContentCall? ReadCall(JsonNode? node, string path)
    {
        if (node is not JsonObject entry)
        {
            report.Add(path, "expected an event entry {\"target\", \"component\", \"method\", \"args\"}");
            return null;
        }
        // Comparing against this count shows whether this entry added errors, since the report
        // also holds those of earlier entries and fields.
        var errorsBefore = report.Errors.Count;
        ContentFile.RejectUnknownMembers(entry, path, report, "target", "component", "method", "args");
        var targetPath = ContentFile.String(entry, "target", path, report, required: true);
        var componentName = ContentFile.String(entry, "component", path, report, required: true);
        var methodName = ContentFile.String(entry, "method", path, report, required: true);
        var args = entry["args"] as JsonArray;
        if (entry["args"] is not null && args is null) report.Add(FieldPath.Member(path, "args"), "'args' must be an array");
        // Shape problems are gathered before giving up: {"target": "Panel", "method": "Close",
        // "arg": []} reports both the unknown 'arg' and the missing 'component'. An args member
        // that is absent or null passes and means no arguments.
        if (report.Errors.Count > errorsBefore || targetPath is null || componentName is null || methodName is null) return null;

        // Without a tree this fails for every entry, so a data asset or record can hold only an
        // event with no authored calls.
        if (tree?.Find(targetPath) is not { } target)
        {
            report.Add(FieldPath.Member(path, "target"), $"no object at '{targetPath}' in this file");
            return null;
        }
        if (!loader.Types.TryResolveComponent(componentName, out var type, out var typeError))
        {
            report.Add(FieldPath.Member(path, "component"), typeError);
            return null;
        }
        if (target.GetComponent(type) is not { } component)
        {
            report.Add(FieldPath.Member(path, "component"), $"object '{targetPath}' has no {type.Name} component");
            return null;
        }
        var argumentCount = args?.Count ?? 0;
        // The search uses the type named in the entry, not the component's run-time type, so a
        // method that only a subclass declares is not found.
        var method = FindCallable(type, methodName, argumentCount, FieldPath.Member(path, "method"));
        if (method is null) return null;

        var parameters = method.GetParameters();
        var arguments = new object?[argumentCount];
        for (var i = 0; i < argumentCount; i++)
        {
            var result = new FieldMapResult();
            var argPath = FieldPath.Index(FieldPath.Member(path, "args"), i);
            // Passing this resolver lets arguments be references, colours or vectors too. The loop
            // carries on after a failure so that each bad argument is reported, and the check
            // after it then drops the entry.
            if (!FieldMapper.TryConvert(args![i], parameters[i].ParameterType, result, argPath, out arguments[i], this)) report.AddAll(result);
        }
        if (report.Errors.Count > errorsBefore) return null;
        return ContentCall.Create(component, method, arguments);
    }

    /// <summary>
    /// Narrows by name, then by the callable mark, then by argument count, so the error names the
    /// first test that failed.
    /// </summary>
    private MethodInfo? FindCallable(Type type, string name, int argumentCount, string path)
    {
        var named = new List<MethodInfo>();
        // Non-public methods are included, but reflection leaves out private methods declared on a
        // base class, even marked ones.
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (method.Name == name) named.Add(method);
        if (named.Count == 0)
        {
            report.Add(path, $"{type.Name} has no method '{name}'");
            return null;
        }
        var callable = named.FindAll(m => m.IsDefined(typeof(CallableFromContentAttribute), true));
        if (callable.Count == 0)
        {
            report.Add(path, $"{type.Name}.{name} is not callable from content");
            return null;
        }
        // Optional parameters count as well, so an entry must supply them all.
        var fitting = callable.FindAll(m => m.GetParameters().Length == argumentCount);
        if (fitting.Count == 1) return fitting[0];
        // With no fit, the message quotes the first callable form: a one-parameter method given no
        // args reads "takes 1 argument(s), the entry gives 0". Several fits are refused because
        // argument types are not used to choose between them.
        report.Add(path, fitting.Count == 0
            ? $"{type.Name}.{name} takes {callable[0].GetParameters().Length} argument(s), the entry gives {argumentCount}"
            : $"{type.Name}.{name} has several callable forms with {argumentCount} argument(s)");
        return null;
    }
}
