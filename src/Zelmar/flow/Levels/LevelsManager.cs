using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.Saves;

namespace Zelmar.Services;

/// <summary>
/// Opens level scenes (build indexes 1..N) and keeps the levels save record. The repeat level is always
/// the authored one, clamped to a level scene, so a shipped change wins over an old save; a saved level
/// below 1 (the boot scene) is read as level 1.
/// </summary>
[ServiceBind(typeof(ILevelsManager))]
public class LevelsManager : Service, ILevelsManager, ISaveable
{
    public LevelSaveInfo _saveData = new();
    [InjectService] [NotAuthored] public SaveManager? _saveManager;
    [InjectService] [NotAuthored] public IAnalyticsManager? _analyticsManager;

    public string SaveId => LevelSaveInfo.LevelsKey;

    public LevelSaveInfo SaveData => _saveData;

    public override void Load()
    {
        ServiceLoadingComplete();
        var authoredRepeat = _saveData.repeatFromLevel;
        _saveManager?.RegisterAndLoad(LevelSaveInfo.LevelsDataKey, _saveData);
        _saveData.totalLevels = SceneManager.SceneCountInBuildList - 1;
        var levels = Math.Max(1, _saveData.totalLevels);
        _saveData.repeatFromLevel = Math.Clamp(authoredRepeat, 1, levels);
        if (_saveData.lastLevelId < 1) _saveData.lastLevelId = 1;
    }

    public void LoadLevel(int level)
    {
        _saveData.SetLevel(level);
        _saveManager?.Save();
        _analyticsManager?.LevelOpened(_saveData.CurrentLastLevel, "default");
        Log.Info("LevelsManager: load level:" + Log.Number(_saveData.lastLevelId));
        SceneManager.LoadScene(_saveData.lastLevelId);
    }

    public void NextLevel()
    {
        _saveData.SetNextLevel();
        _saveManager?.Save();
        _analyticsManager?.LevelOpened(_saveData.CurrentLastLevel, "default");
        Log.Info("LevelsManager: load next level:" + Log.Number(_saveData.lastLevelId));
        SceneManager.LoadScene(_saveData.lastLevelId);
    }

    public void RestartLevel()
    {
        _saveData.SetLevel(_saveData.lastLevelId);
        Log.Info("LevelsManager: restart level:" + Log.Number(_saveData.lastLevelId));
        SceneManager.LoadScene(_saveData.lastLevelId);
    }

    public void SaveAll(bool force) => _saveManager?.Save(force);

    public int CurrentLevel => _saveData.lastLevelId;

    public int CurrentLastLevel => _saveData.CurrentLastLevel;

    public string CurrentLevelNumber => _saveData.CurrentLevelNumber;

    public int TotalLevels => _saveData.totalLevels;

    Dictionary<string, object> ISaveable.Save() => new()
    {
        [LevelSaveInfo.LevelsDataKey] = SaveTextEscaping.Escape(RecordWriter.Write(_saveData)),
    };

    // The app may end right after this, so the write cannot wait for a later frame.
    protected override void OnDestroy() => _saveManager?.Save(forceSaveNow: true);
}
