namespace Zelmar;

/// <summary>Where an ad or a feature is shown. Values below 100 are the framework's, above 100 the game's.</summary>
[Identifier]
public enum PLACE
{
    Loading = 0,
    NewLoading = 1,
    Expand = 2,
    Progress = 3,
    Shop = 4,
    Promo = 5,
    Project = 100,
    Banner = 101,
    LevelComplete = 102,
    LevelFailed = 103,
    LevelRestart = 104,

    /// <summary>The chest room (its rewarded reopening and the rewards of its chests).</summary>
    ChestRoom = 110,
}
