using Engine.Content;

namespace Engine;

/// <summary>Content of the current world by resource path (see <see cref="ResourceLibrary"/>).</summary>
public static class Resources
{
    /// <summary>Loads an asset or template, or null (with an error logged).</summary>
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);

    /// <summary>Loads a data asset, or null (with an error logged).</summary>
    public static T? LoadAsset<T>(string path) where T : DataAsset => World.Current.Resources.Load<T>(path);
}
