using Engine.Logging;

namespace Engine.Content;

/// <summary>
/// Loads content by resource path ("Popups/Message" → content/Popups/Message.json) through registered
/// loaders, caches what it loaded, and refuses paths that leave the content folder. A failed load
/// logs one error and returns null.
/// </summary>
public sealed class ResourceLibrary(string contentRoot)
{
    private readonly List<IAssetLoader> _loaders = [];
    private readonly Dictionary<(string, Type), object?> _cache = [];

    /// <summary>The content folder.</summary>
    public string ContentRoot { get; set; } = Path.GetFullPath(contentRoot);

    /// <summary>Adds a loader; later loaders are asked first.</summary>
    public void RegisterLoader(IAssetLoader loader) => _loaders.Insert(0, loader);

    /// <summary>Loads (or returns the cached) asset of type <typeparamref name="T"/>, or null.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Loads (or returns the cached) asset of <paramref name="type"/>, or null.</summary>
    public object? Load(string path, Type type)
    {
        if (!ResourcePath.TryNormalize(path, out var normalized, out var error))
        {
            Log.Error($"Resources: cannot load {type.Name}: {error}");
            return null;
        }
        if (_cache.TryGetValue((normalized, type), out var cached)) return cached;

        var result = LoadUncached(normalized, type);
        _cache[(normalized, type)] = result;
        return result;
    }

    /// <summary>True when some file exists for the resource path (any registered extension).</summary>
    public bool Exists(string path) =>
        ResourcePath.TryNormalize(path, out var normalized, out _) && _loaders.Exists(l => FileFor(l, normalized) is not null);

    /// <summary>The full file path of a resource path with an extension, or null when it is not confined.</summary>
    public string? FullPath(string resourcePathWithExtension)
    {
        if (!ResourcePath.TryNormalize(resourcePathWithExtension, out var normalized, out _)) return null;
        var full = Path.GetFullPath(Path.Combine(ContentRoot, normalized));
        return full.StartsWith(ContentRoot, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Forgets cached assets (tests that rewrite content files).</summary>
    public void ClearCache() => _cache.Clear();

    private object? LoadUncached(string path, Type type)
    {
        var any = false;
        foreach (var loader in _loaders)
        {
            if (!loader.CanLoad(type)) continue;
            any = true;
            var file = FileFor(loader, path);
            if (file is null) continue;
            var asset = loader.Load(file, path, type);
            if (asset is Asset a)
            {
                a.ResourcePath = path;
                if (a.Name.Length == 0) a.Name = System.IO.Path.GetFileName(path);
            }
            return asset;
        }
        Log.Error(any
            ? $"Resources: no file for '{path}' ({type.Name}) under {ContentRoot}"
            : $"Resources: no loader for {type.Name} ('{path}')");
        return null;
    }

    private string? FileFor(IAssetLoader loader, string path)
    {
        foreach (var extension in loader.Extensions)
        {
            var full = FullPath(path + extension);
            if (full is not null && File.Exists(full)) return full;
        }
        return null;
    }
}
