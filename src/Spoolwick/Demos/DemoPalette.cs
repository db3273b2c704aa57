/*
 * Holds the demo colours as shared static fields, set once when the type is initialised. Static
 * initialisers run in the order they are written, so Pieces has to stay below the colours it
 * lists; placed above them, it would collect unset values.
 */
using Engine.Rendering;

namespace Spoolwick.Demos;

/// <summary>The craft-table colours the demo scenes draw with.</summary>
internal static class DemoPalette
{
    public static readonly Color BackgroundTop = Color.Hex("#FCE9D8");
    /// <summary>
    /// Also the flat camera colour, so it matches the lower end of the backdrop gradient.
    /// </summary>
    public static readonly Color BackgroundBottom = Color.Hex("#F6CDB4");
    public static readonly Color Coral = Color.Hex("#E8715A");
    public static readonly Color Saffron = Color.Hex("#F2B544");
    public static readonly Color Teal = Color.Hex("#5DA9A0");
    public static readonly Color Denim = Color.Hex("#4F6D9A");
    public static readonly Color Plum = Color.Hex("#8E6BB0");
    public static readonly Color Leaf = Color.Hex("#7DB46C");
    public static readonly Color Linen = Color.Hex("#D9D2C5");
    public static readonly Color Outline = Color.Hex("#3B2F2F");
    public static readonly Color Twine = Color.Hex("#B08850");
    public static readonly Color TwineEdge = Color.Hex("#8A6A3C");
    public static readonly Color SpoolWood = Color.Hex("#C99A6B");
    public static readonly Color SpoolRim = Color.Hex("#8A5A3B");
    /// <summary>
    /// Partly transparent, so the backdrop shows through the groove.
    /// </summary>
    public static readonly Color RailGroove = Color.Hex("#6B5444").WithAlpha(0.35f);

    /// <summary>The piece colours, for confetti.</summary>
    public static readonly Color[] Pieces = [Coral, Saffron, Teal, Denim, Plum, Leaf];
}
