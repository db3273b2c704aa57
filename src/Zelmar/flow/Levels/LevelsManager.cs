using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.Saves;

namespace Zelmar.Services;

/// <summary>
/// Opens level scenes (build indexes 1..N) and keeps the levels save record. The repeat level is always
/// the authored one, clamped to a level scene, so a shipped change wins over an old save; a saved level
/// below 1 (the boot scene) is read as level 1. A saved level beyond the installed ones (level files
/// missing) is played from the repeat rule on a stand-in record that is not saved, so a start alone never
/// moves the saved level back; once the player finishes a level there, play goes on from the stand-in.
/// </summary>
[ServiceBind(typeof(ILevelsManager))]
public class LevelsManager : Service, ILevelsManager, ISaveable
{
    public LevelSaveInfo _saveData = new();
    [InjectService] [NotAuthored] public SaveManager? _saveManager;
    [InjectService] [NotAuthored] public IAnalyticsManager? _analyticsManager;

    public string SaveId => LevelSaveInfo.LevelsKey;

    public LevelSaveInfo SaveData => _saveData;

    private LevelSaveInfo? _standIn;

    private LevelSaveInfo Playing => _standIn ?? _saveData;

    public override void Load()
    {
        ServiceLoadingComplete();
        var authoredRepeat = _saveData.repeatFromLevel;
        _saveManager?.RegisterAndLoad(LevelSaveInfo.LevelsDataKey, _saveData);
        _saveData.totalLevels = SceneManager.SceneCountInBuildList - 1;
        var levels = Math.Max(1, _saveData.totalLevels);
        _saveData.repeatFromLevel = Math.Clamp(authoredRepeat, 1, levels);
        if (_saveData.lastLevelId < 1) _saveData.lastLevelId = 1;
        _standIn = null;
        if (_saveData.lastLevelId > _saveData.totalLevels && _saveData.totalLevels >= 1)
        {
            Log.Warning("LevelsManager: saved level " + Log.Number(_saveData.lastLevelId) + " is not installed (" + Log.Number(_saveData.totalLevels)
                + " levels); play goes on from the repeat level without moving the saved level");
            _standIn = RecordReader.Read<LevelSaveInfo>(RecordWriter.Write(_saveData));
        }
    }

    public void LoadLevel(int level)
    {
        Playing.SetLevel(level);
        if (_standIn is null) _saveManager?.Save();
        _analyticsManager?.LevelOpened(Playing.CurrentLastLevel, "default");
        Log.Info("LevelsManager: load level:" + Log.Number(Playing.lastLevelId));
        SceneManager.LoadScene(Playing.lastLevelId);
    }

    public void NextLevel()
    {
        AdoptStandIn();
        _saveData.SetNextLevel();
        _saveManager?.Save();
        _analyticsManager?.LevelOpened(_saveData.CurrentLastLevel, "default");
        Log.Info("LevelsManager: load next level:" + Log.Number(_saveData.lastLevelId));
        SceneManager.LoadScene(_saveData.lastLevelId);
    }

    public void RestartLevel()
    {
        Playing.SetLevel(Playing.lastLevelId);
        Log.Info("LevelsManager: restart level:" + Log.Number(Playing.lastLevelId));
        SceneManager.LoadScene(Playing.lastLevelId);
    }

    public void SaveAll(bool force) => _saveManager?.Save(force);

    public int CurrentLevel => Playing.lastLevelId;

    public int CurrentLastLevel => Playing.CurrentLastLevel;

    public string CurrentLevelNumber => Playing.CurrentLevelNumber;

    public int TotalLevels => _saveData.totalLevels;

    // A level finished on the stand-in is real progress: from here on the stand-in's place is saved.
    private void AdoptStandIn()
    {
        if (_standIn is null) return;
        _saveData.lastLevelId = _standIn.lastLevelId;
        _saveData.levelAdd = _standIn.levelAdd;
        _standIn = null;
    }

    Dictionary<string, object> ISaveable.Save() => new()
    {
        [LevelSaveInfo.LevelsDataKey] = SaveTextEscaping.Escape(RecordWriter.Write(_saveData)),
    };

    // The app may end right after this, so the write cannot wait for a later frame.
    protected override void OnDestroy() => _saveManager?.Save(forceSaveNow: true);
}
