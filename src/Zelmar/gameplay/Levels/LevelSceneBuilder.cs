using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Physics.Ropes;
using Engine.Rendering;
using Engine.Rendering.Shapes;
using Zelmar.Core.Games.Spoolwick.Levels.Art;
using Zelmar.Skins;
using Zelmar.UI.States;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>
/// Expands a level file into the active scene: the main camera over a warm backdrop, the picture (a paper card
/// the solved pieces gather on), the game controller with its rope solver and one stage template per stage,
/// and the main UI when its template exists.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Resource path of the main UI template every level includes.</summary>
    public const string MainUiTemplate = "Templates/MainUI";

    /// <summary>Half the visible height in world units when the level fits in it.</summary>
    public const float OrthographicSize = 8f;

    /// <summary>The world point the camera looks at: the picture sits just below it, the spools above.</summary>
    public static readonly Vector2 ViewCentre = new(0f, 0.5f);

    /// <summary>Width over height of the portrait view the levels are made for (540×960).</summary>
    public const float Aspect = 540f / 960f;

    /// <summary>Margin kept between the level's parts and the view's edges, in world units.</summary>
    public const float ViewMargin = 0.6f;

    /// <summary>Margin of the picture's card around the targets, in world units.</summary>
    public const float CardMargin = 0.45f;

    /// <summary>Reads a level file by resource path ("Levels/level01") and builds it; errors are logged and leave the scene empty.</summary>
    public static LevelScene? BuildFromFile(string resourcePath)
    {
        var file = resourcePath + ".json";
        var full = World.Current.Resources.FullPath(file);
        if (full is null || !File.Exists(full))
        {
            Log.Error($"LevelSceneBuilder: {file}: no such level file");
            return null;
        }
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LevelSceneBuilder: {file}: the file cannot be read: {e.Message}");
            return null;
        }
        var level = LevelFileReader.Read(text, file, out var errors);
        foreach (var error in errors) Log.Error("LevelSceneBuilder: " + error);
        return level is null ? null : Build(level);
    }

    /// <summary>Builds a checked level into the active scene.</summary>
    public static LevelScene Build(LevelFile level)
    {
        var camera = BuildCamera(level);
        var picture = BuildPicture(level);
        var ui = BuildUi();

        var root = new GameObject("Level");
        root.SetActive(false);   // awake only once the solver, the stages and the references are in place
        var solver = new GameObject("Solver");
        solver.Transform.SetParent(root.Transform, false);
        solver.AddComponent<RopeSolverComponent>();
        var stages = new GameObject[level.Stages.Count];
        for (var i = 0; i < stages.Length; i++) stages[i] = StageTemplateBuilder.Build(level.Stages[i], i);
        var game = root.AddComponent<GameController>();
        game.Set("_stagePrefabs", stages).Set("_previewRenderer", picture).Set("_uiController", ui).Set("_currentStage", 0);
        root.AddComponent<LevelSounds>();
        // The in-game bar's restart button rebuilds the stage of this level's controller.
        ui?.GetComponentInChildren<Zelmar.UI.States.InGameState>(includeInactive: true)?.Set("_game", game);
        root.SetActive(true);
        return new LevelScene(level, game, camera);
    }

    private static Camera BuildCamera(LevelFile level)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(ViewCentre, -10f);
        camera.OrthographicSize = FitSize(level);
        camera.BackgroundColor = LevelPalette.BackgroundBottom;
        camera.Background = ShapeRasterizer.Backdrop(64, 128, LevelPalette.BackgroundTop, LevelPalette.BackgroundBottom, LevelPalette.Vignette);
        // Set up before it wakes, so it follows the backdrop slot from its first apply.
        camera.GameObject.SetActive(false);
        camera.GameObject.AddComponent<ThemeImageBehaviour>().Set("id", LevelSkins.Backdrop).Set("_groupID", LevelSkins.BackdropGroup);
        camera.GameObject.SetActive(true);
        return camera;
    }

    /// <summary>The orthographic size that shows every part of the level (never below <see cref="OrthographicSize"/>).</summary>
    public static float FitSize(LevelFile level)
    {
        var half = OrthographicSize;
        void Include(Vector2 p, Vector2 extent)
        {
            var d = Vector2.Abs(p - ViewCentre) + extent + new Vector2(ViewMargin);
            half = MathF.Max(half, MathF.Max(d.Y, d.X / Aspect));
        }
        foreach (var stage in level.Stages)
        {
            Include(stage.Start, stage.Piece.Size / 2f);
            Include(stage.Target, stage.Piece.Size / 2f);
            foreach (var actor in stage.Actors)
            {
                Include(actor.Position, new Vector2(SpoolArt.Diameter / 2f));
                foreach (var p in actor.Path) Include(p, new Vector2(RailArt.GrooveWidth / 2f));
            }
        }
        return half;
    }

    private static SpriteRenderer BuildPicture(LevelFile level)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var stage in level.Stages)
        {
            min = Vector2.Min(min, stage.Target - stage.Piece.Size / 2f);
            max = Vector2.Max(max, stage.Target + stage.Piece.Size / 2f);
            foreach (var detail in stage.Piece.Details)
            {
                var reach = new Vector2(MathF.Max(detail.Size.X, detail.Size.Y) / 2f);
                min = Vector2.Min(min, stage.Target + detail.Offset - reach);
                max = Vector2.Max(max, stage.Target + detail.Offset + reach);
            }
        }
        var size = max - min + new Vector2(2f * CardMargin);
        var go = new GameObject("Picture");
        go.Transform.Position = new Vector3((min + max) / 2f, 0f);
        var card = ShapeRasterizer.Rasterize(new Shape
        {
            Kind = ShapeKind.RoundedBox, Width = size.X * ArtScale.PixelsPerUnit / 4f, Height = size.Y * ArtScale.PixelsPerUnit / 4f,
            CornerRadius = 8f, PixelsPerUnit = ArtScale.PixelsPerUnit / 4f, Fill = LevelPalette.Card,
            Outline = LevelPalette.Outline.WithAlpha(0.08f), OutlineWidth = 1f,
        }, "picture card");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = card;
        renderer.SortingOrder = LevelSorting.Picture;
        return renderer;
    }

    private static MainUIStatesController? BuildUi()
    {
        if (!World.Current.Resources.Exists(MainUiTemplate)) return null;
        var template = Resources.Load<GameObject>(MainUiTemplate);
        if (template is null) return null;
        var ui = EngineObject.Instantiate(template);
        return ui.GetComponentInChildren<MainUIStatesController>(includeInactive: true);
    }
}

/// <summary>A built level: its file, its game controller and its camera.</summary>
public sealed record LevelScene(LevelFile Level, GameController Game, Camera Camera);
