namespace Zelmar.Localisation;

/// <summary>Every displayed text is looked up here by its term.</summary>
public interface ILocalisationManager
{
    /// <summary>The term's text in the current language with values in its numbered placeholders; "!" + term when it has none.</summary>
    string GetTranslation(string key, params object[] valuesForInsert);
}
