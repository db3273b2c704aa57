namespace Zelmar.Assets;

/// <summary>The cache database: one group per name, in creation order.</summary>
public sealed class AssetsCacheDateBaseVO
{
    public List<AssetsCacheGroupVO> groups { get; set; } = [];

    /// <summary>A copy that later changes on the main thread cannot tear.</summary>
    public AssetsCacheDateBaseVO Copy() => new() { groups = groups.ConvertAll(g => new AssetsCacheGroupVO { cacheGroup = g.cacheGroup, hashes = [.. g.hashes] }) };
}

/// <summary>One cache group's file names, least recent first.</summary>
public sealed class AssetsCacheGroupVO
{
    public string cacheGroup { get; set; } = "";

    public List<string> hashes { get; set; } = [];
}
