using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>A rail's look: the path as a groove with rounded ends, and a wooden knob with a grip mark on the rail's own object.</summary>
public static class RailArt
{
    /// <summary>Width of the groove in world units.</summary>
    public const float GrooveWidth = 0.24f;

    /// <summary>Diameter of the knob in world units.</summary>
    public const float KnobDiameter = 0.62f;

    /// <summary>Radius of the knob's touch target in world units.</summary>
    public const float TouchRadius = 0.62f;

    private const float GripLength = 0.26f;
    private const float GripWidth = 0.06f;
    private const float GripGap = 0.12f;

    private static Sprite? _cap, _knob, _grip;

    /// <summary>The groove's line style on the path object; with <paramref name="ends"/> rounded caps at both ends.</summary>
    public static void AddGroove(GameObject path, LineRenderer line, Vector2 first, Vector2 last, bool ends, bool closed)
    {
        line.Width = GrooveWidth;
        line.Color = LevelPalette.RailGroove;
        line.SortingOrder = LevelSorting.Groove;
        line.Loop = closed;
        if (!ends) return;
        _cap ??= SpoolArt.Disc(GrooveWidth, LevelPalette.RailGroove, 0f, 0f);
        TemplateTree.Sprite(TemplateTree.Child(path, "End 0", first), _cap, LevelSorting.Groove);
        TemplateTree.Sprite(TemplateTree.Child(path, "End 1", last), _cap, LevelSorting.Groove);
    }

    /// <summary>Adds the knob and its grip mark under the rail's object.</summary>
    public static void AddKnob(GameObject rail)
    {
        TemplateTree.Sprite(TemplateTree.Child(rail, "Knob", Vector2.Zero), _knob ??= SpoolArt.Disc(KnobDiameter, LevelPalette.SpoolWood, ArtScale.OutlinePx, 0.35f), LevelSorting.SpoolRim);
        _grip ??= SpoolArt.Bar(GripWidth, GripLength, LevelPalette.SpoolRim);
        TemplateTree.Sprite(TemplateTree.Child(rail, "Grip 0", new Vector2(-GripGap / 2f, 0f)), _grip, LevelSorting.SpoolSpokes);
        TemplateTree.Sprite(TemplateTree.Child(rail, "Grip 1", new Vector2(GripGap / 2f, 0f)), _grip, LevelSorting.SpoolSpokes);
    }
}
