using Engine.Content;
using Zelmar.Currency;

namespace Game.ChestRoom;

/// <summary>One chest kind of the loot table: its id and weight, one-time extra rewards tried in order, and the reward when none is left.</summary>
[Serializable]
public sealed class ChestDropReward
{
    [Authored] private int _id;
    [Authored] private float _probability;
    [Authored] private CurrencyReward[]? _extraRewardsList;
    public CurrencyReward? defaultReward;

    public ChestDropReward() { }

    public ChestDropReward(int id, float probability, CurrencyReward defaultReward, params CurrencyReward[] extraRewards)
    {
        _id = id;
        _probability = probability;
        this.defaultReward = defaultReward;
        _extraRewardsList = extraRewards.Length > 0 ? extraRewards : null;
    }

    public int Id => _id;
    public float Probability => _probability;
    public CurrencyReward[]? ExtraRewardsList => _extraRewardsList;
}
