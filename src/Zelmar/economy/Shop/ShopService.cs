namespace Zelmar.Shop;

/// <summary>Holds which categories the shop lists and in which order, so remote values can reorder them.</summary>
[ServiceBind(typeof(ShopService))]
public sealed class ShopService : ServiceWithConfig
{
    public override Type ConfigType => typeof(ShopServiceConfig);

    public ShopServiceConfig Config => _serviceConfig as ShopServiceConfig ?? new ShopServiceConfig();

    /// <summary>The configured categories in display order.</summary>
    public ShopCategoryConfig[] ShopCategories => Config.ShopCategories ?? [];
}
