using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Currency;
using Zelmar.UI;
using Zelmar.UI.Templates;
using State = Zelmar.Bonus.TrophyRoadRewardsManager.STEP_REWARD_STATE;

namespace Zelmar.Bonus;

/// <summary>
/// One step of the trophy road on its screen: the level it needs, its rewards, and its state (not reached,
/// waiting for the step before, ready to collect, collected), kept current as levels and collections change.
/// </summary>
public sealed class TrophyRoadStep : Behaviour
{
    /// <summary>The object shown in one state.</summary>
    [Serializable]
    public sealed class StateObject
    {
        public State State;
        public GameObject? Object;
    }

    [Authored] private UniversalText? _level;
    [Authored] private UniversalText? _hint;
    [Authored] private Transform? _rewards;
    [Authored] private GameObject? _rewardTemplate;
    [Authored] private ZelmarButton? _collectButton;
    [Authored] private List<StateObject> _stateObjects = [];

    private TrophyRoadRewardsManager? _road;
    private ICurrencyManager? _wallet;
    private TrophyRewards? _step;

    public int StepId => _step?.StepId ?? 0;

    /// <summary>The state shown last.</summary>
    public State Shown { get; private set; } = State.None;

    public void Init(TrophyRewards step)
    {
        _step = step;
        if (_level is not null) _level.text = Log.Number(step.StepId);
        if (_rewards is not null && _rewardTemplate is not null)
        {
            _rewards.ClearChildren();
            foreach (var reward in step.Rewards ?? [])
                if (reward is not null) Instantiate(_rewardTemplate, _rewards).GetComponent<TrophyRewardItem>()?.Init(reward);
        }
        Refresh();
    }

    protected override void Awake() => _collectButton?.SetCallback(Collect);

    protected override void OnEnable()
    {
        _road = ServiceLocator.Get<TrophyRoadRewardsManager>(withoutWarnings: true);
        _wallet = ServiceLocator.Get<ICurrencyManager>(withoutWarnings: true);
        if (_road is not null) _road.RewardsTaked += Refresh;
        if (_wallet is not null) _wallet.BalanceChanged += OnBalanceChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_road is not null) _road.RewardsTaked -= Refresh;
        if (_wallet is not null) _wallet.BalanceChanged -= OnBalanceChanged;
    }

    /// <summary>Collects the step when it is the one to collect now.</summary>
    public void Collect()
    {
        if (_road is null || _step is null || _road.getStepState(_step.StepId) != State.CanCollect) return;
        _road.TakeStepReward(_step.StepId);
    }

    public void Refresh()
    {
        if (_step is null) return;
        var state = _road?.getStepState(_step.StepId) ?? State.None;
        if (state == Shown) return;
        Shown = state;
        // One object may serve several states: all off first, then the state's on.
        foreach (var entry in _stateObjects) entry.Object?.SetActive(false);
        foreach (var entry in _stateObjects)
            if (entry.State == state) entry.Object?.SetActive(true);
        if (_hint is not null)
            _hint.text = state switch
            {
                State.NotReached => TrophyRoadTexts.Get(TrophyRoadTexts.Reach, _step.StepId),
                State.Available => TrophyRoadTexts.Get(TrophyRoadTexts.Waiting),
                _ => "",
            };
    }

    private void OnBalanceChanged(CURRENCY? currency, int balance)
    {
        if (_road is not null && currency == _road.Config.ProgressCurrency) Refresh();
    }
}
