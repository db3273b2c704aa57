/*
 * Turns the JSON of an object into a template tree, reporting bad entries by path and carrying on
 * with the rest. ReadObject recurses through children, starts from a cloned template when there is
 * an include, and hands components and overrides to their own readers. Those only queue field
 * values in _pendingFields; ApplyFields has to be called once reading is done, with the finished
 * tree, to set them. The queue keeps reading order, so when two entries set the same field the
 * later one wins.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>
/// Builds template objects from the object form of content files. Objects and components are made
/// first; authored fields are set afterwards, once the whole tree exists, so references may point
/// anywhere in it.
/// </summary>
internal sealed class ObjectTreeReader(ContentLoader loader, ContentReport report)
{
    /// <summary>
    /// A member read by ReadObject or ReadInclude must be listed here too, since this list is what
    /// RejectUnknownMembers checks the node against.
    /// </summary>
    private static readonly string[] ObjectMembers = ["name", "active", "position", "rotation", "scale", "components", "children", "include", "overrides"];
    private static readonly string[] ComponentMembers = ["type", "enabled", "fields"];
    private static readonly string[] OverrideMembers = ["path", "type", "fields", "active", "components", "children"];

    /// <summary>
    /// Each entry carries the path of its "fields" member, so an error found later in ApplyFields
    /// still names its place in the content.
    /// </summary>
    private readonly List<(Component Component, JsonObject Fields, string Path)> _pendingFields = [];

    /// <summary>Builds one object and its subtree; null when the node is not an object.</summary>
    public GameObject? ReadObject(JsonNode? node, string path, Transform? parent, string defaultName)
    {
        if (node is not JsonObject json)
        {
            report.Add(path, "expected an object");
            return null;
        }
        ContentFile.RejectUnknownMembers(json, path, report, ObjectMembers);
        var name = ContentFile.String(json, "name", path, report, required: false);
        // A failed include falls back to an empty object, so the rest of the entry is still read
        // and checked. The default name is used only for such a new object: an entry with an
        // include and no "name" keeps the name of the template's root.
        var go = ReadInclude(json, path) ?? GameObject.CreateTemplate(name ?? defaultName);
        if (name is not null) go.Name = name;
        if (parent is not null) go.Transform.SetParent(parent, false);

        if (json["active"] is { } active)
        {
            if (active.GetValueKind() is JsonValueKind.True or JsonValueKind.False) go.SetActive(active.GetValue<bool>());
            else report.Add(FieldPath.Member(path, "active"), "'active' must be true or false");
        }
        // A missing or unreadable vector leaves the present value alone, which after an include is
        // the template's own position, rotation or scale.
        if (ReadVector(json, "position", path) is { } position) go.Transform.LocalPosition = position;
        if (ReadVector(json, "rotation", path) is { } rotation) go.Transform.LocalEulerAngles = rotation;
        if (ReadVector(json, "scale", path) is { } scale) go.Transform.LocalScale = scale;

        if (ReadArray(json, "components", path) is { } components)
            for (var i = 0; i < components.Count; i++) ReadComponent(components[i], FieldPath.Index(FieldPath.Member(path, "components"), i), go);

        if (ReadArray(json, "children", path) is { } children)
            for (var i = 0; i < children.Count; i++) ReadObject(children[i], FieldPath.Index(FieldPath.Member(path, "children"), i), go.Transform, "GameObject");

        // Overrides come last so their paths can reach children added by this entry as well as
        // those from the include. Their fields are also queued after those of the components and
        // children above, and so take precedence.
        if (ReadArray(json, "overrides", path) is { } overrides)
            for (var i = 0; i < overrides.Count; i++) ReadOverride(overrides[i], FieldPath.Index(FieldPath.Member(path, "overrides"), i), go);
        return go;
    }

    /// <summary>
    /// An object written as <c>{"include": "Templates/Button", ...}</c> starts as a copy of that template
    /// (its own references already resolved inside it); the including entry may rename and place it and
    /// add components and children. Null when there is no include or it cannot be loaded.
    /// </summary>
    private GameObject? ReadInclude(JsonObject json, string path)
    {
        if (json["include"] is not { } node) return null;
        var includePath = FieldPath.Member(path, "include");
        if (node.GetValueKind() != JsonValueKind.String)
        {
            report.Add(includePath, "'include' must be the resource path of a template");
            return null;
        }
        var resourcePath = node.GetValue<string>();
        // Checked before loading, so a template that leads back to itself is reported with its
        // chain and never requested from here.
        if (loader.CycleThrough(resourcePath) is { } cycle)
        {
            report.Add(includePath, $"the template '{resourcePath}' includes itself: {cycle}");
            return null;
        }
        var template = loader.LoadTemplate(resourcePath, out var errors);
        if (template is null)
        {
            report.Add(includePath, $"the template '{resourcePath}' could not be loaded" + (errors.Count > 0 ? ": " + errors[0].Message : ""));
            return null;
        }
        // A template that loaded with errors is still used; only the first error is quoted, next
        // to the count.
        if (errors.Count > 0) report.Add(includePath, $"the template '{resourcePath}' has {errors.Count} error(s), the first: {errors[0]}");
        // Renaming, placing and overriding then change the copy and leave the loaded template as
        // it was.
        return ObjectCloner.Clone(template, out _);
    }

    /// <summary>
    /// An override changes one object inside this one (an included template's label, say), named by
    /// <c>path</c> below it ("." is the object itself): <c>"type"</c> and <c>"fields"</c> set fields of one
    /// of its components, <c>"active"</c> shows or hides it, <c>"components"</c> adds components after its own,
    /// <c>"children"</c> adds objects after its own.
    /// References resolve in this file.
    /// </summary>
    private void ReadOverride(JsonNode? node, string path, GameObject go)
    {
        if (node is not JsonObject json)
        {
            report.Add(path, "expected an override {\"path\", \"type\", \"fields\"}");
            return;
        }
        ContentFile.RejectUnknownMembers(json, path, report, OverrideMembers);
        var targetPath = ContentFile.String(json, "path", path, report, required: true);
        if (targetPath is null) return;
        var target = targetPath == "." ? go.Transform : go.Transform.Find(targetPath);
        if (target is null)
        {
            report.Add(FieldPath.Member(path, "path"), $"no object '{targetPath}' below {go.Name}");
            return;
        }
        // Tracks whether the override holds anything to do. A present "type", "fields" or "active"
        // counts even if its value is then reported as wrong, and so does an empty array; a null
        // "active" or array does not.
        var changes = false;
        // One of the two is enough to enter, so that "type" without "fields", or the reverse, is
        // reported rather than ignored.
        if (json.ContainsKey("type") || json.ContainsKey("fields"))
        {
            changes = true;
            ReadOverrideFields(json, path, target.GameObject);
        }
        if (json["active"] is { } active)
        {
            changes = true;
            if (active.GetValueKind() is JsonValueKind.True or JsonValueKind.False) target.GameObject.SetActive(active.GetValue<bool>());
            else report.Add(FieldPath.Member(path, "active"), "'active' must be true or false");
        }
        if (ReadArray(json, "components", path) is { } components)
        {
            changes = true;
            for (var i = 0; i < components.Count; i++) ReadComponent(components[i], FieldPath.Index(FieldPath.Member(path, "components"), i), target.GameObject);
        }
        if (ReadArray(json, "children", path) is { } children)
        {
            changes = true;
            for (var i = 0; i < children.Count; i++) ReadObject(children[i], FieldPath.Index(FieldPath.Member(path, "children"), i), target, "GameObject");
        }
        if (!changes) report.Add(path, "the override changes nothing: give \"type\" and \"fields\", \"active\", \"components\" or \"children\"");
    }

    /// <summary>
    /// Runs before the override's own "components" are added, so "type" is looked up among the
    /// components the target already had. The values are queued, not set.
    /// </summary>
    private void ReadOverrideFields(JsonObject json, string path, GameObject target)
    {
        var typeName = ContentFile.String(json, "type", path, report, required: true);
        if (typeName is null) return;
        if (!loader.Types.TryResolveComponent(typeName, out var type, out var error))
        {
            report.Add(FieldPath.Member(path, "type"), error);
            return;
        }
        if (target.GetComponent(type) is not { } component)
        {
            report.Add(FieldPath.Member(path, "type"), $"{target.Name} has no {type.Name}");
            return;
        }
        // A missing or null "fields" is an error here, whereas ReadComponent accepts a component
        // without it.
        if (json["fields"] is JsonObject fields) _pendingFields.Add((component, fields, FieldPath.Member(path, "fields")));
        else report.Add(FieldPath.Member(path, "fields"), "'fields' must be an object");
    }

    /// <summary>Sets the authored fields of every component read, resolving references in <paramref name="tree"/>.</summary>
    public void ApplyFields(ContentTree tree)
    {
        // One resolver with the whole tree serves the queue, so a component read first can refer
        // to an object read last.
        var resolver = new ContentValueResolver(loader, report, tree);
        foreach (var (component, fields, path) in _pendingFields)
        {
            var result = new FieldMapResult();
            FieldMapper.Overwrite(component, fields, result, path, resolver);
            report.AddAll(result);
        }
        // Emptied so that a second call does not apply the same values again.
        _pendingFields.Clear();
    }

    private void ReadComponent(JsonNode? node, string path, GameObject go)
    {
        if (node is not JsonObject json)
        {
            report.Add(path, "expected a component {\"type\", \"fields\"}");
            return;
        }
        ContentFile.RejectUnknownMembers(json, path, report, ComponentMembers);
        var typeName = ContentFile.String(json, "type", path, report, required: true);
        if (typeName is null) return;
        if (!loader.Types.TryResolveComponent(typeName, out var type, out var error))
        {
            report.Add(FieldPath.Member(path, "type"), error);
            return;
        }

        // An exception while creating one component becomes a report entry, and the rest of the
        // tree is still read. Reflection wraps a constructor's exception in another, so the inner
        // message is preferred because it names the actual cause.
        Component component;
        try
        {
            // The object already has a transform; naming its own type sets that one's fields.
            component = typeof(Transform).IsAssignableFrom(type) && go.Transform.GetType() == type
                ? go.Transform
                : go.AddComponent(type);
        }
        catch (Exception e)
        {
            report.Add(FieldPath.Member(path, "type"), $"{type.Name} could not be created: {(e.InnerException ?? e).Message}");
            return;
        }

        if (json["enabled"] is { } enabled)
        {
            // A component that is not a Behaviour is reported even when the value is a valid true
            // or false. A null value counts as absent and never gets here.
            if (component is Behaviour behaviour && enabled.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
                behaviour.Enabled = enabled.GetValue<bool>();
            else
                report.Add(FieldPath.Member(path, "enabled"), component is Behaviour ? "'enabled' must be true or false" : $"{type.Name} cannot be disabled");
        }
        if (json["fields"] is { } fields)
        {
            if (fields is JsonObject fieldsObject) _pendingFields.Add((component, fieldsObject, FieldPath.Member(path, "fields")));
            else report.Add(FieldPath.Member(path, "fields"), "'fields' must be an object");
        }
    }

    /// <summary>
    /// Absent and null both mean "nothing to read" and give null silently; another kind of value
    /// also gives null, but is reported.
    /// </summary>
    private JsonArray? ReadArray(JsonObject json, string name, string path)
    {
        var node = json[name];
        if (node is null) return null;
        if (node is JsonArray array) return array;
        report.Add(FieldPath.Member(path, name), $"'{name}' must be an array");
        return null;
    }

    /// <summary>
    /// Converts at once instead of queueing, since a vector holds no references; the resolver
    /// therefore gets no tree, which is still being built at this point. Null means absent or
    /// failed, and only a failure adds to the report.
    /// </summary>
    private Vector3? ReadVector(JsonObject json, string name, string path)
    {
        var node = json[name];
        if (node is null) return null;
        var result = new FieldMapResult();
        var resolver = new ContentValueResolver(loader, report, null);
        if (FieldMapper.TryConvert(node, typeof(Vector3), result, FieldPath.Member(path, name), out var value, resolver)) return (Vector3)value!;
        report.AddAll(result);
        return null;
    }
}
