namespace Game.ChestRoom;

/// <summary>Whether the next chest gives the first prize; starts <see cref="None"/> at every app start.</summary>
public enum FirstOpenReward
{
    None = 0,
    Active = 1,
    Inactive = 2,
}
