using Engine;
using Engine.Content;
using Zelmar.UI;
using State = Zelmar.Bonus.TrophyRoadRewardsManager.STEP_REWARD_STATE;

namespace Zelmar.Bonus;

/// <summary>
/// A line on the level-complete view about this month's trophy road: a reward waiting, the level of the
/// next step, or the road done. Hidden in a month without a road.
/// </summary>
public sealed class TrophyRoadProgressLine : Behaviour
{
    [Authored] private UniversalText? _text;
    [Authored] private GameObject? _line;

    /// <summary>The text shown last; empty while hidden.</summary>
    public string Shown { get; private set; } = "";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var manager = ServiceLocator.Get<TrophyRoadRewardsManager>(withoutWarnings: true);
        Shown = manager is not null && manager.HasCurrentRoad ? LineOf(manager) : "";
        _line?.SetActive(Shown.Length > 0);
        if (_text is not null && Shown.Length > 0) _text.text = Shown;
    }

    /// <summary>The line for the current road.</summary>
    public static string LineOf(TrophyRoadRewardsManager manager)
    {
        var progress = manager.GetProgress();
        TrophyRewards? next = null;
        foreach (var step in manager.GetRoadRewards())
        {
            if (step is null) continue;
            var state = manager.getStepState(step.StepId);
            if (state is State.CanCollect or State.Available) return TrophyRoadTexts.Get(TrophyRoadTexts.Ready);
            if (state == State.NotReached && (next is null || step.StepId < next.StepId)) next = step;
        }
        return next is null
            ? TrophyRoadTexts.Get(TrophyRoadTexts.Done)
            : TrophyRoadTexts.Get(TrophyRoadTexts.Next, progress, next.StepId);
    }
}
