namespace Zelmar.Shop;

/// <summary>A shop category template's component that fills the category from its entry.</summary>
public interface IShopCategory
{
    void InitCategory(ShopCategoryConfig initialConfig);
}
