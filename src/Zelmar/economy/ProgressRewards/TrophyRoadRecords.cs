using Zelmar.Currency;

namespace Zelmar.Bonus;

/// <summary>One step of a trophy road: the progress balance it needs (its id) and what it pays.</summary>
[Serializable]
public sealed class TrophyRewards
{
    public int StepId;
    public CurrencyReward[] Rewards = [];

    /// <summary>The step given when a road has none that fits: id 0, no rewards.</summary>
    public static TrophyRewards Empty() => new();
}

/// <summary>One month's road: "road_" and the month number, and its steps.</summary>
[Serializable]
public sealed class TrophyRoadConfig
{
    public string RoadId = "";
    public TrophyRewards[] RewardsSteps = [];
}

/// <summary>The progress currency and the twelve monthly roads.</summary>
public sealed class TrophyRoadRewardsManagerConfig : ServiceConfig
{
    public CURRENCY ProgressCurrency = CURRENCY.Level;
    public TrophyRoadConfig[] TrophyRoadConfig = [];
}

/// <summary>The saved season: the highest step collected and the month it belongs to (0 before the first use).</summary>
[Serializable]
public sealed class TrophyRoadRewardsSaveVO : Saves.ICheckedSaveRecord
{
    public int LastStepRewardTaken;
    public int CurrentSeason;

    public string? CheckSaved()
    {
        if (CurrentSeason is < 0 or > 12) return "CurrentSeason " + Engine.Logging.Log.Number(CurrentSeason) + " is not a month number (0 to 12)";
        // Only a collection raises it, and a step at or below 0 can never be collected from the default 0.
        return LastStepRewardTaken < 0 ? "LastStepRewardTaken " + Engine.Logging.Log.Number(LastStepRewardTaken) + " is below 0" : null;
    }
}
