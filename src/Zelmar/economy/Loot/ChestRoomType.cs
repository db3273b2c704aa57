namespace Game.ChestRoom;

/// <summary>How keys fill the chest room.</summary>
public enum ChestRoomType
{
    /// <summary>Keys come one at a time; the room opens when the model's minimum is held.</summary>
    Collect3Keys = 0,

    /// <summary>One key drop fills the keys to the minimum at once.</summary>
    LevelReached = 1,
}
