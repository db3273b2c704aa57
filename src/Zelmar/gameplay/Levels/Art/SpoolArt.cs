using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Shapes;
using Zelmar.Skins;

namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>
/// A wooden spool seen end on: a dark rim, a lighter face with four spokes and a hub, all on the roller's
/// own object so they turn with it; and beside it a pair of chevrons (not turning) that tell whether holding
/// it winds the twine in (pointing up) or lets it out (pointing down).
/// </summary>
public static class SpoolArt
{
    /// <summary>Diameter of the spool in world units.</summary>
    public const float Diameter = 1f;

    /// <summary>Radius of the touch target in world units (about 140 reference pixels across).</summary>
    public const float TouchRadius = 0.62f;

    private const float FaceFraction = 0.78f;
    private const float HubFraction = 0.18f;
    private const float SpokeLength = 0.26f;
    private const float SpokeWidth = 0.07f;
    private const float SpokeCentre = 0.19f;
    private const float ChevronWidth = 0.26f;
    private const float ChevronHeight = 0.16f;
    private const float ChevronGap = 0.13f;
    private const float ArrowOffset = 0.78f;

    private static Sprite? _rim, _face, _hub, _spoke, _chevron;

    /// <summary>Adds the spool's parts under <paramref name="roller"/>.</summary>
    public static void AddSpool(GameObject roller)
    {
        Themed<ThemeImageBehaviour>(TemplateTree.Sprite(TemplateTree.Child(roller, "Rim", Vector2.Zero), _rim ??= Disc(Diameter, LevelPalette.SpoolRim, ArtScale.OutlinePx, 0.2f), LevelSorting.SpoolRim), LevelSkins.SpoolRim);
        Themed<ThemeImageBehaviour>(TemplateTree.Sprite(TemplateTree.Child(roller, "Face", Vector2.Zero), _face ??= Disc(Diameter * FaceFraction, LevelPalette.SpoolWood, 0f, 0.35f), LevelSorting.SpoolFace), LevelSkins.SpoolFace);
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f;
            var along = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * SpokeCentre;
            var spoke = TemplateTree.Child(roller, "Spoke " + i, along, angle + 90f);
            Tinted(TemplateTree.Sprite(spoke, _spoke ??= Bar(SpokeWidth, SpokeLength, Color.White), LevelSorting.SpoolSpokes));
        }
        Tinted(TemplateTree.Sprite(TemplateTree.Child(roller, "Hub", Vector2.Zero), _hub ??= Disc(Diameter * HubFraction, Color.White, 3f, 0.3f), LevelSorting.SpoolHub));
    }

    // Spokes and hub are white pictures tinted in the rim's colour, so a spool skin recolours them.
    private static void Tinted(SpriteRenderer part)
    {
        part.Color = LevelPalette.SpoolRim;
        Themed<ThemeColorBehaviour>(part, LevelSkins.SpoolSpokes);
    }

    private static void Themed<T>(SpriteRenderer part, string slot) where T : ThemeBehaviour, new() =>
        part.GameObject.AddComponent<T>().Set("id", slot).Set("_groupID", LevelSkins.SpoolGroup);

    /// <summary>Adds the winding-direction chevrons beside a roller at <paramref name="rollerPosition"/>, under <paramref name="stage"/>.</summary>
    public static void AddArrow(GameObject stage, string name, Vector2 rollerPosition, bool windsIn)
    {
        // Chevrons sit on the side of the spool nearer the middle of the view, where there is room.
        var side = rollerPosition.X > 0f ? -1f : 1f;
        var arrow = TemplateTree.Child(stage, name, rollerPosition + new Vector2(side * ArrowOffset, 0f), windsIn ? 0f : 180f);
        _chevron ??= ShapeRasterizer.Rasterize(new Shape
        {
            Kind = ShapeKind.Polygon, PixelsPerUnit = ArtScale.PixelsPerUnit, CornerRadius = 3f,
            Points = Chevron(ChevronWidth * ArtScale.PixelsPerUnit, ChevronHeight * ArtScale.PixelsPerUnit),
            Fill = LevelPalette.Outline.WithAlpha(0.55f),
        }, "chevron");
        TemplateTree.Sprite(TemplateTree.Child(arrow, "Upper", new Vector2(0f, ChevronGap / 2f)), _chevron, LevelSorting.SpoolFace);
        TemplateTree.Sprite(TemplateTree.Child(arrow, "Lower", new Vector2(0f, -ChevronGap / 2f)), _chevron, LevelSorting.SpoolFace).Color = Color.White.WithAlpha(0.6f);
    }

    internal static Sprite Disc(float diameter, Color fill, float outlinePx, float highlight) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = ShapeKind.Circle, Width = diameter * ArtScale.PixelsPerUnit, Height = diameter * ArtScale.PixelsPerUnit,
        PixelsPerUnit = ArtScale.PixelsPerUnit, Fill = fill, Outline = LevelPalette.Outline, OutlineWidth = outlinePx, Highlight = highlight,
    }, "disc");

    internal static Sprite Bar(float width, float length, Color fill) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = ShapeKind.RoundedBox, Width = width * ArtScale.PixelsPerUnit, Height = length * ArtScale.PixelsPerUnit,
        CornerRadius = width * ArtScale.PixelsPerUnit / 2f, PixelsPerUnit = ArtScale.PixelsPerUnit, Fill = fill,
    }, "bar");

    // A "^" of some thickness: the outer tip and wings, then the inner notch.
    private static Vector2[] Chevron(float width, float height)
    {
        var t = height * 0.55f;
        return
        [
            new(0f, height / 2f), new(width / 2f, -height / 2f + t * 0.3f), new(width / 2f - t * 0.6f, -height / 2f),
            new(0f, height / 2f - t), new(-width / 2f + t * 0.6f, -height / 2f), new(-width / 2f, -height / 2f + t * 0.3f),
        ];
    }
}
