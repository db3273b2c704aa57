namespace Engine.Content;

/// <summary>Resource paths ("Popups/Message"): relative, forward slashes, confined to the content folder.</summary>
public static class ResourcePath
{
    /// <summary>
    /// Normalises a resource path; false with a reason when it is empty, rooted, or steps outside
    /// the content folder.
    /// </summary>
    public static bool TryNormalize(string? path, out string normalized, out string error)
    {
        normalized = "";
        error = "";
        if (string.IsNullOrWhiteSpace(path)) { error = "the resource path is empty"; return false; }
        var p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(path) || (p.Length > 1 && p[1] == ':'))
        {
            error = $"the resource path '{path}' is rooted; resource paths are relative to the content folder";
            return false;
        }
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            if (part is "." or "..")
            {
                error = $"the resource path '{path}' leaves the content folder";
                return false;
            }
            if (part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                error = $"the resource path '{path}' has characters not allowed in file names";
                return false;
            }
        }
        normalized = string.Join('/', parts);
        return normalized.Length > 0 || Fail(path, out error);
    }

    private static bool Fail(string path, out string error)
    {
        error = $"the resource path '{path}' is empty";
        return false;
    }
}
