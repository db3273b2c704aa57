using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Content;

/// <summary>
/// Writes a record as JSON: its authored fields in declaration order, base class first; numbers in the
/// invariant culture, floats in their shortest round-trip form (<c>0.1</c>); enums by member name;
/// nested records as objects, lists and arrays as arrays, string-keyed dictionaries as objects;
/// NaN and infinities as the strings "NaN", "Infinity", "-Infinity". Only quotes, backslashes and
/// control characters are escaped (<c>+</c> and non-ASCII text are written as themselves). Fields of
/// types that cannot be read back (delegates, object, interfaces) are left out; a record met again
/// inside itself is written as null. <see cref="FieldMapper"/> reads the form back.
/// </summary>
public static class RecordWriter
{
    /// <summary>Records nested deeper than this are written as null.</summary>
    public const int MaxDepth = 32;

    /// <summary>The JSON text of <paramref name="value"/>, compact unless <paramref name="indented"/>.</summary>
    public static string Write(object? value, bool indented = false) => Encoding.UTF8.GetString(WriteUtf8(value, indented));

    /// <summary>The JSON text of <paramref name="value"/> written as a value of <paramref name="declared"/> (a field's type).</summary>
    public static string Write(object? value, Type declared, bool indented = false) =>
        Encoding.UTF8.GetString(WriteUtf8(value, declared, indented));

    /// <summary>The UTF-8 bytes of <paramref name="value"/>'s JSON form.</summary>
    public static byte[] WriteUtf8(object? value, bool indented = false) =>
        WriteUtf8(value, value?.GetType() ?? typeof(object), indented);

    /// <summary>The UTF-8 bytes of <paramref name="value"/> written as a value of <paramref name="declared"/>.</summary>
    public static byte[] WriteUtf8(object? value, Type declared, bool indented = false)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Options(indented)))
        {
            Write(writer, value, declared);
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes <paramref name="value"/> into an open writer (for embedding a record in a larger document).</summary>
    public static void Write(Utf8JsonWriter writer, object? value, Type? declared = null)
    {
        var visiting = new HashSet<object>(ReferenceEqualityComparer.Instance);
        if (value is null) writer.WriteNullValue();
        else WriteValue(writer, value, declared ?? value.GetType(), visiting, 0);
    }

    /// <summary>Writer options with the plain encoder; <c>\n</c> line breaks when indented, on every OS.</summary>
    public static JsonWriterOptions Options(bool indented = false) =>
        new() { Encoder = PlainJsonEncoder.Instance, Indented = indented, NewLine = "\n" };

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type declared, HashSet<object> visiting, int depth)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        switch (FieldShapes.Of(declared))
        {
            case FieldShape.String: writer.WriteStringValue((string)value); break;
            case FieldShape.Bool: writer.WriteBooleanValue((bool)value); break;
            case FieldShape.Char: writer.WriteStringValue(value.ToString()); break;
            case FieldShape.Integer: WriteInteger(writer, value); break;
            case FieldShape.Float: WriteFloat(writer, (float)value); break;
            case FieldShape.Double: WriteDouble(writer, (double)value); break;
            case FieldShape.Decimal: writer.WriteNumberValue((decimal)value); break;
            case FieldShape.Enum: WriteEnum(writer, (Enum)value); break;
            case FieldShape.Nullable: WriteValue(writer, value, Nullable.GetUnderlyingType(declared)!, visiting, depth); break;
            case FieldShape.Array:
            case FieldShape.List:
                writer.WriteStartArray();
                var elementType = FieldShapes.ElementOf(declared);
                foreach (var item in (IEnumerable)value) WriteValue(writer, item, elementType, visiting, depth + 1);
                writer.WriteEndArray();
                break;
            case FieldShape.Dictionary:
                writer.WriteStartObject();
                var valueType = FieldShapes.ElementOf(declared);
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    writer.WritePropertyName((string)entry.Key);
                    WriteValue(writer, entry.Value, valueType, visiting, depth + 1);
                }
                writer.WriteEndObject();
                break;
            case FieldShape.Record:
                WriteRecord(writer, value, visiting, depth);
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record, HashSet<object> visiting, int depth)
    {
        var type = record.GetType();
        if (depth >= MaxDepth || (!type.IsValueType && !visiting.Add(record)))
        {
            Log.Warning("RecordWriter: " + type.Name + " nested in itself or too deep, written as null");
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        foreach (var field in AuthoredFields.Of(type))
        {
            if (!IsWritable(field.FieldType)) continue;
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(record), field.FieldType, visiting, depth + 1);
        }
        writer.WriteEndObject();
        if (!type.IsValueType) visiting.Remove(record);
    }

    private static bool IsWritable(Type type) => FieldShapes.Of(type) switch
    {
        FieldShape.Unsupported => false,
        FieldShape.Nullable => IsWritable(Nullable.GetUnderlyingType(type)!),
        FieldShape.Array or FieldShape.List or FieldShape.Dictionary => IsWritable(FieldShapes.ElementOf(type)),
        _ => true,
    };

    private static void WriteInteger(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case ulong u: writer.WriteNumberValue(u); break;
            case uint u: writer.WriteNumberValue(u); break;
            default: writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(NonFiniteName(value));
    }

    private static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(NonFiniteName(value));
    }

    private static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static void WriteEnum(Utf8JsonWriter writer, Enum value)
    {
        var name = value.ToString();
        // An undefined value has no name; its number still reads back.
        if (name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-'))
            writer.WriteRawValue(name);
        else
            writer.WriteStringValue(name);
    }
}
