using System.Globalization;
using Engine;
using Engine.Logging;

namespace Zelmar.Localisation;

/// <summary>
/// Text lookup over the term tables in content/Localisation: the language asked for on the command
/// line, else the system's, else English.
/// </summary>
[ServiceBind(typeof(ILocalisationManager))]
public sealed class LocalisationManagerI2 : Service, ILocalisationManager
{
    /// <summary>The resource folder of the term tables.</summary>
    public const string TablesFolder = "Localisation";

    /// <summary>The preference that keeps the language the player chose in the settings (the --lang option goes first).</summary>
    public const string LanguagePrefKey = "settings.language";

    /// <summary>The language asked for at launch (--lang), or null for the system's.</summary>
    public static string? RequestedLanguage { get; set; }

    /// <summary>The culture the system language is read from (tests set it).</summary>
    public static CultureInfo? SystemCulture { get; set; }

    private LanguageLibrary? _library;

    /// <summary>The tables and the language shown; loaded on first use.</summary>
    public LanguageLibrary Library => _library ??= LoadLibrary();

    /// <summary>Uses tables made elsewhere (tests, tools).</summary>
    public void UseLibrary(LanguageLibrary library) => _library = library;

    public override void Load()
    {
        _ = Library;
        Log.Info("LocalisationManagerI2: language " + Library.CurrentLanguage);
        base.Load();
    }

    public string GetTranslation(string key, params object[] valuesForInsert)
    {
        string text;
        try
        {
            text = Library.Translate(key) ?? "";
            if (valuesForInsert is { Length: > 0 }) text = TermFormat.Insert(text, valuesForInsert);
        }
        catch (Exception e)
        {
            Log.Error("LocalisationManagerI2 GetTranslation Exception " + e.Message);
            text = "";
        }
        return text.Length == 0 ? "!" + key : text;
    }

    private static LanguageLibrary LoadLibrary()
    {
        var folder = World.Current.Resources.FullPath(TablesFolder) ?? TablesFolder;
        var library = LanguageLibrary.FromFolder(folder);
        var requested = string.IsNullOrWhiteSpace(RequestedLanguage) ? Engine.Storage.Prefs.GetString(LanguagePrefKey, "") : RequestedLanguage;
        library.ChooseLanguage(requested, SystemCulture ?? CultureInfo.CurrentUICulture);
        return library;
    }
}
