using Engine;
using Engine.Content;
using Engine.Storage;
using Zelmar.UI;
using Zelmar.UI.Templates;

namespace Zelmar.Localisation;

/// <summary>
/// One button per term table that exists, made from an inactive child template and labelled with the
/// table's own "language_name" (its code when it has none). A click shows that language at once, keeps
/// it in the preferences and marks the chosen button.
/// </summary>
public sealed class LanguageButtons : Behaviour
{
    public const string NameTerm = "language_name";

    [Authored] private ZelmarToggle? _buttonTemplate;
    private readonly List<(string Language, ZelmarToggle Button)> _buttons = [];

    /// <summary>The languages offered, in button order.</summary>
    public IReadOnlyList<(string Language, ZelmarToggle Button)> Buttons => _buttons;

    protected override void Start()
    {
        if (!_buttonTemplate || ServiceLocator.Get<ILocalisationManager>(true) is not LocalisationManagerI2 localisation) return;
        var library = localisation.Library;
        var languages = new List<string>(library.Languages);
        languages.Sort(StringComparer.Ordinal);
        foreach (var language in languages)
        {
            var button = Instantiate(_buttonTemplate!, Transform);
            button.GameObject.Name = language;
            button.GameObject.SetActive(true);
            button.SetLabel(library.Table(language)?.Get(NameTerm) ?? language.ToUpperInvariant());
            var chosen = language;
            button.OnClick.AddListener(_ => Choose(chosen));
            _buttons.Add((language, button));
        }
        Mark(library.CurrentLanguage);
    }

    /// <summary>Shows <paramref name="language"/> and keeps the choice; false when it has no table.</summary>
    public bool Choose(string language)
    {
        if (ServiceLocator.Get<ILocalisationManager>(true) is not LocalisationManagerI2 localisation || !localisation.Library.SetLanguage(language)) return false;
        Prefs.SetString(LocalisationManagerI2.LanguagePrefKey, language);
        Prefs.Save();
        foreach (var text in FindObjectsOfType<LocalisedText>(includeInactive: true)) text.Refresh();
        Mark(language);
        return true;
    }

    private void Mark(string language)
    {
        foreach (var (code, button) in _buttons) button.IsOn = code == language;
    }
}
