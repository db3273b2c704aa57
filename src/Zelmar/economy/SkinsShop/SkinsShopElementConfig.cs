using Zelmar.Currency;

namespace Zelmar.Skins;

/// <summary>A skin on sale: its name in its group, the group, and its price.</summary>
[Serializable]
public sealed class SkinsShopElementConfig
{
    public string SkinID = "";
    public int GroupID;
    public CurrencyReward CurrencyPrice = new();

    public bool IsUnlockByPrice => !string.IsNullOrEmpty(CurrencyPrice?.currencyId);
}

/// <summary>The price list of the skins shop.</summary>
public sealed class SkinsShopServiceConfig : ServiceConfig
{
    public SkinsShopElementConfig[] _skins = [];
}
