using Engine.Content;
using Zelmar.Analytics;
using Zelmar.Services;
using Zelmar.UI.Templates;

namespace Zelmar.UI.States;

/// <summary>The level-failed view with its retry button (no part of the game sets this state).</summary>
public sealed class LevelFailedUIState : UIViewState
{
    [Authored] private ZelmarButton? _restartLevelButton;
    [Authored] private UniversalText? _title;
    [InjectService] private ILevelsManager? _levelsManager;
    [InjectService] private IAnalyticsManager? _analyticsManager;

    public override void OnInit()
    {
        ServiceLocator.ResolveServicesInComponent(this);
        _restartLevelButton?.SetCallback(OnRestartClick);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        _analyticsManager?.LevelFailed(_levelsManager?.CurrentLastLevel ?? 0, LevelCompleteUIState.LevelType, 0);
        if (_title is not null) _title.text = LevelLabels.Failed;
    }

    /// <summary>Opens the same level again.</summary>
    public void OnRestartClick() => _levelsManager?.RestartLevel();
}
