using System.Numerics;
using Engine;
using Engine.Paths;
using Engine.Physics;
using Engine.Physics.Ropes;
using Engine.Rendering;
using Zelmar.Core.Games.Spoolwick.Levels.Art;
using Zelmar.Skins;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>
/// Turns one stage of a level file into a stage template: the stage controller on its root, the ghost at the
/// target, the piece (element, body, snap points, painted details) at its start, and per actor its object
/// (roller or rail with its rope controller and art), its rope object and, for a rail, its path.
/// Everything is placed in the stage's own frame, which is the world's: stage copies sit at the origin.
/// </summary>
public static class StageTemplateBuilder
{
    /// <summary>Mass of a piece in kilograms.</summary>
    public const float PieceMass = 1f;

    /// <summary>Linear damping of a piece, so a swing settles within a few seconds.</summary>
    public const float PieceLinearDamping = 1.2f;

    /// <summary>Angular damping of a piece.</summary>
    public const float PieceAngularDamping = 3f;

    /// <summary>Width of the twine in world units.</summary>
    public const float TwineWidth = 0.09f;

    /// <summary>Width of the twine's darker edge in world units.</summary>
    public const float TwineEdge = 0.018f;

    /// <summary>Distance between the drawn points of a rail's groove.</summary>
    public const float GrooveSpacing = 0.1f;

    /// <summary>Builds the template of stage <paramref name="index"/>.</summary>
    public static GameObject Build(StageSpec spec, int index)
    {
        var root = GameObject.CreateTemplate("Stage " + (index + 1));
        var stage = root.AddComponent<StageController>();
        var ghost = BuildGhost(root, spec);
        var element = BuildPiece(root, spec);
        stage.Set("_element", element).Set("_elementPreview", ghost);
        for (var i = 0; i < spec.Actors.Count; i++) BuildActor(root, spec.Actors[i], i);
        return root;
    }

    private static SpriteRenderer BuildGhost(GameObject root, StageSpec spec)
    {
        var ghost = TemplateTree.Child(root, "Ghost", spec.Target);
        var renderer = TemplateTree.Sprite(ghost, PieceArt.Ghost(spec.Piece.Shape, spec.Piece.Size, spec.Piece.Taper), LevelSorting.Ghost);
        ghost.AddComponent<GhostPulse>().Set("_renderer", renderer);
        return renderer;
    }

    private static PullElement BuildPiece(GameObject root, StageSpec spec)
    {
        var piece = spec.Piece;
        var go = TemplateTree.Child(root, "Piece", spec.Start);
        Color.TryParseHex(piece.Color, out var fill);
        var renderer = TemplateTree.Sprite(go, PieceArt.Piece(piece.Shape, piece.Size, fill, piece.Taper), LevelSorting.Piece);
        var body = go.AddComponent<Rigidbody2D>();
        body.Set("_bodyType", BodyKind.Kinematic).Set("_mass", PieceMass)
            .Set("_inertia", PieceMass * (piece.Size.X * piece.Size.X + piece.Size.Y * piece.Size.Y) / 12f)
            .Set("_linearDamping", PieceLinearDamping).Set("_angularDamping", PieceAngularDamping).Set("_allowSleep", false);
        var element = go.AddComponent<PullElement>();
        element.Set("_renderer", renderer).Set("_rigidBody", body).Set("_matchFactor", spec.MatchFactor);
        for (var i = 0; i < piece.Snaps.Count; i++) TemplateTree.Child(go, "snap_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), piece.Snaps[i]);
        for (var i = 0; i < piece.Details.Count; i++)
        {
            var d = piece.Details[i];
            Color.TryParseHex(d.Color, out var color);
            var detail = TemplateTree.Child(go, "Detail " + i, d.Offset, d.Rotation);
            TemplateTree.Sprite(detail, PieceArt.Detail(d.Shape, d.Size, color, d.Taper, d.Outline), LevelSorting.Piece);
            detail.AddComponent<DetailSorting>();
        }
        return element;
    }

    private static void BuildActor(GameObject root, ActorSpec spec, int index)
    {
        var isRail = spec.Kind == ActorKinds.Rail;
        var actor = TemplateTree.Child(root, (isRail ? "Rail " : "Roller ") + index, spec.Position);
        actor.AddComponent<Rigidbody2D>().Set("_bodyType", BodyKind.Kinematic);
        actor.AddComponent<CircleCollider2D>().Radius = isRail ? RailArt.TouchRadius : SpoolArt.TouchRadius;

        var ropeObject = TemplateTree.Child(root, "Rope " + index, Vector2.Zero);
        var rope = ropeObject.AddComponent<RopeComponent>();
        var strip = ropeObject.AddComponent<StripRenderer>();
        strip.Width = TwineWidth;
        // The twine's colour lives in its material, so a rope skin's material recolours body and edge together.
        strip.Color = Color.White;
        strip.Material.Color = LevelPalette.Twine;
        strip.EdgeColor = LevelPalette.TwineEdgeShade;
        strip.EdgeWidth = TwineEdge;
        strip.SortingOrder = LevelSorting.Rope;
        ropeObject.AddComponent<RopeRenderer>();
        ropeObject.AddComponent<ThemeMaterialBehaviour>().Set("id", LevelSkins.Twine).Set("_groupID", LevelSkins.RopeGroup).Set("mesh", strip);

        actor.AddComponent<RopeController>()
            .Set("_snapId", spec.Snap).Set("_minLen", spec.MinLength).Set("_maxLen", spec.MaxLength)
            .Set("_setMinLen", spec.SetMinLength).Set("_pullRelaxSpeed", spec.Speed).Set("_rope", rope);

        if (!isRail)
        {
            actor.AddComponent<RopeRollerController>().Set("_rotationAngle", spec.Angle);
            SpoolArt.AddSpool(actor);
            SpoolArt.AddArrow(root, "Arrow " + index, spec.Position, spec.Angle > 0f);
            return;
        }
        var drawer = BuildPath(root, spec, index);
        actor.AddComponent<RopeRailsController>().Set("_path", drawer);
        RailArt.AddKnob(actor);
    }

    private static PathDrawer BuildPath(GameObject root, ActorSpec spec, int index)
    {
        var path = TemplateTree.Child(root, "Path " + index, Vector2.Zero);
        var points = new Vector3[spec.Path.Count];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(spec.Path[i], 0f);
        path.AddComponent<CurvePathComponent>()
            .Set("_points", points).Set("_kind", spec.Smooth ? CurveKind.Smooth : CurveKind.Polyline).Set("_closed", spec.Closed);
        var line = path.AddComponent<LineRenderer>();
        RailArt.AddGroove(path, line, spec.Path[0], spec.Path[^1], ends: !spec.Closed, closed: spec.Closed);
        return path.AddComponent<PathDrawer>().Set("_pathSpacing", GrooveSpacing);
    }
}
