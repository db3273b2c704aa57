using Engine;
using Engine.Content;
using Zelmar.Data;
using Zelmar.Analytics;
using Zelmar.Services;
using Zelmar.UI.Templates;

namespace Zelmar.UI.States;

/// <summary>The level-complete view: confetti, the title and the next-level button.</summary>
public sealed class LevelCompleteUIState : UIViewState
{
    /// <summary>The level type every level call reports.</summary>
    public const string LevelType = "default";

    [Authored] private ZelmarButton? _nextLevelButton;
    [Authored] private UniversalText? _title;
    [InjectService] private ILevelsManager? _levelsManager;
    [InjectService] private IAnalyticsManager? _analyticsManager;
    private EdgesConfettiController? _confettiController;
    private bool _nextRequested;

    /// <summary>The button that opens the next level.</summary>
    public ZelmarButton? NextLevelButton => _nextLevelButton;

    public override void OnInit()
    {
        ServiceLocator.ResolveServicesInComponent(this);
        var template = GameConstants.Instance.ParticlesPrefab;
        // The effect lives in the world, not under this still-inactive view, or its start would be skipped.
        if (template is not null)
            _confettiController = Instantiate(template).GetComponentInChildren<EdgesConfettiController>(includeInactive: true);
        _nextLevelButton?.SetCallback(OnNextButtonClick);
    }

    public override void OnEnter()
    {
        _nextRequested = false;
        _confettiController?.StartConfetti();
        base.OnEnter();
        if (_title is not null) _title.text = LevelLabels.Completed(_levelsManager?.CurrentLevelNumber);
    }

    /// <summary>Reports the level and opens the next one, once per showing of the view.</summary>
    public void OnNextButtonClick()
    {
        if (_nextRequested) return;
        _nextRequested = true;
        _analyticsManager?.LevelCompleted(_levelsManager?.CurrentLastLevel ?? 0, LevelType, 0, null);
        _levelsManager?.NextLevel();
    }
}
