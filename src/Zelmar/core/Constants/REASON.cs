namespace Zelmar;

/// <summary>Why a currency amount changed; 0 and 7 are reserved.</summary>
[Identifier]
public enum REASON
{
    Newuser = 1,
    Ads = 2,
    Cheat = 3,
    ProgressRewards = 4,
    HourlyBonus = 5,
    Buy = 6,
    Refill = 8,
    Project = 100,

    /// <summary>A level was completed (the game's own reason: it adds one <see cref="CURRENCY.Level"/>).</summary>
    LevelComplete = 101,
}
