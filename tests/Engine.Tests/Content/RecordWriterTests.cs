/*
 * Fixes the exact text that `RecordWriter` produces and checks that `RecordReader` restores the
 * same values from it. `Sample` and `SampleJson` describe one record in both forms, and several
 * tests compare them, so they must be changed together. The remaining tests take single concerns:
 * float forms, escaping, broken surrogates, cycles and indentation.
 */
using System.Globalization;
using System.Text;
using Engine.Content;
using Spoolwick.TestSupport;

namespace Engine.Tests.Content;

public class RecordWriterTests
{
    public class BaseRecord
    {
        public int id = 7;
        public string name = "";
    }

    /// <summary>
    /// Mixes fields that must be written with some that must not: `callback` and `label` are absent
    /// from the expected JSON, although `Sample` does set `callback`.
    /// </summary>
    public sealed class StoredRecord : BaseRecord
    {
        public float speed;
        public double ratio;
        public long stamp;
        public bool on;
        public Mode mode;
        public List<int> levels = [];
        public Inner? inner;
        [Authored] private int _bonus;
        public Action? callback;
        public Label? label;

        public int Bonus { get => _bonus; set => _bonus = value; }
    }

    /// <summary>
    /// Can point to itself, which would send a writer without a cycle check into endless recursion.
    /// </summary>
    public sealed class Loop
    {
        public string tag = "x";
        public Loop? next;
    }

    private static StoredRecord Sample() => new()
    {
        id = -3,
        name = "a+b \"quoted\" \\ é 日本 😀",
        speed = 0.1f,
        ratio = 1.0 / 3,
        stamp = 1234567890123,
        on = true,
        mode = Mode.Fast,
        levels = [1, 20, 300],
        inner = new Inner { a = 5, b = "<tag>&'" },
        Bonus = 42,
        callback = () => { },
    };

    /// <summary>
    /// The base class's `id` and `name` come first, and the private field appears under its own
    /// name `_bonus`, not as `Bonus`.
    /// </summary>
    private const string SampleJson =
        "{\"id\":-3,\"name\":\"a+b \\\"quoted\\\" \\\\ é 日本 😀\",\"speed\":0.1,\"ratio\":0.3333333333333333," +
        "\"stamp\":1234567890123,\"on\":true,\"mode\":\"Fast\",\"levels\":[1,20,300]," +
        "\"inner\":{\"a\":5,\"b\":\"<tag>&'\"},\"_bonus\":42}";

    /// <summary>
    /// Compares bytes instead of strings, so a byte order mark or a different encoding of the
    /// non-ASCII characters would fail.
    /// </summary>
    [Fact]
    public void Writes_inherited_fields_first_in_declaration_order_with_exact_bytes()
    {
        var bytes = RecordWriter.WriteUtf8(Sample());

        Assert.Equal(Encoding.UTF8.GetBytes(SampleJson), bytes);
    }

    /// <summary>
    /// Writing the record again and comparing the text checks all written fields at once; the later
    /// assertions name a few directly.
    /// </summary>
    [Fact]
    public void Reads_its_own_form_back_to_an_equal_record()
    {
        var back = RecordReader.Read<StoredRecord>(SampleJson, out var result);

        Assert.True(result.Clean, result.ToString());
        Assert.Equal(SampleJson, RecordWriter.Write(back));
        Assert.Equal(Sample().name, back.name);
        Assert.Equal(0.1f, back.speed);
        Assert.Equal(42, back.Bonus);
    }

    [Fact]
    public void Writes_the_same_bytes_under_a_comma_decimal_culture()
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(SampleJson, RecordWriter.Write(Sample()));
    }

    /// <summary>
    /// The shortest form is the fewest digits that still give the same float, so 1f / 3 becomes
    /// 0.33333334. JSON has no literal for NaN or the infinities, so they travel as strings.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3, "0.33333334")]
    [InlineData(100f, "100")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1e30f, "1E+30")]
    [InlineData(1.17549435E-38f, "1.1754944E-38")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Writes_floats_in_their_shortest_form_and_reads_them_back_exactly(float value, string expected)
    {
        var record = new StoredRecord { speed = value };

        var json = RecordWriter.Write(record);
        var back = RecordReader.Read<StoredRecord>(json);

        // The trailing comma, there because `ratio` follows, ends the number; without it an
        // expected 100 would also match 1000.
        Assert.Contains("\"speed\":" + expected + ",", json);
        // Comparing bits lets NaN match itself and allows no rounding at all.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.speed));
    }

    /// <summary>
    /// Quotes, backslashes and control characters are escaped, while markup characters, accents,
    /// emoji and U+2028 stay as they are. Each expected form is also read back through `Inner.b`.
    /// </summary>
    [Theory]
    [InlineData("1+1=2", "\"1+1=2\"")]
    [InlineData("<b>&amp;'</b>", "\"<b>&amp;'</b>\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("C:\\path", "\"C:\\\\path\"")]
    [InlineData("line\nnext\ttab", "\"line\\nnext\\ttab\"")]
    [InlineData("\u0001", "\"\\u0001\"")]
    [InlineData("Größe ñ 中文 🎉", "\"Größe ñ 中文 🎉\"")]
    [InlineData("\u2028", "\"\u2028\"")]
    public void Escapes_only_what_json_requires(string text, string expected)
    {
        Assert.Equal(expected, RecordWriter.Write(text));
        Assert.Equal(text, RecordReader.Read<Inner>("{\"b\":" + expected + "}").b);
    }

    /// <summary>
    /// A lone high surrogate has no valid UTF-8 encoding, so U+FFFD takes its place and the text
    /// around it stays.
    /// </summary>
    [Fact]
    public void Writes_an_unpaired_surrogate_as_the_replacement_character_instead_of_failing()
    {
        Assert.Equal("\"a\uFFFDb\"", RecordWriter.Write("a\ud800b"));
    }

    /// <summary>
    /// The inner reference becomes null, while the outer record is still written with its other
    /// field.
    /// </summary>
    [Fact]
    public void Writes_a_record_met_inside_itself_as_null()
    {
        var loop = new Loop();
        loop.next = loop;

        Assert.Equal("{\"tag\":\"x\",\"next\":null}", RecordWriter.Write(loop));
    }

    [Fact]
    public void Indents_with_plain_line_feeds_when_asked()
    {
        Assert.Equal("{\n  \"a\": 1,\n  \"b\": \"b\"\n}", RecordWriter.Write(new Inner(), indented: true));
    }
}
