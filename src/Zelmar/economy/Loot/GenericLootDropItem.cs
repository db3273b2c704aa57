namespace Zelmar.LootDropSystem;

/// <summary>An item that can be drawn from a loot table, with its weight and its slice of the table's cumulative weight line.</summary>
[Serializable]
public class GenericLootDropItem
{
    /// <summary>The item's weight; never negative after validation.</summary>
    public float probabilityWeight;

    /// <summary>The weight as a share of the table's total, in percent (set by validation).</summary>
    public float ProbabilityPercent;

    /// <summary>Start of the item's slice (set by validation).</summary>
    public float ProbabilityRangeFrom;

    /// <summary>End of the item's slice (set by validation).</summary>
    public float ProbabilityRangeTo;
}
