namespace Zelmar.Assets;

/// <summary>The content-delivery prefix and the cache groups with their limits.</summary>
public sealed class WebFilesLoaderConfig : ServiceConfig
{
    public string cdnUrlPath = "";
    public List<AssetsCacheGroupConfig> cacheGroups = [];
}
