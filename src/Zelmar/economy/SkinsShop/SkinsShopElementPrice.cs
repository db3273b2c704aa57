using System.Globalization;
using Engine.Content;
using Zelmar.UI;

namespace Zelmar.Skins;

/// <summary>The price of a shop entry's skin (empty for a skin that is not on sale).</summary>
public sealed class SkinsShopElementPrice : UniversalText
{
    [Authored] private SkinsShopElement? _skinsShopElement;

    protected override void Awake()
    {
        base.Awake();
        if (_skinsShopElement is not null) _skinsShopElement.InitedEvent += OnInited;
    }

    protected override void OnDestroy()
    {
        if (_skinsShopElement is not null) _skinsShopElement.InitedEvent -= OnInited;
    }

    private void OnInited(string skinName) =>
        text = _skinsShopElement?.Config is { IsUnlockByPrice: true } config ? config.CurrencyPrice.count.ToString(CultureInfo.InvariantCulture) : "";
}
