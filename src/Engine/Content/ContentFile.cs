using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>Reads and parses one content file, turning every failure into an error that names the place.</summary>
internal static class ContentFile
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    /// <summary>The parsed root, or null with one error in <paramref name="report"/>.</summary>
    public static JsonNode? Parse(string fullPath, ContentReport report)
    {
        string text;
        try
        {
            text = File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add("", "could not be read: " + e.Message);
            return null;
        }
        try
        {
            var root = JsonNode.Parse(text, documentOptions: Options);
            if (root is null) report.Add("", "the file holds null, not an object");
            return root is not null && HasNoDuplicates(root, "", report) ? root : null;
        }
        catch (JsonException e)
        {
            var place = e.LineNumber is { } line
                ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}"
                : "an unknown place";
            report.Add("", $"malformed JSON at {place}");
            return null;
        }
        catch (ArgumentException)
        {
            report.Add("", "an object names the same member twice");
            return null;
        }
    }

    // Duplicate member names only surface when an object is first used; find them all up front.
    private static bool HasNoDuplicates(JsonNode node, string path, ContentReport report)
    {
        switch (node)
        {
            case JsonObject json:
                try
                {
                    _ = json.Count;
                }
                catch (ArgumentException)
                {
                    report.Add(path, "an object names the same member twice");
                    return false;
                }
                foreach (var (name, child) in json)
                    if (child is not null && !HasNoDuplicates(child, FieldPath.Member(path, name), report)) return false;
                return true;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                    if (array[i] is { } item && !HasNoDuplicates(item, FieldPath.Index(path, i), report)) return false;
                return true;
            default:
                return true;
        }
    }

    /// <summary>Checks that every member of <paramref name="json"/> is one of <paramref name="known"/>.</summary>
    public static void RejectUnknownMembers(JsonObject json, string path, ContentReport report, params string[] known)
    {
        foreach (var (name, _) in json)
            if (Array.IndexOf(known, name) < 0)
                report.Add(FieldPath.Member(path, name), $"unknown member '{name}' (expected {string.Join(", ", known)})");
    }

    /// <summary>The member as a string, or null (with an error unless it is absent and optional).</summary>
    public static string? String(JsonObject json, string name, string path, ContentReport report, bool required)
    {
        var node = json[name];
        if (node is null)
        {
            if (required) report.Add(FieldPath.Member(path, name), $"'{name}' is required");
            return null;
        }
        if (node.GetValueKind() == JsonValueKind.String) return node.GetValue<string>();
        report.Add(FieldPath.Member(path, name), $"'{name}' must be a string");
        return null;
    }
}
