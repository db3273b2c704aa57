namespace Zelmar.Shop;

/// <summary>One shop category: the resource path of its template.</summary>
[Serializable]
public sealed class ShopCategoryConfig
{
    public string PrefabResourceName = "";
}

/// <summary>The shop's categories in display order.</summary>
public sealed class ShopServiceConfig : ServiceConfig
{
    public ShopCategoryConfig[] ShopCategories = [];
}
