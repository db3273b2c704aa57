/*
 * Turns the ordered map built by SaveManager.InvokedSave into the UTF-8 bytes of the save. Write
 * hands the root map to WriteValue, which picks the JSON form by runtime type and calls itself for
 * map entries and list items. Floating-point values go through WriteReal, and types without a case
 * go to RecordWriter.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;

namespace Zelmar.Saves;

/// <summary>
/// Writes the save file's map: maps as objects (keys in the map's order), lists as arrays, texts as
/// JSON strings (escaped as JSON requires, nothing more), booleans, and integers in decimal. No spaces
/// or line breaks.
/// </summary>
internal static class SaveFileWriter
{
    public static byte[] Write(IDictionary map)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, RecordWriter.Options()))
        {
            WriteValue(writer, map);
        }
        // Disposing the writer flushed its last bytes into the buffer, so the copy must come after
        // the using block.
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        // Order matters: strings, JSON objects and maps are enumerable too and must match before
        // IEnumerable, while bool, char, float and double would otherwise reach ToInt64, turning
        // 'A' into 65 and 2.7 into 3.
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case JsonNode node: node.WriteTo(writer); break;
            case Enum member: writer.WriteNumberValue(Convert.ToInt64(member, CultureInfo.InvariantCulture)); break;
            case char c: writer.WriteStringValue(c.ToString()); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case float f: WriteReal(writer, f); break;
            case double d: WriteReal(writer, d); break;
            // Kept apart from the other integers because ToInt64 throws above long.MaxValue.
            case ulong u: writer.WriteNumberValue(u); break;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            case IConvertible integer when value.GetType().IsPrimitive:
                writer.WriteNumberValue(integer.ToInt64(CultureInfo.InvariantCulture));
                break;
            default: RecordWriter.Write(writer, value); break;
        }
    }

    private static void WriteReal(Utf8JsonWriter writer, double value)
    {
        // JSON has no number form for NaN or the infinities and the writer throws on them, so they
        // become texts.
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteReal(Utf8JsonWriter writer, float value)
    {
        // Stays in float so that 0.1f is written as 0.1; widened to double it would be
        // 0.10000000149011612.
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else WriteReal(writer, (double)value);
    }
}
