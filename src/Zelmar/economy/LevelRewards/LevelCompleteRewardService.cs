using Engine.Logging;

namespace Zelmar.Currency;

/// <summary>Pays the configured reward for every completed level and remembers it for the level-complete view.</summary>
[ServiceBind(typeof(LevelCompleteRewardService))]
public sealed class LevelCompleteRewardService : ServiceWithConfig
{
    public const string ITEM_ID = "level";

    [InjectService] private ICurrencyManager? _currencyManager = null;

    public override Type ConfigType => typeof(LevelCompleteRewardServiceConfig);

    public LevelCompleteRewardServiceConfig Config => _serviceConfig as LevelCompleteRewardServiceConfig ?? new LevelCompleteRewardServiceConfig();

    /// <summary>The reward of the last completed level in this run (null before one), which the view shows.</summary>
    public CurrencyReward? LastReward { get; private set; }

    public override void Load()
    {
        Log.Info("LevelCompleteRewardService: Load", GameObject);
        LoadServiceConfig();
        var reward = Config.Reward;
        if (reward is null || reward.CurrencyType is null || reward.count < 0)
            Log.Warning("LevelCompleteRewardService: Reward " + (reward is null ? "null" : reward.currencyId + " " + Log.Number(reward.count)) + " pays nothing", GameObject);
        ServiceLoadingComplete();
    }

    /// <summary>Pays one completed level through the wallet; a missing, unknown or negative reward pays nothing.</summary>
    public void GiveLevelReward()
    {
        var reward = Config.Reward;
        if (reward is null || reward.CurrencyType is not { } currency || reward.count < 0)
        {
            LastReward = null;
            return;
        }
        LastReward = reward;
        (_currencyManager ?? ServiceLocator.Get<ICurrencyManager>())?.AddCurrency(currency, reward.count, REASON.LevelComplete, ITEM_ID, PLACE.LevelComplete);
    }
}
