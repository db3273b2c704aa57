/*
 * Checks that a declared range on a field is enforced when FieldMapper writes into an object, both
 * from a JSON object and from a single text value. Each case starts from a fresh Knobs, whose
 * initial values show up in the result whenever a write is refused. Bounds are inclusive, so
 * volume takes 0 and 1 but refuses 1.5 and NaN.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class ValueRangeTests
{
    private sealed class Knobs
    {
        [ValueRange(0, 1)] public float volume = 0.5f;
        [ValueRange(1, 99)] public int lives = 3;
        [ValueRange(-10, 10)] public double offset = 1;
        /// <summary>
        /// Carries no range, so NaN is assigned here while volume refuses the same value.
        /// </summary>
        public float free = 2;
    }

    // member JSON, the skip's detail (empty: assigned), the record's fields afterwards
    [Theory]
    [InlineData("\"volume\": 1", "", "1 3 1 2")]
    [InlineData("\"volume\": 0", "", "0 3 1 2")]
    [InlineData("\"volume\": 1.5", "1.5 is outside 0..1", "0.5 3 1 2")]
    [InlineData("\"volume\": -0.1", "-0.1 is outside 0..1", "0.5 3 1 2")]
    [InlineData("\"volume\": \"NaN\"", "NaN is outside 0..1", "0.5 3 1 2")]
    [InlineData("\"volume\": \"Infinity\"", "Infinity is outside 0..1", "0.5 3 1 2")]
    [InlineData("\"lives\": 0", "0 is outside 1..99", "0.5 3 1 2")]
    [InlineData("\"lives\": 99", "", "0.5 99 1 2")]
    [InlineData("\"offset\": -1e300", "-1E+300 is outside -10..10", "0.5 3 1 2")]
    [InlineData("\"free\": \"NaN\"", "", "0.5 3 1 NaN")]
    public void A_ranged_field_refuses_values_outside_and_keeps_its_own(string member, string detail, string after)
    {
        var knobs = new Knobs();

        var result = FieldMapper.Overwrite(knobs, "{" + member + "}");

        if (detail.Length == 0) Assert.True(result.Clean, result.ToString());
        else
        {
            var skipped = Assert.Single(result.Skipped);
            Assert.Equal(SkipReason.OutOfRange, skipped.Reason);
            // The detail quotes the parsed number, not the JSON text: -1e300 comes back as
            // -1E+300.
            Assert.Equal(detail, skipped.Detail);
        }
        // Invariant formatting keeps the decimal point a dot under every culture.
        Assert.Equal(after, FormattableString.Invariant($"{knobs.volume} {knobs.lives} {knobs.offset} {knobs.free}"));
    }

    [Theory]
    [InlineData("volume", "0.25", true)]
    [InlineData("volume", "2", false)]
    [InlineData("volume", "NaN", false)]
    [InlineData("lives", "100", false)]
    public void Text_values_meet_the_same_range(string field, string text, bool assigned)
    {
        var result = FieldMapper.SetFromText(new Knobs(), field, text);

        Assert.Equal(assigned, result.Clean);
    }
}
