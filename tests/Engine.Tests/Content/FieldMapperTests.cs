/*
 * Pins down how JSON and plain text are written into the fields of a `Tuning` record. Each test
 * starts from a new record with known defaults, passes text or a parsed object to `FieldMapper`,
 * and then checks both the result (assigned paths, skipped paths with reasons) and the record
 * itself. Field values are compared through `RecordWriter`, so one string column can cover
 * numbers, enums, lists and nulls. A refused member must leave its field at the default from
 * `Tuning`.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Content;
using Spoolwick.TestSupport;

namespace Engine.Tests.Content;

public class FieldMapperTests
{
    // member JSON, path reported, skip reason (null = assigned), the field's JSON form afterwards
    public static TheoryData<string, string, SkipReason?, string> Members => new()
    {
        { "\"count\": 5", "count", null, "5" },
        { "\"count\": 5.0", "count", null, "5" },
        { "\"count\": 5e1", "count", null, "50" },
        { "\"count\": 5.5", "count", SkipReason.WrongValueType, "1" },
        { "\"count\": \"5\"", "count", SkipReason.WrongValueType, "1" },
        { "\"count\": null", "count", SkipReason.WrongValueType, "1" },
        { "\"count\": true", "count", SkipReason.WrongValueType, "1" },
        { "\"count\": 3000000000", "count", SkipReason.OutOfRange, "1" },
        { "\"count\": 1e400", "count", SkipReason.OutOfRange, "1" },
        { "\"big\": 3000000000", "big", null, "3000000000" },
        { "\"small\": 256", "small", SkipReason.OutOfRange, "3" },
        { "\"small\": -1", "small", SkipReason.OutOfRange, "3" },
        { "\"speed\": 0.1", "speed", null, "0.1" },
        { "\"speed\": 7", "speed", null, "7" },
        { "\"speed\": 1e39", "speed", SkipReason.OutOfRange, "2" },
        { "\"speed\": \"1.5\"", "speed", SkipReason.WrongValueType, "2" },
        { "\"speed\": \"NaN\"", "speed", null, "\"NaN\"" },
        { "\"ratio\": 1e300", "ratio", null, "1E+300" },
        { "\"enabled\": false", "enabled", null, "false" },
        { "\"enabled\": \"true\"", "enabled", SkipReason.WrongValueType, "true" },
        { "\"enabled\": 0", "enabled", SkipReason.WrongValueType, "true" },
        { "\"title\": \"a+b\"", "title", null, "\"a+b\"" },
        { "\"title\": 5", "title", SkipReason.WrongValueType, "\"t\"" },
        { "\"title\": null", "title", SkipReason.WrongValueType, "\"t\"" },
        { "\"mode\": \"Fast\"", "mode", null, "\"Fast\"" },
        { "\"mode\": 1", "mode", null, "\"Fast\"" },
        { "\"mode\": \"fast\"", "mode", SkipReason.OutOfRange, "\"Slow\"" },
        { "\"mode\": \"1\"", "mode", SkipReason.OutOfRange, "\"Slow\"" },
        { "\"mode\": 9", "mode", SkipReason.OutOfRange, "\"Slow\"" },
        { "\"sides\": \"Left, Right\"", "sides", null, "\"Left, Right\"" },
        { "\"maybe\": null", "maybe", null, "null" },
        { "\"maybe\": 2", "maybe", null, "2" },
        { "\"letter\": \"yz\"", "letter", SkipReason.WrongValueType, "\"x\"" },
        { "\"levels\": [3, 4, 5]", "levels", null, "[3,4,5]" },
        { "\"levels\": [3, \"x\", 5]", "levels[1]", SkipReason.WrongValueType, "[1,2]" },
        { "\"levels\": 3", "levels", SkipReason.WrongValueType, "[1,2]" },
        { "\"steps\": []", "steps", null, "[]" },
        { "\"weights\": {\"a\": 2, \"b\": 3}", "weights", null, "{\"a\":2,\"b\":3}" },
        { "\"weights\": {\"a\": 2.5}", "weights.a", SkipReason.WrongValueType, "{\"w\":1}" },
        { "\"nothing\": 1", "nothing", SkipReason.UnknownMember, "" },
        { "\"Count\": 1", "Count", SkipReason.UnknownMember, "" },
        { "\"$type\": \"System.IO.FileInfo\"", "$type", SkipReason.UnknownMember, "" },
        { "\"_secret\": 7", "_secret", null, "7" },
        { "\"_hidden\": 7", "_hidden", SkipReason.UnknownMember, "" },
        { "\"Fixed\": 7", "Fixed", SkipReason.NotAssignable, "5" },
        { "\"shape\": {\"corners\": 3}", "shape", SkipReason.NotAssignable, "null" },
        { "\"label\": {\"text\": \"x\"}", "label", SkipReason.NotAssignable, "null" },
        { "\"anything\": {\"$type\": \"System.IO.FileInfo\"}", "anything", SkipReason.NotAssignable, "null" },
    };

    /// <summary>
    /// Each row maps an object with a single member. The reasons separate kind from size: 5.5 or
    /// "5" for an int is `WrongValueType`, while 3000000000 is `OutOfRange` because it exceeds
    /// 2147483647. Integral spellings pass, so 5e1 gives 50. One bad element refuses the whole
    /// list: [3, "x", 5] reports `levels[1]` and leaves [1,2].
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void Converts_each_member_strictly_or_skips_it_keeping_the_value(string member, string path, SkipReason? reason, string fieldAfter)
    {
        var tuning = new Tuning();

        var result = FieldMapper.Overwrite(tuning, "{" + member + "}");

        if (reason is null)
        {
            Assert.True(result.Clean, result.ToString());
            Assert.Equal([path], result.Assigned);
        }
        else
        {
            // Exactly one skip is allowed, so a bad element may not be reported a second time for
            // the list or dictionary that holds it.
            Assert.Empty(result.Assigned);
            var skipped = Assert.Single(result.Skipped);
            Assert.Equal(path, skipped.Path);
            Assert.Equal(reason, skipped.Reason);
        }
        // Cuts the reported path down to the field that owns it: `levels[1]` gives `levels` and
        // `weights.a` gives `weights`.
        var fieldName = path.Split('.', '[')[0];
        // Names that `Find` doesn't know have no value to compare, which is why their rows carry
        // an empty last column.
        if (AuthoredFields.Find(typeof(Tuning), fieldName) is { } field)
            Assert.Equal(fieldAfter, RecordWriter.Write(field.GetValue(tuning), field.FieldType));
    }

    /// <summary>
    /// A nested object is merged, not replaced: `inner` stays the same instance and its `a` keeps 1
    /// because the JSON names only `b`. `later` starts as null, so a new `Inner` is made, and its
    /// unnamed `b` shows the default "b". The paths reported are those of the leaves, not of the
    /// objects.
    /// </summary>
    [Fact]
    public void Overwrites_nested_records_in_place_and_creates_missing_ones()
    {
        var tuning = new Tuning();
        var original = tuning.inner;

        var result = FieldMapper.Overwrite(tuning, """{"inner": {"b": "new"}, "later": {"a": 9}}""");

        Assert.True(result.Clean, result.ToString());
        Assert.Equal(["inner.b", "later.a"], result.Assigned);
        Assert.Same(original, tuning.inner);
        Assert.Equal((1, "new"), (tuning.inner.a, tuning.inner.b));
        Assert.Equal((9, "b"), (tuning.later!.a, tuning.later.b));
    }

    /// <summary>
    /// A list of records is more lenient than a list of plain values. The second element's `a` is
    /// refused, yet the element stays with `a` at its default 1 and `b` set to "y", and the list is
    /// still assigned. Only the inner member is reported, as `items[1].a`.
    /// </summary>
    [Fact]
    public void Keeps_list_elements_whose_own_members_are_refused_and_reports_them()
    {
        var tuning = new Tuning();

        var result = FieldMapper.Overwrite(tuning, """{"items": [{"a": 2}, {"a": "x", "b": "y"}]}""");

        var skipped = Assert.Single(result.Skipped);
        Assert.Equal(("items[1].a", SkipReason.WrongValueType), (skipped.Path, skipped.Reason));
        Assert.Equal([(2, "b"), (1, "y")], tuning.items.ConvertAll(i => (i.a, i.b)));
    }

    /// <summary>
    /// Both records are filled from one parsed object. Adding 8 to the first list must not show up
    /// in the second, so each overwrite has to build its own list.
    /// </summary>
    [Fact]
    public void Lists_are_never_shared_with_the_data_or_between_overwrites()
    {
        var json = JsonNode.Parse("""{"levels": [7]}""")!.AsObject();
        var first = new Tuning();
        var second = new Tuning();

        FieldMapper.Overwrite(first, json);
        FieldMapper.Overwrite(second, json);
        first.levels.Add(8);

        Assert.Equal([7], second.levels);
    }

    /// <summary>
    /// Text that fails as a whole yields a single `MalformedJson` skip whose detail says why. A key
    /// given twice falls in this group too, and its detail names the key instead of one of the two
    /// values winning.
    /// </summary>
    [Theory]
    [InlineData("", "malformed JSON")]
    [InlineData("{\"count\": ", "malformed JSON")]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("{\"count\": 1, \"count\": 2}", "count")]
    public void Malformed_text_is_one_skip_and_leaves_the_record_untouched(string text, string detailFragment)
    {
        var tuning = new Tuning();

        var result = FieldMapper.Overwrite(tuning, text);

        var skipped = Assert.Single(result.Skipped);
        Assert.Equal(SkipReason.MalformedJson, skipped.Reason);
        Assert.Contains(detailFragment, skipped.Detail);
        Assert.Equal(1, tuning.count);
    }

    /// <summary>
    /// The caller supplies the result and a prefix, so one result can gather reports from several
    /// records. The prefix is joined to the member name with a dot, in assigned paths as well as
    /// skipped ones.
    /// </summary>
    [Fact]
    public void Reports_paths_under_the_given_prefix()
    {
        var result = new FieldMapResult();
        var json = JsonNode.Parse("""{"speed": "fast", "count": 2}""")!.AsObject();

        FieldMapper.Overwrite(new Tuning(), json, result, "objects[2].components[0].fields");

        Assert.Equal("objects[2].components[0].fields.speed: expected a number, got a string", result.Skipped[0].ToString());
        Assert.Equal(["objects[2].components[0].fields.count"], result.Assigned);
    }

    // field, text, skip reason (null = assigned), the field's JSON form afterwards
    [Theory]
    [InlineData("count", "42", null, "42")]
    [InlineData("count", "-7", null, "-7")]
    [InlineData("count", "4.5", SkipReason.WrongValueType, "1")]
    [InlineData("count", "99999999999", SkipReason.OutOfRange, "1")]
    [InlineData("speed", "0.25", null, "0.25")]
    [InlineData("speed", "0,25", SkipReason.WrongValueType, "2")]
    [InlineData("enabled", "False", null, "false")]
    [InlineData("enabled", "yes", SkipReason.WrongValueType, "true")]
    [InlineData("mode", "Fast", null, "\"Fast\"")]
    [InlineData("mode", "Turbo", SkipReason.OutOfRange, "\"Slow\"")]
    [InlineData("title", " spaced text ", null, "\" spaced text \"")]
    [InlineData("maybe", "3", null, "3")]
    [InlineData("levels", "[1]", SkipReason.NotAssignable, "[1,2]")]
    [InlineData("missing", "1", SkipReason.UnknownMember, "")]
    public void Sets_single_fields_from_plain_text_in_the_invariant_culture(string field, string text, SkipReason? reason, string fieldAfter)
    {
        // In German culture the comma is the decimal sign and the dot groups digits, so a
        // culture-bound parse would accept "0,25" and misread "0.25". The scope lasts to the end
        // of the test and therefore covers the writing in the last assertion too.
        using var culture = new CultureScope("de-DE");
        var tuning = new Tuning();

        var result = FieldMapper.SetFromText(tuning, field, text);

        // An empty skip list stands for a null reason, which is how the rows mark an accepted
        // text.
        Assert.Equal(reason, result.Skipped.Count == 0 ? null : result.Skipped[0].Reason);
        if (AuthoredFields.Find(typeof(Tuning), field) is { } info)
            Assert.Equal(fieldAfter, RecordWriter.Write(info.GetValue(tuning), info.FieldType));
    }

    /// <summary>
    /// Does for JSON numbers what the plain text rows do for strings: 1.5 and 0.25 must come
    /// through unchanged while the thread's culture expects a comma.
    /// </summary>
    [Fact]
    public void Reads_numbers_the_same_under_a_comma_decimal_culture()
    {
        using var culture = new CultureScope("de-DE");
        var tuning = new Tuning();
        FieldMapper.Overwrite(tuning, """{"speed": 1.5, "ratio": 0.25}""");
        Assert.Equal((1.5f, 0.25), (tuning.speed, tuning.ratio));
    }
}
