using Engine;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.Shop;

/// <summary>The shop's category of promo banners; hidden while no campaign has a banner to show.</summary>
public sealed class ShopCategoryPromo : Behaviour, IShopCategory
{
    [Authored] private Transform? ContentContainer;

    /// <summary>The banner parent (for the campaigns' banners).</summary>
    public Transform? Content => ContentContainer;

    public void InitCategory(ShopCategoryConfig initialConfig)
    {
        // No promo manager runs in this build yet, so there is never a banner to show.
        Log.Warning("ShopCategoryPromo PromoManager not founded", GameObject);
        GameObject.SetActive(false);
    }
}
