/*
 * Links a LevelData record to the save store, which is looked up on first need. Load and SaveAll
 * go through Store, which also registers this object; Save turns the record into escaped text
 * under LevelDataKey.
 */
using Engine;
using Engine.Content;
using Zelmar.Data;
using Zelmar.Saves;

namespace Zelmar.Wrappers;

/// <summary>A reusable holder of <see cref="LevelData"/> that saves itself through the save store.</summary>
public class LevelsDataStorage : Behaviour, ISaveable
{
    public const string LevelsDataKey = "levelsdata";

    public LevelData levelData = new();
    [NotAuthored] public SaveManager? _saveManager;

    public string SaveId => LevelsDataKey;

    private SaveManager? Store
    {
        get
        {
            if (_saveManager is not null) return _saveManager;
            _saveManager = ServiceLocator.Get<SaveManager>();
            _saveManager?.Register(this);
            return _saveManager;
        }
    }

    public Dictionary<string, object> Save()
    {
        // Reads the field, not Store, so that saving never triggers a registration; until a store
        // is known the result is empty.
        if (_saveManager is null) return new();
        return new() { [LevelData.LevelDataKey] = SaveTextEscaping.Escape(RecordWriter.Write(levelData)) };
    }

    public void Load()
    {
        if (Store is not { } store) return;
        store.LoadKeyAsRecord(this, LevelData.LevelDataKey, levelData);
    }

    public void SaveAll(bool force) => Store?.Save(force);
}
