/*
 * Passes loads of types assignable to DataAsset to the content loader by resource path; the file
 * path and the loader's out value go unused.
 */
namespace Engine.Content;

/// <summary>Serves <c>Resources.LoadAsset&lt;T&gt;</c> for data assets from their JSON files.</summary>
internal sealed class DataAssetFileLoader(ContentLoader content) : IAssetLoader
{
    public IReadOnlyList<string> Extensions { get; } = [ContentLoader.Extension];

    public bool CanLoad(Type type) => typeof(DataAsset).IsAssignableFrom(type);

    public object? Load(string filePath, string resourcePath, Type type) => content.LoadDataAsset(resourcePath, type, out _);
}
