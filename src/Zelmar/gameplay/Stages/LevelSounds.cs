using Engine;
using Zelmar.Audio;

namespace Zelmar.Core.Games.Spoolwick;

/// <summary>
/// The level's feedback sounds: a soft pop when a piece snaps into its ghost (with the ropes' cut), a chime
/// when a stage is done and a fanfare when the level is. Plays through the sound service, so the player's
/// effects switch applies; without the service the level is silent.
/// </summary>
public sealed class LevelSounds : Behaviour
{
    private GameController? _game;
    private StageController? _watched;
    private bool _snapped;
    private int _stage = -1;

    protected override void Awake()
    {
        _game = GetComponent<GameController>();
        if (_game is not null) _game.LevelCompleted += OnLevelCompleted;
    }

    protected override void Update()
    {
        if (_game is null) return;
        if (_game.CurrentStage != _stage)
        {
            if (_stage >= 0 && !_game.IsLevelComplete) Play("stage_complete");
            _stage = _game.CurrentStage;
            _watched = null;
        }
        var stage = _game.CurrentLevelStage;
        if (!ReferenceEquals(stage, _watched))
        {
            _watched = stage;
            _snapped = false;
        }
        if (_snapped || stage?.Element is not { IsMatched: true }) return;
        _snapped = true;
        Play("snap");
        Play("rope_cut");
    }

    private void OnLevelCompleted() => Play("level_complete");

    protected override void OnDestroy()
    {
        if (_game is not null) _game.LevelCompleted -= OnLevelCompleted;
    }

    private static void Play(string id) => ServiceLocator.Get<ISoundService>(withoutWarnings: true)?.Play(id);
}
