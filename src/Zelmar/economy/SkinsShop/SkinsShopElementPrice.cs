using System.Globalization;

namespace Zelmar.Skins;

/// <summary>The price of a shop entry's skin (empty for a skin that is not on sale).</summary>
public sealed class SkinsShopElementPrice : SkinsShopElementLabel
{
    protected override void OnInited(string skinName) =>
        text = _skinsShopElement?.Config is { IsUnlockByPrice: true } config ? config.CurrencyPrice.count.ToString(CultureInfo.InvariantCulture) : "";
}
