/*
 * On entry, reports the level start, writes the level label and hands the restart button its
 * callback, and a click then asks the game controller to restart. OnInit has to run before
 * OnEnter, because it resolves the two service fields that OnEnter reads.
 */
using Engine.Content;
using Zelmar.Analytics;
using Zelmar.Core.Games.Spoolwick;
using Zelmar.Services;
using Zelmar.UI.Templates;

namespace Zelmar.UI.States;

/// <summary>The in-game bar: the level number and the restart button.</summary>
public sealed class InGameState : UIViewState
{
    [Authored] private UniversalText? _levelNumber;
    [Authored] private ZelmarButton? _restartButton;
    [Authored] private GameController? _game;
    [InjectService] private ILevelsManager? _levelsManager;
    [InjectService] private IAnalyticsManager? _analyticsManager;

    public override void OnInit() => ServiceLocator.ResolveServicesInComponent(this);

    public override void OnEnter()
    {
        base.OnEnter();
        // Without a levels service the report still goes out, with level 0.
        _analyticsManager?.LevelStarted(_levelsManager?.CurrentLastLevel ?? 0, LevelCompleteUIState.LevelType);
        if (_levelsManager is not null && _levelNumber is not null) _levelNumber.text = LevelLabels.Level(_levelsManager.CurrentLevelNumber);
        _restartButton?.SetCallback(OnRestartClick);
    }

    /// <summary>Builds the current stage again.</summary>
    public void OnRestartClick() => _game?.Restart();
}
