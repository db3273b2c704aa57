using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Storage;

/// <summary>One member of a stored JSON object that did not read, with the reason.</summary>
public readonly record struct StoredRejection(string Key, string Reason);

/// <summary>
/// A stored JSON object read member by member: <see cref="Members"/> holds the top-level members that
/// read, in file order; a member that does not (a duplicate name, a lone surrogate in its name or
/// anywhere in its value, a duplicate name inside it) is left out and listed in <see cref="Rejected"/>,
/// so one bad record never costs the others. Text that is not one JSON object as a whole (truncated,
/// not JSON, not an object) reads as no members and <see cref="FileError"/>.
/// </summary>
public sealed class StoredJson
{
    private static readonly JsonDocumentOptions StrictValue = new() { AllowDuplicateProperties = false, MaxDepth = 64 };
    private static readonly JsonDocumentOptions LenientValue = new()
    {
        AllowDuplicateProperties = false, MaxDepth = 64, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private StoredJson(JsonObject members, string? fileError, IReadOnlyList<StoredRejection> rejected)
    {
        Members = members;
        FileError = fileError;
        Rejected = rejected;
    }

    /// <summary>The members that read, in file order (empty when the file as a whole did not read).</summary>
    public JsonObject Members { get; }

    /// <summary>Why the text as a whole did not read, or null.</summary>
    public string? FileError { get; }

    /// <summary>The members left out, each with its key (as written, escapes kept) and reason.</summary>
    public IReadOnlyList<StoredRejection> Rejected { get; }

    /// <summary>True when everything read.</summary>
    public bool Clean => FileError is null && Rejected.Count == 0;

    /// <summary>Reads UTF-8 text that should hold one JSON object; never throws.</summary>
    public static StoredJson Parse(ReadOnlySpan<byte> utf8, bool allowCommentsAndTrailingCommas = false)
    {
        if (utf8.StartsWith(Utf8Bom)) utf8 = utf8[Utf8Bom.Length..]; // files saved by some editors begin with one
        var members = new JsonObject();
        var rejected = new List<StoredRejection>();
        var readerOptions = new JsonReaderOptions
        {
            CommentHandling = allowCommentsAndTrailingCommas ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            AllowTrailingCommas = allowCommentsAndTrailingCommas,
            MaxDepth = 64,
        };
        try
        {
            var reader = new Utf8JsonReader(utf8, readerOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return Failed("the file does not hold a JSON object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var duplicates = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var written = Encoding.UTF8.GetString(reader.ValueSpan);
                string? name = null;
                string? nameError = null;
                try { name = reader.GetString(); }
                catch (InvalidOperationException e) { nameError = "the key is not valid text: " + e.Message; }
                reader.Read();
                using var value = JsonDocument.ParseValue(ref reader); // a syntax error here ends the whole read
                if (name is null)
                {
                    rejected.Add(new StoredRejection(written, nameError!));
                    continue;
                }
                if (!seen.Add(name))
                {
                    duplicates.Add(name);
                    continue;
                }
                if (TryParseValue(value.RootElement.GetRawText(), out var node, out var reason, allowCommentsAndTrailingCommas)) members[name] = node;
                else rejected.Add(new StoredRejection(name, reason));
            }
            if (reader.TokenType != JsonTokenType.EndObject) return Failed("the file does not hold a JSON object");
            if (reader.Read()) return Failed("text follows the JSON object");
            foreach (var name in duplicates)
            {
                members.Remove(name);
                rejected.Add(new StoredRejection(name, "the key is written more than once"));
            }
        }
        catch (JsonException e)
        {
            return Failed(Describe(e));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return Failed(e.Message);
        }
        return new StoredJson(members, null, rejected);
    }

    /// <summary>
    /// Parses one JSON value strictly: no duplicate names, no lone surrogates anywhere (both of which the
    /// usual parse only reports later, when the value is used). On false the reason says where.
    /// </summary>
    public static bool TryParseValue(string json, out JsonNode? node, out string reason, bool allowCommentsAndTrailingCommas = false)
    {
        node = null;
        reason = "";
        try
        {
            node = JsonNode.Parse(json, documentOptions: allowCommentsAndTrailingCommas ? LenientValue : StrictValue);
            Materialize(node);
            return true;
        }
        catch (JsonException e)
        {
            reason = Describe(e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            reason = e.Message;
        }
        node = null;
        return false;
    }

    /// <summary>A reader's error with its place ("line 3, byte 14: ...").</summary>
    public static string Describe(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        var place = e.LineNumber is { } line ? " at line " + (line + 1) + ", byte " + ((e.BytePositionInLine ?? 0) + 1) : "";
        return "not valid JSON" + place + ": " + message.TrimEnd('.', ' ');
    }

    private static StoredJson Failed(string reason) => new(new JsonObject(), reason, []);

    // Every text is decoded once here, so a lone surrogate fails the value now rather than its reader later.
    private static void Materialize(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject members:
                foreach (var (_, child) in members) Materialize(child);
                break;
            case JsonArray items:
                foreach (var child in items) Materialize(child);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                _ = value.GetValue<string>();
                break;
        }
    }
}
