using Engine;
using Engine.Content;
using Zelmar;
using Zelmar.Services;
using Zelmar.UI;

namespace Game.ChestRoom;

/// <summary>
/// On the level-complete view: when the completed level drops a key, collects it and shows the key row
/// (one slot per key the room needs); otherwise the row stays hidden. One key per completed level.
/// </summary>
public sealed class ChestKeyDrop : Behaviour
{
    [Authored] private GameObject? _row;
    [Authored] private ChestKeysRow? _keys;
    [Authored] private UniversalText? _caption;
    [Authored] private string _keyText = "You found a key!";
    [Authored] private string _openText = "The chest room is open!";

    private int _droppedOnLevel = -1;

    /// <summary>True when the last showing collected a key.</summary>
    public bool Dropped { get; private set; }

    protected override void OnEnable()
    {
        var levels = ServiceLocator.Get<ILevelsManager>(withoutWarnings: true);
        var room = ServiceLocator.Get<IChestRoomService>(withoutWarnings: true);
        var level = levels?.CurrentLastLevel ?? 0;
        Dropped = room is not null && room.CanDropKeyOnLevel(level);
        if (Dropped && _droppedOnLevel != level)
        {
            _droppedOnLevel = level;
            room!.CollectKey();
        }
        _row?.SetActive(Dropped);
        if (!Dropped || room is null) return;
        _keys?.Show(room.Model?.MinKeysToOpen ?? 0, room.CurrentCollectedKeys);
        if (_caption is not null) _caption.text = room.CanOpenChestNow() ? _openText : _keyText;
    }
}
