/*
 * Checks the seeded random source for repeatable sequences, range limits and an even spread over
 * the unit circle, and checks that the static Rand facade draws from whichever source is set on
 * it. Seeds are fixed, so the statistical checks give the same result on every run.
 */
using System.Numerics;

namespace Engine.Tests;

public class RandomSourceTests
{
    private const int Draws = 20000;

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);

        var first = Sequence(a);
        Assert.Equal(first, Sequence(b));
        Assert.NotEqual(first, Sequence(c));

        // By now a has moved on by a whole sequence, so matching again shows that Reseed restores
        // the full starting state.
        a.Reseed(42);
        Assert.Equal(first, Sequence(a));
    }

    [Fact]
    public void Draws_stay_inside_their_ranges_and_reach_both_ends()
    {
        var random = new RandomSource(7);
        var seenInts = new HashSet<int>();
        // Starting the minimum at 1 and the maximum at 0 lets the first draws replace both.
        var (minValue, maxValue) = (1f, 0f);
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Value;
            // The bound rounds to the largest float below 1, so a draw of exactly 1 fails.
            Assert.InRange(value, 0f, 0.99999995f);
            (minValue, maxValue) = (MathF.Min(minValue, value), MathF.Max(maxValue, value));

            // The integer maximum is exclusive: 3 must not come up, while -2 to 2 all must.
            var n = random.Range(-2, 3);
            Assert.InRange(n, -2, 2);
            seenInts.Add(n);

            Assert.InRange(random.Range(1.5f, 2.5f), 1.5f, 2.5f);
            // Float bounds may come in reverse order; an integer range reversed like this yields
            // its minimum instead.
            Assert.InRange(random.Range(2.5f, 1.5f), 1.5f, 2.5f);
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
        }
        Assert.Equal([-2, -1, 0, 1, 2], seenInts.Order());
        Assert.True(minValue < 0.01f && maxValue > 0.99f);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_int_range_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void Points_in_the_unit_circle_cover_it_evenly()
    {
        var random = new RandomSource(3);
        // Drawing the radius uniformly would put about half the points in the inner disc, far
        // outside the accepted band.
        var inner = 0;
        for (var i = 0; i < Draws; i++)
            if (random.InsideUnitCircle.Length() < 0.5f) inner++;

        // The inner disc of radius 0.5 holds a quarter of the area.
        Assert.InRange(inner / (float)Draws, 0.23f, 0.27f);
    }

    [Fact]
    public void The_facade_draws_from_the_shared_source()
    {
        // Rand.Source is static, so it is put back even when an assertion fails, or later tests
        // would draw from this one.
        var previous = Rand.Source;
        try
        {
            Rand.Source = new RandomSource(11);
            var expected = new RandomSource(11);
            Assert.Equal(expected.Range(0, 1000), Rand.Range(0, 1000));
            Rand.InitState(11);
            Assert.Equal(new RandomSource(11).Value, Rand.Value);
        }
        finally
        {
            Rand.Source = previous;
        }
    }

    /// <summary>
    /// Mixes every kind of draw, so a difference in how any of them advances the state shows up in
    /// the later values too.
    /// </summary>
    private static List<float> Sequence(RandomSource random)
    {
        var values = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            values.Add(random.Value);
            values.Add(random.Range(0, 100));
            values.Add(random.Range(-1f, 1f));
            Vector2 point = random.InsideUnitCircle;
            values.Add(point.X);
        }
        return values;
    }
}
