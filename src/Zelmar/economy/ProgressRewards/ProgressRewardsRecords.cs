using Zelmar.Currency;

namespace Zelmar.Bonus;

/// <summary>One step of the fixed progress rewards and what it pays.</summary>
[Serializable]
public sealed class ProgressRewards
{
    public int StepId;
    public CurrencyReward[] Rewards = [];
}

/// <summary>The configured steps of the progress rewards.</summary>
public sealed class ProgressRewardsManagerConfig : ServiceConfig
{
    public ProgressRewards[] RewardsSteps = [];
}

/// <summary>The saved progress: the highest step collected.</summary>
[Serializable]
public sealed class ProgressRewardsSaveVO : Saves.ICheckedSaveRecord
{
    public int LastTakeStep;

    // Only a collection raises it, and a step at or below 0 can never be collected from the default 0.
    public string? CheckSaved() => LastTakeStep < 0 ? "LastTakeStep " + Engine.Logging.Log.Number(LastTakeStep) + " is below 0" : null;
}

/// <summary>The steps around a progress value: the one at or below it, the value, the next one above it.</summary>
public sealed class StepRewardProgress
{
    public int lastStep;
    public int currentStep;
    public int nextStep;
}
