namespace Zelmar.Currency;

/// <summary>What a completed level pays.</summary>
public sealed class LevelCompleteRewardServiceConfig : ServiceConfig
{
    public CurrencyReward Reward = new("3", 20);
}
