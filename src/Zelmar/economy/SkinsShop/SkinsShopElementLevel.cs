using System.Globalization;
using Zelmar.Localisation;

namespace Zelmar.Skins;

/// <summary>The level to complete for a progress skin: the localised "CompleteLevel" and the step number (-1 for other skins).</summary>
public sealed class SkinsShopElementLevel : SkinsShopElementLabel
{
    public const string TERM = "CompleteLevel";

    protected override void OnInited(string skinName)
    {
        var unlocker = ServiceLocator.Get<SkinsProgressUnlocker>(withoutWarnings: true);
        var step = unlocker is null ? -1
            : _skinsShopElement is null ? unlocker.GetStepIDForSkin(skinName) : unlocker.GetStepIDForSkin(skinName, _skinsShopElement.GroupID);
        var term = ServiceLocator.Get<ILocalisationManager>(withoutWarnings: true)?.GetTranslation(TERM) ?? TERM;
        text = term + " " + step.ToString(CultureInfo.InvariantCulture);
    }
}
