/*
 * Pays configured step rewards and remembers progress as a single number, the highest step taken,
 * instead of a flag per step. Load fills the config and then the saved record, and both must be in
 * place before the queries or TakeStepReward give meaningful answers. Lookups scan the configured
 * steps, and a step's state comes from comparing its id with the saved number. Nothing here checks
 * whether the player has reached a step, so that decision rests with the caller.
 */
using Engine.Logging;
using Zelmar.Currency;
using Zelmar.Saves;

namespace Zelmar.Bonus;

/// <summary>
/// A fixed list of reward steps, each paid once, in rising order: collecting a step counts every lower
/// step as collected too. The highest step collected is saved under "ProgressRewards".
/// </summary>
[ServiceBind(typeof(ProgressRewardsManager))]
public sealed class ProgressRewardsManager : ServiceWithConfig
{
    public const string SAVE_ID = "ProgressRewards";

    /// <summary>The state of one step.</summary>
    public enum STEP_REWARD_STATE
    {
        Available = 0,
        Collected = 1,
        None = 2,
    }

    [InjectService] private ICurrencyManager? _currencyManager = null;
    [InjectService] private SaveManager? _saveManager = null;
    private readonly ProgressRewardsSaveVO _saveVO = new();

    /// <summary>Raised after a step's rewards were paid.</summary>
    public event Action? RewardsTaked;

    public override Type ConfigType => typeof(ProgressRewardsManagerConfig);

    public ProgressRewardsManagerConfig Config => _serviceConfig as ProgressRewardsManagerConfig ?? new ProgressRewardsManagerConfig();

    /// <summary>The highest step collected.</summary>
    public int LastTakeStep => _saveVO.LastTakeStep;

    public override void Load()
    {
        Log.Info("ProgressRewardsManager: Load");
        LoadServiceConfig();
        _saveManager?.RegisterAndLoad(SAVE_ID, _saveVO);
        ServiceLoadingComplete();
    }

    /// <summary>
    /// A null list becomes an empty one, but single entries may still be null, so each loop tests
    /// them.
    /// </summary>
    private ProgressRewards[] Steps => Config.RewardsSteps ?? [];

    public ProgressRewards? getStepRewards(int stepId)
    {
        foreach (var step in Steps)
            if (step is not null && step.StepId == stepId) return step;
        return null;
    }

    public STEP_REWARD_STATE getStepState(int stepId)
    {
        // Tested first, so an id missing from the config gives None even when it lies below the
        // highest step taken.
        if (getStepRewards(stepId) is null) return STEP_REWARD_STATE.None;
        // With 5 taken, step 3 reads Collected and step 8 Available; ids of 0 or less read
        // Collected from the start.
        return _saveVO.LastTakeStep >= stepId ? STEP_REWARD_STATE.Collected : STEP_REWARD_STATE.Available;
    }

    public StepRewardProgress getStepRewardsProgress(int stepId)
    {
        var progress = new StepRewardProgress { currentStep = stepId };
        var lastFound = false;
        var nextFound = false;
        foreach (var step in Steps)
        {
            if (step is null) continue;
            if (!nextFound && step.StepId > stepId)
            {
                progress.nextStep = step.StepId;
                nextFound = true;
            }
            if (!lastFound && step.StepId <= stepId)
            {
                progress.lastStep = step.StepId;
                lastFound = true;
            }
        }
        return progress;
    }

    public void TakeStepReward(int stepId)
    {
        Log.Info("ProgressRewardsManager: TakeBonus " + Log.Number(stepId));
        // Taking step 8 before step 5 raises the mark to 8, so a later call for 5 stops here
        // unpaid.
        if (_saveVO.LastTakeStep >= stepId)
        {
            Log.Info("ProgressRewardsManager: rewards already received, step " + Log.Number(stepId));
            return;
        }
        if (getStepRewards(stepId) is not { } step)
        {
            Log.Info("ProgressRewardsManager: no rewards at step " + Log.Number(stepId));
            return;
        }
        var itemId = Log.Number(stepId);
        foreach (var reward in step.Rewards ?? [])
            if (reward is not null) _currencyManager?.AddCurrency(reward.CurrencyType, reward.count, REASON.ProgressRewards, itemId, PLACE.Progress);
        // Raised before the save and the event, so the stored record and the listeners both see
        // the step as collected, even one without rewards.
        _saveVO.LastTakeStep = stepId;
        _saveManager?.Save();
        RewardsTaked?.Invoke();
    }
}
