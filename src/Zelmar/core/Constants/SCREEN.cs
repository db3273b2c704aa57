namespace Zelmar;

/// <summary>Screen identifiers; the game's screens use their text form or values above 100, and the text names the template ("Screens/Home").</summary>
[Identifier]
public enum SCREEN
{
    Project = 100,
    Home = 101,
    Shop = 102,
    Skins = 103,
    ChestRoom = 104,
    TrophyRoad = 105,
    Tournament = 106,
    Game = 107,
    Settings = 108,
}
