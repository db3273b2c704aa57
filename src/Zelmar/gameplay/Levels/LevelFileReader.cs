using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>
/// Reads level files strictly (no comments, no trailing commas, no member twice, no nulls): unknown members,
/// wrong types and impossible values are errors that name the file and the place in it
/// ("Levels/level03.json: $.stages[0].actors[1].snap: ...").
/// </summary>
public static partial class LevelFileReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        WriteIndented = true,
        // Zeros and falses are what a missing member reads as, so the written form leaves them out.
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        Converters = { new Vector2ArrayConverter() },
        TypeInfoResolver = LevelFileJson.Default,
    };

    /// <summary>Parses and checks a level; null with the errors when it is not a valid level.</summary>
    public static LevelFile? Read(string json, string fileName, out List<string> errors)
    {
        errors = [];
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(json, Options);
        }
        catch (JsonException e)
        {
            errors.Add(LevelFileLines.Describe(fileName, e.Path ?? "$", (int?)e.LineNumber + 1, FirstSentence(e.Message)));
            return null;
        }
        if (level is null)
        {
            errors.Add($"{fileName}: $: the file holds no level");
            return null;
        }
        var found = errors;
        LevelFileLines? lines = null;
        LevelFileChecks.Check(level, (path, message) => found.Add((lines ??= LevelFileLines.Of(json)).Describe(fileName, path, message)));
        return errors.Count == 0 ? level : null;
    }

    /// <summary>The level as JSON in the form the reader accepts; points and other number pairs stay on one line.</summary>
    public static string Write(LevelFile level) =>
        NumberPair().Replace(JsonSerializer.Serialize(level, Options), "[$1, $2]") + "\n";

    [GeneratedRegex(@"\[\s*(-?[0-9][0-9.eE+\-]*)\s*,\s*(-?[0-9][0-9.eE+\-]*)\s*\]")]
    private static partial Regex NumberPair();

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
