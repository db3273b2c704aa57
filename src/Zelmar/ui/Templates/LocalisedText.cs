using Engine;
using Zelmar.Localisation;

namespace Zelmar.UI;

/// <summary>
/// Shows a localisation term on the <see cref="UniversalText"/> of its object when it starts; without
/// a localisation service the authored text stays.
/// </summary>
public sealed class LocalisedText : Behaviour
{
    /// <summary>The term to show.</summary>
    public string term = "";

    protected override void Start() => Refresh();

    /// <summary>Looks the term up again (after a language change).</summary>
    public void Refresh()
    {
        if (string.IsNullOrEmpty(term)) return;
        var localisation = ServiceLocator.Get<ILocalisationManager>(true);
        var text = GetComponent<UniversalText>();
        if (localisation is not null && text) text!.text = localisation.GetTranslation(term);
    }
}
