namespace Zelmar.Assets;

/// <summary>A named cache group and how many files it keeps.</summary>
[Serializable]
public sealed class AssetsCacheGroupConfig
{
    public string cacheGroup = "default";
    public int itemsLimit = 100;
}
