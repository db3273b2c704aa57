/*
 * Converts a point to and from a two-number JSON array, refusing malformed input with a
 * JsonException rather than returning a partial vector.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>Reads and writes a 2D vector as a JSON array [x, y].</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    /// <inheritdoc />
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The serializer calls in with the reader already on the value's first token, so this is
        // checked before any Read.
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a point [x, y]");
        reader.Read();
        var x = ReadNumber(ref reader);
        reader.Read();
        var y = ReadNumber(ref reader);
        reader.Read();
        // Reading must finish on the closing bracket; [1, 2, 3] stands on the 3 here and is
        // refused.
        if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a point has exactly two numbers [x, y]");
        return new Vector2(x, y);
    }

    /// <summary>
    /// The token type is tested first because TryGetSingle throws InvalidOperationException on a
    /// non-number; IsFinite rejects values like 1e60 that overflow to infinity.
    /// </summary>
    private static float ReadNumber(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var v) && float.IsFinite(v)
            ? v
            : throw new JsonException("a point has exactly two numbers [x, y]");

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // WriteNumberValue throws on NaN or infinity, matching the finite-only rule when reading.
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
