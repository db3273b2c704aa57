namespace Zelmar;

/// <summary>Screen identifiers; the game's screens use their text form or values above 100.</summary>
[Identifier]
public enum SCREEN
{
    Project = 100,
}
