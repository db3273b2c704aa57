using System.Globalization;
using Engine.Logging;

namespace Zelmar.Localisation;

/// <summary>
/// The localisation facility: one <see cref="TermTable"/> per language and the language being shown.
/// Tables come from a folder of "code.json" files; a broken file is reported and left out.
/// </summary>
public sealed class LanguageLibrary
{
    private readonly Dictionary<string, TermTable> _tables = new(StringComparer.OrdinalIgnoreCase);
    private TermTable? _current;

    /// <summary>The languages that have a table.</summary>
    public IReadOnlyCollection<string> Languages => _tables.Keys;

    /// <summary>The language being shown ("" when there is no table at all).</summary>
    public string CurrentLanguage => _current?.Language ?? "";

    /// <summary>Adds (or replaces) a language's table.</summary>
    public void Add(TermTable table)
    {
        _tables[table.Language] = table;
        _current ??= table;
    }

    /// <summary>The table of a language, or null.</summary>
    public TermTable? Table(string language) => _tables.GetValueOrDefault(language);

    /// <summary>Shows <paramref name="language"/>; false (and nothing changes) when it has no table.</summary>
    public bool SetLanguage(string language)
    {
        if (!_tables.TryGetValue(language, out var table)) return false;
        _current = table;
        return true;
    }

    /// <summary>Chooses the language from a request, the culture and the English fallback.</summary>
    public void ChooseLanguage(string? requested, CultureInfo culture)
    {
        var chosen = LanguageChoice.Choose(requested, culture, _tables.ContainsKey);
        if (!string.IsNullOrWhiteSpace(requested) && !requested.Trim().StartsWith(chosen, StringComparison.OrdinalIgnoreCase))
            Log.Warning($"LanguageLibrary: no term table for language '{requested}'; showing '{chosen}'");
        SetLanguage(chosen);
    }

    /// <summary>The current language's text of <paramref name="term"/>, or null when it has none.</summary>
    public string? Translate(string term) => _current?.Get(term);

    /// <summary>Loads every "*.json" table of <paramref name="folder"/>; errors are logged with the file.</summary>
    public static LanguageLibrary FromFolder(string folder)
    {
        var library = new LanguageLibrary();
        if (!Directory.Exists(folder))
        {
            Log.Error($"LanguageLibrary: no term tables: the folder {folder} does not exist");
            return library;
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var table = TermTable.Load(file, out var error);
            if (table is null) Log.Error("LanguageLibrary: " + error);
            else library.Add(table);
        }
        return library;
    }
}
