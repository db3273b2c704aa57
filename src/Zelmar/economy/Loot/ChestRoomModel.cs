using Engine;
using Engine.Content;
using Zelmar.Currency;

namespace Game.ChestRoom;

/// <summary>
/// The chest room's authored settings, a component next to the service. <see cref="KeyDropLevel"/> is the
/// key drop number of <see cref="ChestRoomService.CanDropKey"/>: a level drops a key when it divides it.
/// </summary>
public sealed class ChestRoomModel : Component
{
    public const string TotalKeysPref = "total-chestroom-keys-prefdata";

    public bool enabled = true;
    [Authored] private int _minKeysToOpen = 3;
    [Authored] private int _keyDropLevel = 1;
    [Authored] private int _maxReopenChestRoomCount;
    [Authored] private ChestDropReward[] _chests = [];
    [Authored] private ChestRoomType _type;
    [Authored] private int _firstPrizeId;
    [Authored] private CurrencyReward? _defaultReward;

    public int MinKeysToOpen => _minKeysToOpen;
    public int KeyDropLevel => _keyDropLevel;
    public int MaxReopenChestRoomCount => _maxReopenChestRoomCount;
    public ChestDropReward[] Chests => _chests ?? [];
    public ChestRoomType Type => _type;
    public int FirstPrizeId => _firstPrizeId;
    public CurrencyReward? DefaultReward => _defaultReward;

    /// <summary>Replaces a key drop number of 0 or less by 1, as the service does when it loads the model.</summary>
    public void NormalizeOnLoad()
    {
        if (_keyDropLevel <= 0) _keyDropLevel = 1;
    }
}
