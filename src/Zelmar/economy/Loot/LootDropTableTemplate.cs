namespace Zelmar.LootDropSystem;

/// <summary>The loot table over items named by an integer id.</summary>
[Serializable]
public sealed class LootDropTableTemplate : GenericLootDropTable<LootDropItem>;
