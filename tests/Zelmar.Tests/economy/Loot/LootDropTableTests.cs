/*
 * Checks the weighted draw at two levels: the table template, filled through a small helper, and
 * the LootDropTable component that hosts one. Weights only take effect once the table is laid out,
 * by ValidateTable or RecalculateWeights, which gives each item a slice of the total as wide as
 * its weight. Seeded random sources keep the draws repeatable, and the core fixture collects the
 * log lines that show a fallback.
 */
using Engine;
using Engine.Logging;
using Zelmar.LootDropSystem;
using Zelmar.Tests.core;

namespace Zelmar.Tests.economy.Loot;

public sealed class LootDropTableTests : IDisposable
{
    /// <summary>
    /// With this many draws the standard deviation of a 50% share is about 0.35 points, so the
    /// margin of 2 points is wide for a correct draw and still narrow enough to expose a wrong
    /// weight.
    /// </summary>
    private const int Draws = 20000;
    private readonly CoreFixture _core = new();

    public void Dispose() => _core.Dispose();

    /// <summary>
    /// Ids run from 1 in the order of the weights, which Counts relies on when it turns an id back
    /// into an index.
    /// </summary>
    private static LootDropTableTemplate Table(int seed, params float[] weights)
    {
        var table = new LootDropTableTemplate { Random = new RandomSource(seed) };
        for (var i = 0; i < weights.Length; i++) table.lootDropItems.Add(new LootDropItem(i + 1, weights[i]));
        table.ValidateTable();
        return table;
    }

    private static int[] Counts(LootDropTableTemplate table, int draws)
    {
        var counts = new int[table.lootDropItems.Count];
        for (var i = 0; i < draws; i++) counts[table.PickLootDropItem()!.id - 1]++;
        return counts;
    }

    /// <summary>
    /// A percentage is the weight over the total: 1, 3 and 0 add up to 4, giving 25, 75 and 0. The
    /// zero is tried first, in the middle and last, so both edges of its empty slice are covered.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 3f, 0f }, new[] { 25f, 75f, 0f })]
    [InlineData(new[] { 0f, 1f, 1f }, new[] { 0f, 50f, 50f })]
    [InlineData(new[] { 2f, 0f, 2f, 4f }, new[] { 25f, 0f, 25f, 50f })]
    [InlineData(new[] { 5f }, new[] { 100f })]
    public void Draws_follow_the_weights_and_a_zero_weight_is_never_drawn(float[] weights, float[] percents)
    {
        foreach (var seed in new[] { 1, 7, 2024 })
        {
            var table = Table(seed, weights);
            Assert.Equal(percents, table.lootDropItems.Select(i => i.ProbabilityPercent));
            var counts = Counts(table, Draws);
            for (var i = 0; i < weights.Length; i++)
            {
                // A zero weight gets no margin: a single draw of it is a failure.
                if (weights[i] == 0f) Assert.Equal(0, counts[i]);
                else Assert.InRange(counts[i] / (float)Draws * 100f, percents[i] - 2f, percents[i] + 2f);
            }
        }
        Assert.DoesNotContain(GenericLootDropTable<LootDropItem>.NotPickedMessage, _core.Log.Messages);
    }

    [Fact]
    public void All_weights_zero_fall_back_to_the_first_item_with_the_error_line()
    {
        var table = Table(3, 0f, 0f, 0f);
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal(1, table.PickLootDropItem()!.id));
        // The line is logged once for every failed pick, five here, and not just the first time.
        Assert.Equal(5, _core.Errors.Count(e => e == GenericLootDropTable<LootDropItem>.NotPickedMessage));
        Assert.Equal("0%", table.LastDropPercent);
    }

    [Fact]
    public void A_weight_zeroed_by_validation_gets_an_empty_slice_and_is_never_drawn_again()
    {
        var table = Table(11, 1f, 5f, 1f);
        table.lootDropItems[1].probabilityWeight = -2f; // a weight set by code after the table was laid out
        // Laid out again from the start: the weight of -2 becomes 0, the slices are 0 to 1, 1 to 1
        // and 1 to 2, and the total falls from 7 to 2.
        table.ValidateTable();

        var zeroed = table.lootDropItems[1];
        Assert.Equal((0f, 1f, 1f), (zeroed.probabilityWeight, zeroed.ProbabilityRangeFrom, zeroed.ProbabilityRangeTo));
        Assert.Equal((1f, 2f), (table.lootDropItems[2].ProbabilityRangeFrom, table.lootDropItems[2].ProbabilityRangeTo));
        Assert.Contains(GenericLootDropTable<LootDropItem>.NegativeWeightMessage, _core.Warnings);
        var counts = Counts(table, Draws);
        Assert.Equal(0, counts[1]);
        // Two equal weights remain, so each should take about half of the draws.
        Assert.InRange(counts[0] / (float)Draws, 0.48f, 0.52f);
    }

    [Fact]
    public void Drawing_once_takes_items_out_until_the_weights_are_restored()
    {
        var host = new GameObject("Loot").AddComponent<LootDropTable>();
        host.Table.Random = new RandomSource(5);
        host.AddLootItem(10, 1f);
        host.AddLootItem(20, 3f);
        host.RecalculateWeights();

        // A dropped item's weight goes to 0, so two drops must return both items, whichever comes
        // first.
        var both = new[] { host.DropItem(), host.DropItem() }.Order().ToArray();
        Assert.Equal([10, 20], both);
        Assert.Empty(_core.Errors);
        Assert.Equal(10, host.DropItem()); // all weights 0: the first item, with the error line
        Assert.Contains(GenericLootDropTable<LootDropItem>.NotPickedMessage, _core.Errors);

        // Brings back the weights that the drops set to 0, 1 and 3, for a total of 4.
        host.RecalculateWeights();
        Assert.Equal([1f, 3f], host.Table.lootDropItems.Select(i => i.probabilityWeight));
        Assert.Equal(4f, host.Table.probabilityTotalWeight);
    }

    [Fact]
    public void Dropping_the_most_likely_item_removes_it_until_the_table_is_refilled()
    {
        var host = new GameObject("Loot").AddComponent<LootDropTable>();
        host.AddLootItem(1, 2f);
        host.AddLootItem(2, 100f);
        host.AddLootItem(3, 100f);
        host.RecalculateWeights();

        Assert.Equal(2, host.DropMaxDropItem()); // the earliest of equal weights
        // Unlike after DropItem, recalculating does not bring the item back: id 2 keeps the weight
        // 0.
        host.RecalculateWeights();
        Assert.Equal([2f, 0f, 100f], host.Table.lootDropItems.Select(i => i.probabilityWeight));
        // Id 3 is now the heaviest. The removed id 2 still takes part in the search for the
        // lightest and wins it with 0.
        Assert.Equal((3, 2), (host.GetMaxDrop(), host.GetMinDrop()));
    }

    [Fact]
    public void An_empty_table_answers_minus_one_and_is_never_drawn_from()
    {
        var host = new GameObject("Loot").AddComponent<LootDropTable>();
        host.RecalculateWeights();
        // -1 stands for "no item", so callers must check for it before using the id.
        Assert.Equal((-1, -1, -1), (host.GetMaxDrop(), host.GetMinDrop(), host.DropItem()));
        Assert.Contains(GenericLootDropTable<LootDropItem>.EmptyTableMessage, _core.Errors);
    }
}
