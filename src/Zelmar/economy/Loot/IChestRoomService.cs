using Zelmar;
using Zelmar.Currency;

namespace Game.ChestRoom;

/// <summary>Keys collected on levels, chests opened with them for currency rewards, and reopening with a rewarded ad.</summary>
public interface IChestRoomService
{
    /// <summary>Sets the keys to 0, closes the room and refills the loot table.</summary>
    void ResetKeys();

    /// <summary>Shows a rewarded ad to reopen the room; the callback gets true when the player earned a reopening.</summary>
    void ShowChestsForReward(Action<bool>? callback);

    /// <summary>True when <paramref name="level"/> divides the key drop number (and the room is on).</summary>
    bool CanDropKey(int level);

    bool CanOpenChestNow();

    void CollectKey();

    /// <summary>The prize to show before opening: the first prize while it is due, else the rarest kind's reward.</summary>
    CurrencyReward? GetMainReward();

    /// <summary>Spends a key and returns the chest's reward (not given to the player); null when no chest can be opened.</summary>
    CurrencyReward? OpenChest();

    int CurrentCollectedKeys { get; }

    /// <summary>The room's settings.</summary>
    ChestRoomModel? Model { get; }

    /// <summary>
    /// <see cref="CanDropKey"/> for a played level number, taken through the key drop pattern that repeats
    /// every <see cref="ChestRoomModel.KeyDropLevel"/> levels.
    /// </summary>
    bool CanDropKeyOnLevel(int levelNumber);

    /// <summary>Opens a chest and gives its reward: the spent key is stored first, then the reward and the save file.</summary>
    CurrencyReward? OpenChestAndCollect(PLACE place);
}
