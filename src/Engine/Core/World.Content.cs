using Engine.Content;

namespace Engine;

public sealed partial class World
{
    private ContentLoader? _content;

    /// <summary>Loads templates, scenes, data assets and configuration records from the content folder.</summary>
    public ContentLoader Content => _content ??= InstallContent();

    // Made with the world so Resources.Load finds templates and data assets from the first frame.
    private ContentLoader InstallContent()
    {
        var content = new ContentLoader(Resources, new ContentTypeRegistry());
        content.Install();
        return content;
    }
}
