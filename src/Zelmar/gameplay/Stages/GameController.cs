using Engine;
using Engine.Content;
using Engine.Physics.Ropes;
using Engine.Rendering;
using Zelmar.UI.States;

namespace Zelmar.Core.Games.Spoolwick;

/// <summary>
/// Plays a level's stages in order under the rope solver. Each solved element joins the level's
/// picture; after the last stage the level-complete state follows (after an interstitial when one is ready).
/// </summary>
public sealed partial class GameController : Behaviour
{
    [Authored] private MainUIStatesController? _uiController;
    [Authored] private SpriteRenderer? _previewRenderer;
    [Authored] private GameObject[] _stagePrefabs = [];
    [Authored] private int _currentStage;
    private RopeSolverComponent? _solver;
    private StageController? _currentLevelStage;

    /// <summary>Index of the stage being played (equal to the stage count once the level is complete).</summary>
    public int CurrentStage => _currentStage;

    /// <summary>Number of stages of the level.</summary>
    public int StageCount => _stagePrefabs.Length;

    /// <summary>The stage being played, or null.</summary>
    public StageController? CurrentLevelStage => _currentLevelStage;

    /// <summary>True once the last stage is done.</summary>
    public bool IsLevelComplete => _currentStage >= _stagePrefabs.Length;

    protected override void Awake() => _solver = GetComponentInChildren<RopeSolverComponent>(includeInactive: true);

    protected override void Start()
    {
        _currentLevelStage = CreateStage();
        _uiController?.SetState(MainUIState.InGame);
    }

    /// <summary>Copies the current stage's template under the solver and starts listening to it.</summary>
    public StageController? CreateStage()
    {
        if (IsLevelComplete) return null;
        var parent = _solver is not null ? _solver.Transform : Transform;
        var copy = Instantiate(_stagePrefabs[_currentStage], parent);
        copy.SetActive(true);
        var stage = copy.GetComponent<StageController>();
        if (stage is not null) stage.OnStageComplete += OnStageComplete;
        return stage;
    }

    /// <summary>Builds the current stage again from its template; does nothing once the level is complete.</summary>
    public void Restart()
    {
        if (IsLevelComplete) return;
        if (_currentLevelStage is not null) Destroy(_currentLevelStage.GameObject);
        _currentLevelStage = CreateStage();
    }

    private void OnStageComplete()
    {
        var stage = _currentLevelStage;
        if (stage is null) return;
        var element = stage.Element;
        if (element is not null && _previewRenderer is not null)
        {
            element.Transform.SetParent(_previewRenderer.Transform, worldPositionStays: true);
            if (element.Renderer is { } sprite)
            {
                sprite.SortingLayer = _previewRenderer.SortingLayer;
                sprite.SortingOrder = _previewRenderer.SortingOrder;
            }
        }
        Destroy(stage.GameObject);
        _currentLevelStage = null;
        _currentStage++;
        if (!IsLevelComplete) _currentLevelStage = CreateStage();
        else CompleteLevel();
    }
}
