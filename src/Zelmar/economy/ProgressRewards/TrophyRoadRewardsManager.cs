using Engine;
using Engine.Logging;
using Zelmar.Currency;
using Zelmar.Saves;

namespace Zelmar.Bonus;

/// <summary>
/// A road of reward steps per calendar month of the device's local clock ("road_1" .. "road_12"): a step is
/// reached when the progress balance is at least its id, steps are collected in order, and the first use in
/// another month starts that month's road with nothing collected (the balance itself is never touched).
/// The season is saved under "TrophyRoadProgress". Every month's road is checked at load; a month without
/// one is logged, and in that month the road reads as empty.
/// </summary>
[ServiceBind(typeof(TrophyRoadRewardsManager))]
public sealed class TrophyRoadRewardsManager : ServiceWithConfig
{
    public const string SAVE_ID = "TrophyRoadProgress";
    public const string ROAD_PREFIX = "road_";

    /// <summary>The state of one step of the current road.</summary>
    public enum STEP_REWARD_STATE
    {
        Available = 0,
        Collected = 1,
        CanCollect = 2,
        NotReached = 3,
        None = 4,
    }

    [InjectService] private ICurrencyManager? _currencyManager = null;
    [InjectService] private SaveManager? _saveManager = null;
    private readonly TrophyRoadRewardsSaveVO _saveVO = new();
    private static readonly TrophyRewards[] NoSteps = [];

    /// <summary>Raised after a step's rewards were paid.</summary>
    public event Action? RewardsTaked;

    public override Type ConfigType => typeof(TrophyRoadRewardsManagerConfig);

    public TrophyRoadRewardsManagerConfig Config => _serviceConfig as TrophyRoadRewardsManagerConfig ?? new TrophyRoadRewardsManagerConfig();

    /// <summary>The saved season (read-only use: tests and views).</summary>
    public TrophyRoadRewardsSaveVO SaveVO => _saveVO;

    public override void Load()
    {
        Log.Info("TrophyRoadRewardsManager: Load");
        LoadServiceConfig();
        CheckRoads();
        _saveManager?.RegisterAndLoad(SAVE_ID, _saveVO);
        ServiceLoadingComplete();
    }

    /// <summary>The road id of a month: "road_" and the month number.</summary>
    public static string RoadIdOf(int month) => ROAD_PREFIX + Log.Number(month);

    public string GetCurrentRoadId()
    {
        var month = Time.LocalNow.Month;
        if (_saveVO.CurrentSeason != month) resetSeasonProgress();
        return RoadIdOf(month);
    }

    public void resetSeasonProgress()
    {
        _saveVO.CurrentSeason = Time.LocalNow.Month;
        _saveVO.LastStepRewardTaken = 0;
        _saveManager?.Save();
    }

    /// <summary>
    /// The moment the current road ends: the first day of the next month at 00:00 local time, when the next
    /// month's road takes over (the last day of the month at 00:00 would count down to zero a day early).
    /// </summary>
    public DateTime GetSeasonEndTime() => SeasonEnd(Time.LocalNow);

    /// <summary>The first day of the month after <paramref name="localNow"/>'s, at 00:00.</summary>
    public static DateTime SeasonEnd(DateTime localNow)
    {
        if (localNow.Year == DateTime.MaxValue.Year && localNow.Month == 12) return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local);
        return new DateTime(localNow.Year, localNow.Month, 1, 0, 0, 0, DateTimeKind.Local).AddMonths(1);
    }

    /// <summary>The current road, or null when the month has none.</summary>
    public TrophyRoadConfig? GetCurrentRoad()
    {
        var id = GetCurrentRoadId();
        foreach (var road in Config.TrophyRoadConfig ?? [])
            if (road is not null && road.RoadId == id) return road;
        return null;
    }

    /// <summary>True when the current month has a road with at least one step.</summary>
    public bool HasCurrentRoad => GetRoadRewards().Length > 0;

    /// <summary>The balance of the progress currency.</summary>
    public int GetProgress() => _currencyManager?.GetCurrency(Config.ProgressCurrency) ?? 0;

    public TrophyRewards[] GetRoadRewards() => GetCurrentRoad()?.RewardsSteps ?? NoSteps;

    public int GetLastTakenStepIndex()
    {
        var steps = GetRoadRewards();
        for (var i = 0; i < steps.Length; i++)
            if (steps[i] is not null && steps[i].StepId == _saveVO.LastStepRewardTaken) return i;
        return -1;
    }

    public TrophyRewards? getStepRewards(int stepId)
    {
        foreach (var step in GetRoadRewards())
            if (step is not null && step.StepId == stepId) return step;
        return null;
    }

    public TrophyRewards getNextStepRewards(int progress)
    {
        foreach (var step in GetRoadRewards())
            if (step is not null && step.StepId >= progress) return step;
        return TrophyRewards.Empty();
    }

    public TrophyRewards getPreviousStepRewards(int stepId)
    {
        TrophyRewards? previous = null;
        foreach (var step in GetRoadRewards())
            if (step is not null && step.StepId < stepId) previous = step;
        return previous ?? TrophyRewards.Empty();
    }

    public STEP_REWARD_STATE getStepState(int stepId)
    {
        if (getStepRewards(stepId) is null) return STEP_REWARD_STATE.None;
        if (GetProgress() < stepId) return STEP_REWARD_STATE.NotReached;
        if (_saveVO.LastStepRewardTaken >= stepId) return STEP_REWARD_STATE.Collected;
        if (_saveVO.LastStepRewardTaken < getPreviousStepRewards(stepId).StepId) return STEP_REWARD_STATE.Available;
        return STEP_REWARD_STATE.CanCollect;
    }

    public void TakeStepReward(int stepId)
    {
        Log.Info("TrophyRoadRewardsManager: TakeStepReward " + Log.Number(stepId));
        // Finding the road first settles the season, so last month's progress is never compared.
        var step = getStepRewards(stepId);
        if (_saveVO.LastStepRewardTaken >= stepId)
        {
            Log.Info("TrophyRoadRewardsManager: rewards already received, step " + Log.Number(stepId));
            return;
        }
        if (step is null)
        {
            Log.Info("TrophyRoadRewardsManager: no rewards at step " + Log.Number(stepId));
            return;
        }
        var itemId = Log.Number(stepId);
        foreach (var reward in step.Rewards ?? [])
            if (reward is not null) _currencyManager?.AddCurrency(reward.CurrencyType, reward.count, REASON.ProgressRewards, itemId, PLACE.Progress);
        _saveVO.LastStepRewardTaken = stepId;
        _saveManager?.Save();
        RewardsTaked?.Invoke();
    }

    // Every month needs its road; a gap is found here, once, rather than by a player in that month.
    private void CheckRoads()
    {
        var roads = Config.TrophyRoadConfig ?? [];
        for (var month = 1; month <= 12; month++)
        {
            var id = RoadIdOf(month);
            var found = 0;
            foreach (var road in roads)
            {
                if (road is null || road.RoadId != id) continue;
                if (++found == 1 && (road.RewardsSteps?.Length ?? 0) == 0)
                    Log.Warning("TrophyRoadRewardsManager: road " + id + " has no steps; month " + Log.Number(month) + " has no trophy road");
            }
            if (found == 0) Log.Warning("TrophyRoadRewardsManager: no road " + id + " configured; month " + Log.Number(month) + " has no trophy road");
            else if (found > 1) Log.Warning("TrophyRoadRewardsManager: road " + id + " is configured " + Log.Number(found) + " times; the first is used");
        }
        foreach (var road in roads)
            if (road is not null && !IsMonthRoad(road.RoadId))
                Log.Warning("TrophyRoadRewardsManager: road " + road.RoadId + " is no month's road (road_1 to road_12); never used");
    }

    private static bool IsMonthRoad(string? id)
    {
        for (var month = 1; month <= 12; month++)
            if (id == RoadIdOf(month)) return true;
        return false;
    }
}
