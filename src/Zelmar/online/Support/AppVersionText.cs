using Engine;
using Zelmar.Localisation;
using Zelmar.UI;

namespace Zelmar.Support;

/// <summary>Shows "AppVersion: " and the app's version, the label translated when a localisation service is registered.</summary>
public sealed class AppVersionText : UniversalText
{
    public const string Term = "AppVersion";

    private ILocalisationManager? _localisationManager;

    protected override void Start()
    {
        _localisationManager = ServiceLocator.Get<ILocalisationManager>(true);
        text = (_localisationManager?.GetTranslation(Term) ?? Term) + ": " + Application.Version;
    }
}
