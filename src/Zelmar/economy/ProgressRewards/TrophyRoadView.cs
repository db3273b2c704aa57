using Engine;
using Engine.Content;
using Zelmar.UI;
using State = Zelmar.Bonus.TrophyRoadRewardsManager.STEP_REWARD_STATE;

namespace Zelmar.Bonus;

/// <summary>
/// The trophy road screen's content: this month's steps on a paged list (a run of steps per page, opened at
/// the page of the first step still to collect), the time left in the season, and in a month without a
/// road a line that says so in place of the list.
/// </summary>
public sealed class TrophyRoadView : Behaviour
{
    [Authored] private PagesScrollList? _list;
    [Authored] private string _pageId = "TrophyRoadSteps";
    [Authored] private int _stepsPerPage = 5;
    [Authored] private UniversalText? _countdown;
    [Authored] private UniversalText? _pageLabel;
    [Authored] private GameObject? _road;
    [Authored] private GameObject? _noRoad;

    private TrophyRoadRewardsManager? _manager;
    private DateTime _seasonEnd;
    private long _shownSeconds = -1;

    /// <summary>True when this month's road is shown (false: the no-road line is).</summary>
    public bool ShowsRoad { get; private set; }

    protected override void Start()
    {
        _manager = ServiceLocator.Get<TrophyRoadRewardsManager>(withoutWarnings: true);
        var steps = _manager?.GetRoadRewards() ?? [];
        ShowsRoad = steps.Length > 0;
        _road?.SetActive(ShowsRoad);
        _noRoad?.SetActive(!ShowsRoad);
        if (_countdown is not null) _countdown.GameObject.SetActive(ShowsRoad);
        if (_pageLabel is not null) _pageLabel.GameObject.SetActive(ShowsRoad);
        if (!ShowsRoad || _list is null) return;

        _seasonEnd = _manager!.GetSeasonEndTime();
        var perPage = Math.Max(1, _stepsPerPage);
        var pages = (steps.Length + perPage - 1) / perPage;
        var ids = new List<string>(pages);
        for (var i = 0; i < pages; i++) ids.Add(_pageId);
        _list.Init(ids);
        for (var i = 0; i < _list.Pages.Count; i++)
            _list.Pages[i].GetComponent<TrophyRoadPage>()?.Fill(steps, i * perPage, perPage);
        _list.PageFocusedEvent += ShowPageNumber;
        _list.GoToPage(FirstOpenStep(steps) / perPage, false, null);
        UpdateCountdown();
    }

    protected override void Update()
    {
        if (!ShowsRoad) return;
        if (Time.LocalNow >= _seasonEnd) NewSeason();
        UpdateCountdown();
    }

    // The month ended with the screen open: the rows read their states again from the new season (the
    // rows themselves stay until the screen opens again).
    private void NewSeason()
    {
        _seasonEnd = _manager!.GetSeasonEndTime();
        _manager.GetCurrentRoadId();
        if (_list is null) return;
        foreach (var page in _list.Pages)
            if (page.GetComponent<TrophyRoadPage>() is { } steps)
                foreach (var step in steps.Steps) step.Refresh();
    }

    protected override void OnDestroy()
    {
        if (_list is not null) _list.PageFocusedEvent -= ShowPageNumber;
    }

    // "2 / 3" under the list; nothing with a single page.
    private void ShowPageNumber(Page page)
    {
        if (_pageLabel is null || _list is null) return;
        var count = _list.Pages.Count;
        _pageLabel.text = count > 1 ? Engine.Logging.Log.Number(_list.FocusedIndex + 1) + " / " + Engine.Logging.Log.Number(count) : "";
    }

    // The first step not yet collected (the last one when all are).
    private int FirstOpenStep(TrophyRewards[] steps)
    {
        for (var i = 0; i < steps.Length; i++)
            if (steps[i] is not null && _manager!.getStepState(steps[i].StepId) != State.Collected) return i;
        return steps.Length - 1;
    }

    // The text changes once a second at most, so it is built only then.
    private void UpdateCountdown()
    {
        if (_countdown is null) return;
        var left = _seasonEnd - Time.LocalNow;
        var seconds = Math.Max(0L, (long)left.TotalSeconds);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown.text = TrophyRoadTexts.Get(TrophyRoadTexts.EndsIn, TrophyRoadTexts.Remaining(left));
    }
}
