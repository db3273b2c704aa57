using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.LootDropSystem;

/// <summary>
/// A weighted loot table: one item is drawn in proportion to its weight. Validation lays the items' slices
/// end to end in list order; a draw takes the item whose slice holds the random point (ends excluded) and
/// falls back to the first item with an error line when none does. Drawing once takes an item out (weight 0)
/// until the cached weights are restored.
/// </summary>
[Serializable]
public class GenericLootDropTable<T> where T : GenericLootDropItem
{
    public const string NegativeWeightMessage = "You can't have negative weight on an item. Reseting item's weight to 0.";
    public const string NotPickedMessage = "Item couldn't be picked... Be sure that all of your active loot drop tables have assigned at least one item!";
    public const string EmptyTableMessage = "GenericLootDropTable: the table has no items to draw from";

    public List<T> lootDropItems = new();

    [NotAuthored] private string _lastDropPercent = "";
    [NotAuthored] private Dictionary<T, float>? _cachedWeghts;
    [NotAuthored] public float probabilityTotalWeight;

    /// <summary>The source of the draws; the game's shared one unless a caller sets its own.</summary>
    [NotAuthored] public RandomSource? Random;

    /// <summary>The last draw's position on the weight line as a whole percentage ("42%").</summary>
    public string LastDropPercent => _lastDropPercent;

    public void ValidateTable()
    {
        if (lootDropItems is null || lootDropItems.Count == 0) return;
        var sum = 0f;
        foreach (var item in lootDropItems)
        {
            if (item.probabilityWeight < 0f)
            {
                Log.Warning(NegativeWeightMessage);
                item.probabilityWeight = 0f;
            }
            // A zero weight gets an empty slice at the running sum, so no draw can land in it.
            item.ProbabilityRangeFrom = sum;
            sum += item.probabilityWeight;
            item.ProbabilityRangeTo = sum;
        }
        probabilityTotalWeight = sum;
        foreach (var item in lootDropItems)
            item.ProbabilityPercent = sum > 0f ? item.probabilityWeight / sum * 100f : 0f;
    }

    /// <summary>Gives every cached item its weight back and empties the cache; callers validate after it.</summary>
    public void RestoreAndClearCachedWeights()
    {
        if (_cachedWeghts is null) return;
        foreach (var item in lootDropItems)
            if (_cachedWeghts.TryGetValue(item, out var weight)) item.probabilityWeight = weight;
        _cachedWeghts.Clear();
    }

    /// <summary>The item with the largest weight, the earliest among equals; null for an empty table.</summary>
    public T? GetMaxProbabilityItem()
    {
        T? best = null;
        foreach (var item in lootDropItems)
            if (best is null || item.probabilityWeight > best.probabilityWeight) best = item;
        return best;
    }

    /// <summary>The item with the smallest weight, the earliest among equals; null for an empty table.</summary>
    public T? GetMinProbabilityItem()
    {
        T? best = null;
        foreach (var item in lootDropItems)
            if (best is null || item.probabilityWeight < best.probabilityWeight) best = item;
        return best;
    }

    /// <summary>Draws an item and takes it out of the table until the weights are restored; null for an empty table.</summary>
    public T? PickDropItemOnce()
    {
        var item = PickLootDropItem();
        if (item is null) return null;
        _cachedWeghts ??= new Dictionary<T, float>(ReferenceEqualityComparer.Instance);
        _cachedWeghts.TryAdd(item, item.probabilityWeight);
        item.probabilityWeight = 0f;
        ValidateTable();
        return item;
    }

    /// <summary>Draws an item in proportion to its weight; null (with an error line) for an empty table.</summary>
    public T? PickLootDropItem()
    {
        if (lootDropItems is null || lootDropItems.Count == 0)
        {
            Log.Error(EmptyTableMessage);
            return null;
        }
        var total = probabilityTotalWeight;
        var r = (Random ?? Rand.Source).Range(0f, total);
        var percent = total > 0f ? MathF.Floor(r / total * 100f) : 0f;
        _lastDropPercent = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        foreach (var item in lootDropItems)
            if (item.ProbabilityRangeFrom < r && r < item.ProbabilityRangeTo) return item;
        Log.Error(NotPickedMessage);
        return lootDropItems[0];
    }
}
