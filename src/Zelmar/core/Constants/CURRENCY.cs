namespace Zelmar;

/// <summary>Special currency keys (ordinary currencies are configured by name); 0 and 1 are reserved.</summary>
[Identifier]
public enum CURRENCY
{
    Level = 2,
    Project = 100,
}
