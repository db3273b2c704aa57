namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>Sizes of procedural art: sprites are drawn at the reference resolution's pixels per world unit.</summary>
public static class ArtScale
{
    /// <summary>Sprite pixels per world unit (1920 reference pixels over a view 16 units high).</summary>
    public const float PixelsPerUnit = 120f;

    /// <summary>Outline width of pieces in reference pixels.</summary>
    public const float OutlinePx = 4f;

    /// <summary>Corner radius of rounded pieces in reference pixels.</summary>
    public const float CornerPx = 14f;

    /// <summary>Rounding of polygon corners in reference pixels.</summary>
    public const float PolygonCornerPx = 6f;
}
