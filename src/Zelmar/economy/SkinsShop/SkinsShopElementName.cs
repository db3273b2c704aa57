using Zelmar.Localisation;

namespace Zelmar.Skins;

/// <summary>The localised name of a shop entry's skin.</summary>
public sealed class SkinsShopElementName : SkinsShopElementLabel
{
    protected override void OnInited(string skinName) =>
        text = ServiceLocator.Get<ILocalisationManager>(withoutWarnings: true)?.GetTranslation(skinName) ?? skinName;
}
