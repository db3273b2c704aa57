/*
 * Answers GameObject requests by passing the resource path, not the file path, to the content
 * loader.
 */
namespace Engine.Content;

/// <summary>Serves <c>Resources.Load&lt;GameObject&gt;</c> from template files.</summary>
internal sealed class TemplateAssetLoader(ContentLoader content) : IAssetLoader
{
    public IReadOnlyList<string> Extensions { get; } = [ContentLoader.Extension];

    /// <summary>
    /// Exact match, so component types are declined.
    /// </summary>
    public bool CanLoad(Type type) => type == typeof(GameObject);

    public object? Load(string filePath, string resourcePath, Type type) => content.LoadTemplate(resourcePath, out _);
}
