using System.Text.Json.Nodes;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Loads the JSON content files of one resource library: templates (an object tree), scenes
/// (<c>{"objects": [...]}</c>), data assets (<c>{"type", "fields"}</c>) and configuration records (a plain
/// object of fields, the class defaults when the file is missing). Types resolve only through
/// <see cref="Types"/>. Every problem is an error naming the file and the JSON path inside it, logged
/// once; the load goes on with what is sound and never throws. See docs/content-format.md.
/// </summary>
public sealed class ContentLoader(ResourceLibrary library, ContentTypeRegistry types)
{
    /// <summary>The extension of content files.</summary>
    public const string Extension = ".json";

    // The files being read, outermost first: a file met again while it is being read is a cycle.
    private readonly List<string> _loading = [];

    /// <summary>Where files are found and assets cached.</summary>
    public ResourceLibrary Library { get; } = library;

    /// <summary>The component and data-asset types content may name.</summary>
    public ContentTypeRegistry Types { get; } = types;

    /// <summary>Registers the template and data-asset loaders with <see cref="Library"/>.</summary>
    public void Install()
    {
        Library.RegisterLoader(new TemplateAssetLoader(this));
        Library.RegisterLoader(new DataAssetFileLoader(this));
    }

    /// <summary>A freshly built template (not cached), or null when the file is missing or unusable.</summary>
    public GameObject? LoadTemplate(string resourcePath, out IReadOnlyList<ContentError> errors) =>
        Read(resourcePath, out errors, (path, json, report) => ReadTemplate(path, json, report));

    /// <summary>The root objects of a scene file, built fresh as templates (not yet in any scene).</summary>
    public IReadOnlyList<GameObject> LoadSceneObjects(string resourcePath, out IReadOnlyList<ContentError> errors) =>
        Read(resourcePath, out errors, (_, json, report) => ReadScene(json, report)) ?? [];

    /// <summary>A data asset of <paramref name="type"/> (or the subtype the file names), or null.</summary>
    public DataAsset? LoadDataAsset(string resourcePath, Type type, out IReadOnlyList<ContentError> errors) =>
        Read(resourcePath, out errors, (_, json, report) => ReadDataAsset(json, type, report));

    /// <summary>
    /// A configuration record of <typeparamref name="T"/>: the class defaults overwritten by the file's
    /// fields; just the defaults when the file is missing (<paramref name="found"/> false, no error).
    /// </summary>
    public T LoadRecord<T>(string resourcePath, out bool found, out IReadOnlyList<ContentError> errors) where T : class, new()
    {
        var record = new T();
        found = Exists(resourcePath);
        if (!found)
        {
            errors = Checked(resourcePath, out _);
            return record;
        }
        Read<object>(resourcePath, out errors, (_, json, report) =>
        {
            if (json is not JsonObject fields)
            {
                report.Add("", "expected an object of fields");
                return null;
            }
            var result = new FieldMapResult();
            FieldMapper.Overwrite(record, fields, result, "", new ContentValueResolver(this, report, null));
            report.AddAll(result);
            return record;
        });
        return record;
    }

    /// <summary>A scene entry that builds its scene from the scene file at <paramref name="resourcePath"/>.</summary>
    public SceneEntry CreateSceneEntry(string sceneName, string resourcePath) =>
        new(sceneName, scene => BuildScene(resourcePath, scene));

    /// <summary>
    /// Fills <paramref name="scene"/> from a scene file: every root joins the scene first, then the
    /// active ones wake, so notifications already see the whole scene.
    /// </summary>
    public void BuildScene(string resourcePath, Scene scene)
    {
        var roots = LoadSceneObjects(resourcePath, out _);
        foreach (var root in roots)
        {
            World.MoveToScene(root, scene);
            scene.AddRoot(root);
        }
        foreach (var root in roots) World.Current.RefreshActivation(root);
    }

    /// <summary>
    /// When <paramref name="resourcePath"/> is being read already, the chain of files that leads back to it
    /// ("Popups/A -> Popups/B -> Popups/A"); otherwise null.
    /// </summary>
    internal string? CycleThrough(string resourcePath)
    {
        if (!ResourcePath.TryNormalize(resourcePath, out var normalized, out _)) return null;
        var first = _loading.IndexOf(normalized);
        if (first < 0) return null;
        return string.Join(" -> ", _loading.Skip(first).Append(normalized));
    }

    private bool Exists(string resourcePath) =>
        ResourcePath.TryNormalize(resourcePath, out var normalized, out _) && Library.FullPath(normalized + Extension) is { } full && File.Exists(full);

    // A resource path that is not confined is an error of its own; a missing file is not.
    private IReadOnlyList<ContentError> Checked(string resourcePath, out string normalized)
    {
        if (ResourcePath.TryNormalize(resourcePath, out normalized, out var error)) return [];
        var report = new ContentReport(resourcePath);
        report.Add("", error);
        report.Log();
        return report.Errors;
    }

    private T? Read<T>(string resourcePath, out IReadOnlyList<ContentError> errors, Func<string, JsonNode, ContentReport, T?> build) where T : class
    {
        if (!ResourcePath.TryNormalize(resourcePath, out var normalized, out var pathError))
        {
            var bad = new ContentReport(resourcePath);
            bad.Add("", pathError);
            bad.Log();
            errors = bad.Errors;
            return null;
        }
        var report = new ContentReport(normalized + Extension);
        T? built = null;
        var full = Library.FullPath(normalized + Extension);
        if (full is null || !File.Exists(full))
        {
            report.Add("", $"no such file under the content folder");
        }
        else if (CycleThrough(normalized) is { } cycle)
        {
            report.Add("", "the file refers to itself: " + cycle);
        }
        else
        {
            _loading.Add(normalized);
            try
            {
                if (ContentFile.Parse(full, report) is { } root) built = build(normalized, root, report);
            }
            catch (Exception e)
            {
                // A component's own code (constructor, property) failed; the load still ends cleanly.
                report.Add("", "loading failed: " + e.Message);
                built = null;
            }
            finally
            {
                _loading.RemoveAt(_loading.Count - 1);
            }
        }
        report.Log();
        errors = report.Errors;
        return built;
    }

    private GameObject? ReadTemplate(string normalized, JsonNode json, ContentReport report)
    {
        var reader = new ObjectTreeReader(this, report);
        var name = Path.GetFileName(normalized);
        var root = reader.ReadObject(json, "", null, name);
        if (root is null) return null;
        // A root that includes another template still takes this file's name unless it names itself.
        if (json is JsonObject file && !file.ContainsKey("name")) root.Name = name;
        reader.ApplyFields(ContentTree.ForTemplate(root));
        return root;
    }

    private IReadOnlyList<GameObject>? ReadScene(JsonNode json, ContentReport report)
    {
        if (json is not JsonObject file)
        {
            report.Add("", "expected an object {\"objects\": [...]}");
            return null;
        }
        ContentFile.RejectUnknownMembers(file, "", report, "objects");
        if (file["objects"] is not JsonArray objects)
        {
            report.Add("objects", "'objects' must be an array of objects");
            return null;
        }
        var reader = new ObjectTreeReader(this, report);
        var tree = ContentTree.ForScene();
        var roots = new List<GameObject>();
        for (var i = 0; i < objects.Count; i++)
        {
            if (reader.ReadObject(objects[i], FieldPath.Index("objects", i), null, "GameObject") is not { } root) continue;
            roots.Add(root);
            tree.AddSceneRoot(root);
        }
        reader.ApplyFields(tree);
        return roots;
    }

    private DataAsset? ReadDataAsset(JsonNode json, Type requested, ContentReport report)
    {
        if (json is not JsonObject file)
        {
            report.Add("", "expected an object {\"type\", \"fields\"}");
            return null;
        }
        ContentFile.RejectUnknownMembers(file, "", report, "type", "fields");
        var type = requested;
        if (ContentFile.String(file, "type", "", report, required: false) is { } typeName)
        {
            if (!Types.TryResolveDataAsset(typeName, requested, out type, out var error))
            {
                report.Add("type", error);
                return null;
            }
        }
        else if (requested.IsAbstract)
        {
            report.Add("type", $"'type' is required to load a {requested.Name}");
            return null;
        }

        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        if (file["fields"] is { } fields)
        {
            if (fields is JsonObject fieldsObject)
            {
                var result = new FieldMapResult();
                FieldMapper.Overwrite(asset, fieldsObject, result, "fields", new ContentValueResolver(this, report, null));
                report.AddAll(result);
            }
            else report.Add("fields", "'fields' must be an object");
        }
        return asset;
    }
}
