using System.Text.Json;

namespace Zelmar.Localisation;

/// <summary>The texts of one language by term, read from a flat JSON object of term → text.</summary>
public sealed class TermTable
{
    private readonly Dictionary<string, string> _terms;

    private TermTable(string language, Dictionary<string, string> terms)
    {
        Language = language;
        _terms = terms;
    }

    /// <summary>The language code (the file name, e.g. "en").</summary>
    public string Language { get; }

    /// <summary>Every term of the table.</summary>
    public IReadOnlyCollection<string> Terms => _terms.Keys;

    /// <summary>The text of <paramref name="term"/>, or null when the table has none.</summary>
    public string? Get(string term) => _terms.TryGetValue(term, out var text) ? text : null;

    /// <summary>A table made in code (tests, tools).</summary>
    public static TermTable FromTerms(string language, IReadOnlyDictionary<string, string> terms) =>
        new(language, new Dictionary<string, string>(terms, StringComparer.Ordinal));

    /// <summary>Reads a table file; null and a reason naming the file and the place on failure.</summary>
    public static TermTable? Load(string filePath, out string error)
    {
        error = "";
        var language = Path.GetFileNameWithoutExtension(filePath);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(filePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"{filePath}: a term table is a JSON object of term to text";
                return null;
            }
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"{filePath}: term '{member.Name}' is not a text";
                    return null;
                }
                if (!terms.TryAdd(member.Name, member.Value.GetString()!))
                {
                    error = $"{filePath}: term '{member.Name}' is written twice";
                    return null;
                }
            }
            return new TermTable(language, terms);
        }
        catch (JsonException e)
        {
            error = $"{filePath}: line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {e.Message}";
            return null;
        }
        catch (IOException e)
        {
            error = $"{filePath}: {e.Message}";
            return null;
        }
    }
}
