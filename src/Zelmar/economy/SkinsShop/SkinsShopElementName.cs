using Engine.Content;
using Zelmar.Localisation;
using Zelmar.UI;

namespace Zelmar.Skins;

/// <summary>The localised name of a shop entry's skin.</summary>
public sealed class SkinsShopElementName : UniversalText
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
        text = ServiceLocator.Get<ILocalisationManager>(withoutWarnings: true)?.GetTranslation(skinName) ?? skinName;
}
