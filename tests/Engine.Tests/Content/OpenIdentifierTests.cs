/*
 * Covers enums marked as open identifiers, which accept integers without a matching member and
 * replace unknown names instead of refusing them. `Spot` uses the plain attribute and `Slot` a
 * derived one with its own wording, while `Mode` stays closed for contrast. The tests send values
 * through JSON members, plain text, a write and read, and a content file. An unknown name ends as
 * the zero member, or as null in a nullable field, with one logged warning and no skip.
 */
using Engine.Content;
using Engine.Logging;

namespace Engine.Tests.Content;

/// <summary>
/// The values leave gaps, so 3 or 7 is a number without a member, while 4 and 100 must be written
/// by name.
/// </summary>
[OpenIdentifier]
public enum Spot { Home = 0, Shop = 4, Extra = 100 }

/// <summary>Spells every unknown name the way a game's own converter would, to show that its words are used.</summary>
public sealed class LoudIdentifierAttribute : OpenIdentifierAttribute
{
    /// <summary>
    /// Returning null means no value was found, and the field then ends at zero: a `Slot` that held
    /// `First` becomes `None` after "second". The warning must be logged here, since the expected
    /// log holds this wording alone.
    /// </summary>
    public override object? FromText(Type enumType, string? text)
    {
        if (TryMatch(enumType, text, out var value)) return value;
        Log.Warning("Converter " + enumType.Name + " knows no " + text);
        return null;
    }
}

[LoudIdentifier]
public enum Slot { None = 0, First = 1 }

/// <summary>
/// Most defaults differ from zero, so a test can tell a field that was reset by an unknown name
/// from one that was never touched.
/// </summary>
public sealed class Placement
{
    public Spot spot = Spot.Shop;
    public Spot? maybe = Spot.Extra;
    public List<Spot> spots = [Spot.Home];
    public Slot slot = Slot.First;
    public Mode mode = Mode.Slow;
    public int count = 1;
}

public sealed class OpenIdentifierTests
{
    // member JSON, the field's JSON form afterwards, the one warning (null: none); every row is assigned
    public static TheoryData<string, string, string?> Assigned => new()
    {
        { "\"spot\": 7", "7", null },
        { "\"spot\": -3", "-3", null },
        { "\"spot\": 100", "\"Extra\"", null },
        { "\"spot\": 7.0", "7", null },
        { "\"spot\": \"shop\"", "\"Shop\"", null },
        { "\"spot\": \" EXTRA \"", "\"Extra\"", null },
        { "\"spot\": \"250\"", "250", null },
        { "\"spot\": \"nowhere\"", "\"Home\"", "Spot has no value named: nowhere" },
        { "\"spot\": \"Shop, Extra\"", "\"Home\"", "Spot has no value named: Shop, Extra" },
        { "\"spot\": \"\"", "\"Home\"", "Spot has no value named: " },
        { "\"maybe\": 3", "3", null },
        { "\"maybe\": null", "null", null },
        { "\"maybe\": \"nowhere\"", "null", "Spot has no value named: nowhere" },
        { "\"spots\": [\"shop\", 9, \"nowhere\", \"Extra\"]", "[\"Shop\",9,\"Home\",\"Extra\"]", "Spot has no value named: nowhere" },
        { "\"slot\": \"second\"", "\"None\"", "Converter Slot knows no second" },
        { "\"slot\": 2", "2", null },
    };

    /// <summary>
    /// Every row counts as assigned, even those with an unknown name; only the log tells them
    /// apart. Names match whatever their case or outer spaces, so " EXTRA " gives `Extra`, and
    /// "250" is read as a number. "Shop, Extra" is one unknown name, not a combination. In a list
    /// only the unknown element falls to `Home`.
    /// </summary>
    [Theory]
    [MemberData(nameof(Assigned))]
    public void Open_identifiers_take_any_integer_and_any_text(string member, string fieldAfter, string? warning)
    {
        using var log = new CaptureLogSink();
        var placement = new Placement();

        var result = FieldMapper.Overwrite(placement, "{" + member + "}");

        Assert.True(result.Clean, result.ToString());
        // Takes the field name from between the first two quotes: in `"spot": 7` the second quote
        // is at index 5, so the range 1..5 gives `spot`.
        var field = AuthoredFields.Find(typeof(Placement), member[1..member.IndexOf('"', 1)])!;
        Assert.Equal(fieldAfter, RecordWriter.Write(field.GetValue(placement), field.FieldType));
        // Compares the full list of warnings, so a row without one also proves that nothing was
        // logged.
        Assert.Equal(warning is null ? [] : [warning], log.At(LogLevel.Warning));
    }

    // member JSON, path of the refusal
    [Theory]
    [InlineData("\"spot\": 3000000000", "spot")]
    [InlineData("\"spot\": 1.5", "spot")]
    [InlineData("\"spot\": true", "spot")]
    [InlineData("\"spot\": null", "spot")]
    [InlineData("\"spots\": [1, 1.5]", "spots[1]")]
    [InlineData("\"mode\": 9", "mode")]
    [InlineData("\"mode\": \"fast\"", "mode")]
    public void Numbers_beyond_the_type_and_closed_enums_stay_strict(string member, string path)
    {
        var placement = new Placement();

        var result = FieldMapper.Overwrite(placement, "{" + member + "}");

        Assert.Equal(path, Assert.Single(result.Skipped).Path);
        // A refusal must keep the earlier value, `Shop`, and not fall to `Home` as an unknown name
        // does.
        Assert.Equal((Spot.Shop, Mode.Slow), (placement.spot, placement.mode));
    }

    /// <summary>
    /// The values 3, 12 and 5 have no member and must survive the trip as numbers. The stored 4 is
    /// the value of `Shop`, so it comes back equal to that member.
    /// </summary>
    [Fact]
    public void A_record_keeps_a_value_without_a_member_across_a_write_and_a_read()
    {
        var stored = new Placement { spot = (Spot)3, maybe = (Spot)12, spots = [(Spot)4, (Spot)5] };

        var text = RecordWriter.Write(stored);
        var read = RecordReader.Read<Placement>(text, out var result);

        Assert.True(result.Clean, result.ToString());
        Assert.Equal(((Spot)3, (Spot?)(Spot)12), (read.spot, read.maybe));
        Assert.Equal([Spot.Shop, (Spot)5], read.spots);
    }

    // text, the field's JSON form afterwards
    [Theory]
    [InlineData("spot", " 42 ", "42")]
    [InlineData("spot", "extra", "\"Extra\"")]
    [InlineData("spot", "nowhere", "\"Home\"")]
    [InlineData("maybe", "nowhere", "null")]
    public void Plain_texts_set_open_identifiers_the_same_way(string field, string text, string fieldAfter)
    {
        using var log = new CaptureLogSink();
        var placement = new Placement();

        var result = FieldMapper.SetFromText(placement, field, text);

        Assert.True(result.Clean, result.ToString());
        var info = AuthoredFields.Find(typeof(Placement), field)!;
        Assert.Equal(fieldAfter, RecordWriter.Write(info.GetValue(placement), info.FieldType));
        // Derives the warning count from the expected form: "Home" and null only result from
        // unknown names in these rows, so they need one warning and the others none.
        Assert.Equal(fieldAfter.Contains("Home") || fieldAfter == "null" ? 1 : 0, log.At(LogLevel.Warning).Count);
    }

    /// <summary>
    /// An unknown name in a content file must cost only its own field. `spot` falls to `Home`, the
    /// other fields load as written, and the problem appears as a warning, not in `errors`.
    /// </summary>
    [Fact]
    public void A_content_record_with_an_unknown_name_loads_every_other_field_without_an_error()
    {
        using var fixture = new ContentFixture();
        fixture.Write("ServiceConfigs/Placement.json", """{ "spot": "nowhere", "spots": [4, 77], "count": 5 }""");
        using var log = new CaptureLogSink();

        var record = fixture.Content.LoadRecord<Placement>("ServiceConfigs/Placement", out var found, out var errors);

        Assert.True(found);
        Assert.Empty(errors);
        Assert.Equal((Spot.Home, 5), (record.spot, record.count));
        Assert.Equal([Spot.Shop, (Spot)77], record.spots);
        Assert.Equal(["Spot has no value named: nowhere"], log.At(LogLevel.Warning));
    }
}
