/*
 * Converts records to JSON text and applies JSON objects back onto existing records, using the
 * field list from AuthoredFields in both directions. Writing recurses between WriteRecord and
 * WriteValue, so nested records and lists become nested objects and arrays. Reading goes member by
 * member and collects failures instead of stopping, so one bad member does not block the rest.
 */
using System.Collections;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;

namespace Zelmar.Json;

/// <summary>One member of a JSON object that could not be applied to a record.</summary>
internal readonly record struct SkippedMember(string Name, bool Unknown, string Reason);

/// <summary>
/// A record's JSON form (authored fields in declaration order, base class first) and the overwrite of
/// a record from a JSON object. The one place the core reaches the engine's field mapping.
/// </summary>
internal static class RecordJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Values are read into fields, which System.Text.Json ignores unless IncludeFields is set.
    /// </summary>
    private static readonly JsonSerializerOptions ReaderOptions = new() { IncludeFields = true };

    public static string Write(object record)
    {
        using var buffer = new MemoryStream();
        // The inner using disposes the writer, which flushes it; without that the buffer could be
        // read before the last bytes arrive.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions)) WriteRecord(writer, record);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Overwrites the fields named by members; returns the members that were not applied.</summary>
    public static List<SkippedMember> Overwrite(object record, JsonObject json)
    {
        var skipped = new List<SkippedMember>();
        foreach (var (name, node) in json)
        {
            var field = AuthoredFields.Find(record.GetType(), name);
            if (field is null) { skipped.Add(new SkippedMember(name, true, "no such field")); continue; }
            try
            {
                // A JSON null arrives as a null node, so the field is then set with null rather
                // than deserialized.
                field.SetValue(record, node?.Deserialize(field.FieldType, ReaderOptions));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
            {
                // A value of the wrong shape, such as a text for an int field, is reported with
                // Unknown false, and the loop goes on.
                skipped.Add(new SkippedMember(name, false, e.Message));
            }
        }
        return skipped;
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var field in AuthoredFields.Of(record.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(record));
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        // The order of cases matters: a string is also enumerable and would otherwise become an
        // array of characters, and float and double are primitives that the integer case would
        // round, turning 0.5 into 0.
        switch (value)
        {
            case null: writer.WriteNullValue(); return;
            case string s: writer.WriteStringValue(s); return;
            case bool b: writer.WriteBooleanValue(b); return;
            // Enumerations are written by number, so POPUP.Message becomes 7 and renaming a member
            // does not change the output.
            case Enum e: writer.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            case float f: writer.WriteNumberValue(f); return;
            case double d: writer.WriteNumberValue(d); return;
            case decimal m: writer.WriteNumberValue(m); return;
            case IConvertible c when value.GetType().IsPrimitive: writer.WriteNumberValue(c.ToInt64(CultureInfo.InvariantCulture)); return;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list) WriteValue(writer, item);
                writer.WriteEndArray();
                return;
            default: WriteRecord(writer, value); return;
        }
    }
}
