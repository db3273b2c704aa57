using Engine;
using Engine.Content;

namespace Zelmar.LootDropSystem;

/// <summary>The scene component that owns a loot table over integer ids; -1 stands for "no item".</summary>
public sealed class LootDropTable : Component
{
    [Authored] private LootDropTableTemplate _lootDropTable = new();
    [NotAuthored] private int _lastDroppedId = -1;

    /// <summary>The table itself.</summary>
    public LootDropTableTemplate Table => _lootDropTable;

    /// <summary>The id of the last item drawn, -1 before any.</summary>
    public int LastDroppedId => _lastDroppedId;

    /// <summary>Appends an item (not validated).</summary>
    public void AddLootItem(int id, float weight) => _lootDropTable.lootDropItems.Add(new LootDropItem(id, weight));

    public void ClearDropTable() => _lootDropTable.lootDropItems.Clear();

    /// <summary>Restores the weights of items drawn once, then validates.</summary>
    public void RecalculateWeights()
    {
        _lootDropTable.RestoreAndClearCachedWeights();
        _lootDropTable.ValidateTable();
    }

    public int GetMaxDrop() => _lootDropTable.GetMaxProbabilityItem()?.id ?? -1;

    public int GetMinDrop() => _lootDropTable.GetMinProbabilityItem()?.id ?? -1;

    /// <summary>Draws an item once and returns its id; -1 for an empty table.</summary>
    public int DropItem()
    {
        _lastDroppedId = _lootDropTable.PickDropItemOnce()?.id ?? -1;
        return _lastDroppedId;
    }

    /// <summary>Takes the most likely item out for good (its weight is not cached) and returns its id.</summary>
    public int DropMaxDropItem()
    {
        var id = GetMaxDrop();
        foreach (var item in _lootDropTable.lootDropItems)
            if (item.id == id) item.probabilityWeight = 0f;
        _lastDroppedId = id;
        _lootDropTable.ValidateTable();
        return id;
    }
}
