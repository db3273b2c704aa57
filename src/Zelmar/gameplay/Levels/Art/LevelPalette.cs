using Engine.Rendering;

namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>The craft-table colours every level is drawn in.</summary>
public static class LevelPalette
{
    public static readonly Color BackgroundTop = Color.Hex("#FCE9D8");
    public static readonly Color BackgroundBottom = Color.Hex("#F6CDB4");
    public static readonly Color Outline = Color.Hex("#3B2F2F");
    public static readonly Color Twine = Color.Hex("#B08850");
    public static readonly Color TwineEdge = Color.Hex("#8A6A3C");

    /// <summary>The twine's edge as a shade of its colour (<see cref="TwineEdge"/> over <see cref="Twine"/>), so any twine colour gets its darker edge.</summary>
    public static readonly Color TwineEdgeShade = new(138f / 176f, 106f / 136f, 60f / 80f);
    public static readonly Color SpoolWood = Color.Hex("#C99A6B");
    public static readonly Color SpoolRim = Color.Hex("#8A5A3B");
    public static readonly Color Card = Color.Hex("#FFF8F0").WithAlpha(0.55f);

    /// <summary>The rail groove, #6B5444 at 35 % over the backdrop, made opaque so its rounded ends do not darken where they overlap.</summary>
    public static readonly Color RailGroove = Color.Hex("#C9AE9C");

    /// <summary>Alpha of a ghost's dashed outline.</summary>
    public const float GhostAlpha = 0.45f;

    /// <summary>Strength of the vignette on the backdrop.</summary>
    public const float Vignette = 0.12f;
}
