using Engine.Logging;

namespace Zelmar.Skins;

/// <summary>
/// The skins shop's price list. A negative price is refused when the list loads (spending it would add
/// coins); a price of 0 is a free skin.
/// </summary>
[ServiceBind(typeof(SkinsShopService))]
public sealed class SkinsShopService : ServiceWithConfig
{
    private SkinsShopElementConfig[] _skins = [];

    public override Type ConfigType => typeof(SkinsShopServiceConfig);

    public SkinsShopServiceConfig Config => _serviceConfig as SkinsShopServiceConfig ?? new SkinsShopServiceConfig();

    public SkinsShopElementConfig[] Skins => _skins;

    public override void Load()
    {
        Log.Info(Name + " Load", GameObject);
        LoadServiceConfig();
        var kept = new List<SkinsShopElementConfig>();
        foreach (var entry in Config._skins ?? [])
        {
            if (entry is null) continue;
            if (entry.CurrencyPrice is { count: < 0 } price)
            {
                Log.Error("SkinsShopService: skin " + entry.SkinID + " of group " + Log.Number(entry.GroupID) + " has a negative price "
                    + Log.Number(price.count) + "; it is left out of the shop");
                continue;
            }
            kept.Add(entry);
        }
        _skins = kept.ToArray();
        ServiceLoadingComplete();
    }
}
