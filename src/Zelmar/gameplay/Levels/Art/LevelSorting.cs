namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>Sorting orders of a level's layers, back to front.</summary>
public static class LevelSorting
{
    /// <summary>The picture's card; pieces gathered into the picture take this order and draw above it as its children.</summary>
    public const int Picture = 1;
    public const int Groove = 2;
    public const int Ghost = 3;
    public const int Rope = 4;
    /// <summary>A hanging piece (the element raises its own order by one when it is made).</summary>
    public const int Piece = 5;
    public const int SpoolRim = 7;
    public const int SpoolFace = 8;
    public const int SpoolSpokes = 9;
    public const int SpoolHub = 10;
}
