using System.Globalization;
using Engine.Content;
using Zelmar.Localisation;
using Zelmar.UI;

namespace Zelmar.Skins;

/// <summary>The level to complete for a progress skin: the localised "CompleteLevel" and the step number.</summary>
public sealed class SkinsShopElementLevel : UniversalText
{
    public const string TERM = "CompleteLevel";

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

    private void OnInited(string skinName)
    {
        var unlocker = ServiceLocator.Get<SkinsProgressUnlocker>(withoutWarnings: true);
        var step = unlocker is null ? -1
            : _skinsShopElement is null ? unlocker.GetStepIDForSkin(skinName) : unlocker.GetStepIDForSkin(skinName, _skinsShopElement.GroupID);
        var term = ServiceLocator.Get<ILocalisationManager>(withoutWarnings: true)?.GetTranslation(TERM) ?? TERM;
        text = term + " " + step.ToString(CultureInfo.InvariantCulture);
    }
}
