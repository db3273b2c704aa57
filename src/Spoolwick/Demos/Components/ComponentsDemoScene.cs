/*
 * Builds a stage of small sprites and meshes that carry the components on show, and watches it
 * through three cameras and a text panel. Build works in order: the stage pieces, then the
 * measuring of their bounds, then the cameras, one of which is framed by those bounds, and last
 * the readout, which needs references to nearly everything before it. Card, Collider and the shape
 * helpers make single pieces, while larger groups have their own builders. Two local variables,
 * captured by event listeners and by the readout's delegates, carry the trigger count and the
 * lamp's state.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Shapes;
using Engine.UI;
using Zelmar.Components;

namespace Spoolwick.Demos.Components;

/// <summary>
/// Every scene component at work on one stage, seen through three cameras (keys 1, 2, 3): the free editor
/// camera framed by the stage's bounds, a look-at camera that follows the sliding dot, and an orthographic
/// camera sized by the screen. A readout under the stage says what each component is doing.
/// </summary>
public sealed class ComponentsDemoScene : IDemoScene
{
    /// <summary>
    /// Pixels drawn per world unit. Helpers that take world sizes multiply by it and also pass it
    /// as the sprite's PixelsPerUnit, so the two cancel out: raising it sharpens a box or circle
    /// without resizing it. Outline widths, corner radii and the arrow and star points are in
    /// pixels, so those would shrink in the world.
    /// </summary>
    private const float Ppu = 160f;
    private const float OutlinePx = 4f;
    private static readonly Color Night = Color.Hex("#1F2433");
    private static readonly Color Ink = Color.Hex("#F4EDE2");

    /// <summary>Names the camera shown first (1, 2 or 3, as the keys), for screenshots.</summary>
    public const string CameraVariable = "SPOOLWICK_COMPONENTS_DEMO_CAMERA";

    /// <inheritdoc />
    public string Name => "components-demo";

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        World.Current.AddSystem(new ComponentsDemoTilt());
        var stage = new GameObject("Stage");
        var stageBounds = stage.AddComponent<BoundsHelper>();
        Overwrite(stageBounds, """{ "_autoBounds": true }""");

        var parallax = BuildBackdrop(stage.Transform);
        var rotator = Card("Rotator", stage.Transform, new Vector3(-1.5f, 3.6f, 0), Box(1.3f, 0.8f, DemoPalette.Teal), 2);
        rotator.AddComponent<Rotator>().yspeed = 70f;
        var heading = Card("Heading follower", stage.Transform, new Vector3(1.5f, 3.6f, 0), Arrow(DemoPalette.Saffron), 2);
        var turner = heading.AddComponent<FollowRotationToTarget>();
        turner.targetRotation = rotator.Transform;

        // This one object is followed by the ring below and is also the target of the look-at
        // camera, so removing it affects both.
        var mover = Card("Sliding dot", stage.Transform, new Vector3(0, 2.4f, 0), Circle(0.42f, DemoPalette.Coral), 4);
        var slide = mover.AddComponent<DemoSlide>();
        slide.Range = 2.1f;
        slide.Speed = 0.9f;
        // Card has already given the dot a collider 0.05 deep; this call resizes that same
        // collider to a depth of 0.4 instead of adding a second one.
        Collider(mover, new Vector3(0.42f, 0.42f, 0.4f), trigger: false);
        var follower = Card("Follower ring", stage.Transform, new Vector3(0, 1.75f, 0), Ring(0.36f, DemoPalette.Coral), 3);
        var follow = follower.AddComponent<FollowTarget>();
        follow.target = mover.Transform;
        follow.lerpTime = 0.6f;
        follow.FollowY = false;

        var zone = Card("Trigger zone", stage.Transform, new Vector3(1.3f, 2.4f, 0), Box(0.7f, 0.7f, DemoPalette.Plum.WithAlpha(0.45f)), 1);
        // Turns the solid collider that Card added into a trigger one unit deep, centred at the
        // dot's starting height of 2.4.
        Collider(zone, new Vector3(0.7f, 0.7f, 1f), trigger: true);
        // Captured by the listener below and by the readout's TriggerEntries delegate. Both share
        // the one variable, which therefore lives on after Build returns.
        var entries = 0;
        var zoneRenderer = zone.GetComponent<SpriteRenderer>()!;
        zone.AddComponent<TriggerEvent>().EnterEvent.AddListener(() =>
        {
            entries++;
            // The count is raised first, so entry 1 tints the zone leaf, entry 2 puts it back to
            // white, and so on.
            zoneRenderer.Color = entries % 2 == 0 ? Color.White : DemoPalette.Leaf;
        });

        BuildGradients(stage.Transform);
        var spawner = BuildSpawner(stage.Transform);

        var star = Card("Timed star", stage.Transform, new Vector3(-2.1f, 1.2f, 0), Star(DemoPalette.Saffron), 3);
        star.SetActive(false);
        // The timer sits on the stage, which stays active, and not on the star, which was just
        // switched off and has to be woken from outside.
        var timed = stage.AddComponent<ActiveTargetByTime>();
        timed.TargetObject = star;
        timed.activateOnTime = 2f;

        var lamp = Card("Lamp", stage.Transform, new Vector3(2.1f, 1.2f, 0), Circle(0.45f, DemoPalette.Linen), 3);
        // Shared with the readout in the same way as the entry count: the listener sets it and the
        // Invoked delegate reads it.
        var invoked = false;
        var invoke = lamp.AddComponent<InvokeByTime>();
        invoke.TimeToInvoke = 3f;
        invoke.Realtime = true;
        var lampRenderer = lamp.GetComponent<SpriteRenderer>()!;
        invoke.EventsToInvoke.AddListener(() =>
        {
            invoked = true;
            lampRenderer.Color = DemoPalette.Saffron;
        });

        var hidden = Card("Hidden at start", stage.Transform, new Vector3(0, -0.2f, 0), Box(0.8f, 0.5f, DemoPalette.Coral), 1);
        hidden.AddComponent<Deactivator>().deactiveOnStart = true;
        // Created at the root, not under the stage, so that it can be kept apart from the stage's
        // objects; the readout prints the name of the scene it is in.
        var keeper = new GameObject("Kept across scenes");
        keeper.AddComponent<DontDestroy>();
        var desktop = Badge("Desktop badge", stage.Transform, new Vector3(-1.0f, -0.35f, 0), "desktop only", [RuntimePlatform.LinuxPlayer, RuntimePlatform.WindowsPlayer, RuntimePlatform.OSXPlayer]);
        var phone = Badge("Phone badge", stage.Transform, new Vector3(1.0f, -0.35f, 0), "phones only", [RuntimePlatform.Android, RuntimePlatform.IPhonePlayer]);

        stageBounds.Setup(); // now that the stage holds its pieces
        // Comes after Setup because the editor camera is given these bounds to frame. A piece
        // added to the stage below this point would not be part of that measurement.
        var (cameras, editor, look, adjust) = BuildCameras(stageBounds, mover.Transform);
        var (text, animated) = BuildPanel();

        var readout = stage.AddComponent<ComponentsDemoReadout>();
        readout.Output = text;
        readout.Cameras = cameras;
        readout.Spawner = spawner;
        readout.Adjust = adjust;
        readout.LookAt = look;
        readout.Editor = editor;
        readout.EditorCamera = editor.GetComponent<Camera>();
        readout.Stage = stageBounds;
        readout.Hidden = hidden;
        readout.Persistent = keeper;
        readout.DesktopBadge = desktop;
        readout.PhoneBadge = phone;
        readout.Timed = star;
        // Passed as delegates because the numbers change later; a plain copy taken here would stay
        // at 0 and false.
        readout.TriggerEntries = () => entries;
        readout.Invoked = () => invoked;
        readout.Animated = animated;
        readout.Parallax = parallax;
    }

    /// <summary>
    /// Makes the three cameras and their switcher, and returns the components the readout reports
    /// on. Each camera has its own object, so switching is a matter of activating one object and
    /// deactivating the others.
    /// </summary>
    private static (ComponentsDemoCameras, LikeEditorCamera, PerspectiveCameraSetup, ScreenAdjust) BuildCameras(BoundsHelper stage, Transform lookTarget)
    {
        var editorObject = new GameObject("Editor camera");
        editorObject.Transform.Position = new Vector3(0, 0, -10);
        var editorCamera = CameraOn(editorObject, orthographic: false);
        var fit = editorObject.AddComponent<FitCameraToBounds>();
        fit.Bounds = stage;
        Overwrite(fit, """{ "_distance": 1.75 }""");
        var editor = editorObject.AddComponent<LikeEditorCamera>();
        editor.ShowGUIHelp = true;
        _ = editorCamera;

        var lookObject = new GameObject("Look-at camera");
        CameraOn(lookObject, orthographic: false);
        var look = lookObject.AddComponent<PerspectiveCameraSetup>();
        look.LookTarget = lookTarget;
        look.ShiftPos = new Vector3(0, 6.5f, -6.5f);

        var orthoObject = new GameObject("Orthographic camera");
        // Ten units in front of the stage plane at z 0; the parallax layers lie behind that plane
        // at z 3 to 5.
        CameraOn(orthoObject, orthographic: true).Transform.Position = new Vector3(0, 0, -10);
        var adjust = orthoObject.AddComponent<ScreenAdjust>();

        var switcher = new GameObject("Camera keys").AddComponent<ComponentsDemoCameras>();
        // The position in this array decides the key: index 0 is key 1. The readout's camera names
        // follow the same order, so change both together.
        switcher.Cameras = [editorObject, lookObject, orthoObject];
        // Turns the 1-based variable into an index: "3" gives 2, while an unset, non-numeric or
        // out-of-range value such as "4" gives 0, the editor camera. Show also deactivates the
        // other two, so this call is what leaves a single camera active at the start.
        switcher.Show(int.TryParse(Environment.GetEnvironmentVariable(CameraVariable), out var first) && first is >= 1 and <= 3 ? first - 1 : 0);
        return (switcher, editor, look, adjust);
    }

    private static Camera CameraOn(GameObject go, bool orthographic)
    {
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.BackgroundColor = Night;
        camera.Background = ShapeRasterizer.Backdrop(64, 128, Color.Hex("#2E3650"), Night, 0.2f);
        return camera;
    }

    /// <summary>
    /// Lays three translucent discs behind the stage and returns the component of the first, which
    /// the readout uses only to decide whether to print the tilt line.
    /// </summary>
    private static ParallaxGyroscope BuildBackdrop(Transform parent)
    {
        ParallaxGyroscope? first = null;
        (Vector3 At, float Size, Color Fill, float Push)[] layers =
        [
            (new Vector3(-2.2f, 3.2f, 5f), 2.6f, DemoPalette.Denim.WithAlpha(0.5f), 2.5f),
            (new Vector3(2.4f, 1.0f, 4f), 2.0f, DemoPalette.Plum.WithAlpha(0.45f), 4f),
            (new Vector3(0.3f, 4.8f, 3f), 1.4f, DemoPalette.Teal.WithAlpha(0.4f), 6f),
        ];
        // The layers are listed from far to near. Depth falls from 5 to 3 while the push grows
        // from 2.5 to 6, so nearer discs are given the stronger movement. Sorting orders -10 to -8
        // draw them in that order behind the other pieces, and being negative they also make Card
        // leave out the collider.
        for (var i = 0; i < layers.Length; i++)
        {
            var (at, size, fill, push) = layers[i];
            var layer = Card("Parallax layer " + (i + 1), parent, at, Circle(size, fill, outline: false), -10 + i);
            var parallax = layer.AddComponent<ParallaxGyroscope>();
            Overwrite(parallax, $$"""{ "_multyplierX": {{push}}, "_multyplierY": {{push}}, "_speed": 2, "_minAcceleration": 0.02 }""");
            first ??= parallax;
        }
        // Cannot be null as long as the layer list has at least one entry.
        return first!;
    }

    private static void BuildGradients(Transform parent)
    {
        var shared = Mesh.Quad(1.5f, 0.9f);
        GradientQuad? first = null;
        foreach (var x in new[] { -1.15f, 1.15f })
        {
            var go = new GameObject("Gradient quad");
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = new Vector3(x, 0.7f, 0);
            go.AddComponent<MeshFilter>().SharedMesh = shared;
            go.AddComponent<MeshRenderer>().SortingOrder = 1;
            // These quads are not made by Card, so they need their collider added here.
            Collider(go, new Vector3(1.5f, 0.9f, 0.1f), trigger: false);
            var gradient = go.AddComponent<GradientQuad>();
            // Keeps the left quad, at x -1.15. The recolour component must go on an object that
            // has a GradientQuad, because it looks for one on its own object.
            first ??= gradient;
        }
        // G recolours the one quad; the other shares its mesh and changes with it.
        first!.GameObject.AddComponent<ComponentsDemoRecolor>();
    }

    /// <summary>
    /// Prepares three templates and hands two of them to the spawner. The puff has to exist first
    /// because the spark refers to it as its destroy effect. All three are marked for recycling,
    /// and the readout shows the pool's free count.
    /// </summary>
    private static ComponentsDemoSpawner BuildSpawner(Transform parent)
    {
        var puff = GameObject.CreateTemplate("Puff");
        puff.AddComponent<SpriteRenderer>().Sprite = Ring(0.3f, Ink);
        puff.GetComponent<SpriteRenderer>()!.SortingOrder = 5;
        var puffTimer = puff.AddComponent<DestroyByTime>();
        puffTimer.lifetime = 0.3f;
        puffTimer.isRecycle = true;

        var spark = GameObject.CreateTemplate("Spark");
        spark.AddComponent<SpriteRenderer>().Sprite = Circle(0.16f, DemoPalette.Saffron);
        spark.GetComponent<SpriteRenderer>()!.SortingOrder = 5;
        // No velocity is set on the template, so a spark stays still unless it is given one after
        // it is created.
        spark.AddComponent<ComponentsDemoDrift>();
        var sparkTimer = spark.AddComponent<DestroyByTime>();
        sparkTimer.lifetime = 1.1f;
        sparkTimer.isRecycle = true;
        sparkTimer.destroyEffect = puff;

        var drifter = GameObject.CreateTemplate("Drifter");
        drifter.AddComponent<SpriteRenderer>().Sprite = Box(0.3f, 0.3f, DemoPalette.Leaf);
        drifter.GetComponent<SpriteRenderer>()!.SortingOrder = 0;
        drifter.AddComponent<ComponentsDemoDrift>().Velocity = new Vector3(0, 0, 6f);
        var far = drifter.AddComponent<DestroyByCameraDistance>();
        far.distance = 25f;
        // At 6 units a second a drifter covers 3 units in half a second, so it can be somewhat
        // past the 25-unit limit by the time a check finds it.
        far.checkInterval = 0.5f;
        far.isRecycle = true;

        var go = Card("Spawner", parent, new Vector3(0, 1.2f, 0), Ring(0.3f, DemoPalette.Saffron), 2);
        var spawner = go.AddComponent<ComponentsDemoSpawner>();
        spawner.Spark = spark;
        spawner.Drifter = drifter;
        return spawner;
    }

    /// <summary>
    /// Makes a labelled card that ActiveByPlatform shows or hides. The label is a child of the
    /// card, so it disappears together with it, and its sorting order of 3 puts it above the card's
    /// 2.
    /// </summary>
    private static GameObject Badge(string name, Transform parent, Vector3 at, string label, RuntimePlatform[] platforms)
    {
        var badge = Card(name, parent, at, Box(1.5f, 0.42f, DemoPalette.Denim), 2);
        var text = new GameObject("Label").AddComponent<TextRenderer>();
        text.Transform.SetParent(badge.Transform, false);
        text.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        text.Text = label;
        text.Size = 0.22f;
        text.Color = Ink;
        text.SortingOrder = 3;
        var filter = badge.AddComponent<ActiveByPlatform>();
        filter.activateOnThisPlatforms = true;
        filter.platforms = [.. platforms];
        return badge;
    }

    private static (Text, AnimatedMaterial) BuildPanel()
    {
        var go = new GameObject("Readout canvas");
        go.AddComponent<Canvas>().SortingOrder = 0;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        // Relies on the Canvas having given the object a RectTransform, so it must come after the
        // canvas is added; otherwise the cast throws.
        var root = (RectTransform)go.Transform;

        // Anchored across the bottom edge. The width is the canvas width less 48, which leaves 24
        // on each side: 1032 on a canvas 1080 wide. With the pivot at the bottom, the panel starts
        // 24 above the edge and is 700 high.
        var panel = Rect("Panel", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(-48, 700));
        var back = panel.GameObject.AddComponent<Image>();
        back.Sprite = UiSprites.RoundedBox(64, 18, Color.Black.WithAlpha(0.45f), Ink.WithAlpha(0.5f), 2);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;

        var swatch = Rect("Hue swatch", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(90, 90)).GameObject.AddComponent<Image>();
        swatch.Sprite = UiSprites.RoundedBox(64, 22, Color.White, Color.White, 0);
        // The sprite is white and gets its colour from this tint. Without one there would be
        // nothing to see, since turning the hue of white leaves it white.
        swatch.Color = DemoPalette.Coral;
        swatch.RaycastTarget = false;
        var animated = swatch.GameObject.AddComponent<AnimatedMaterial>();
        animated.targetImage = swatch;
        animated.MaterialProperty = Material.HueProperty;
        animated.AnimationSpeed = 90f;

        // Stretched over the panel, 120 narrower and 48 shorter, then moved 40 to the left. That
        // leaves margins of 20 on the left, 100 on the right, and 24 at the top and bottom.
        var text = Rect("Text", panel, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-40, 0), new Vector2(-120, -48)).GameObject.AddComponent<Text>();
        text.FontSize = 30f;
        text.Alignment = TextAnchor.UpperLeft;
        text.Color = Ink;
        text.RaycastTarget = false;
        text.LineSpacing = 1.15f;
        return (text, animated);
    }

    private static RectTransform Rect(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        // Anchors and pivot are set before position and size because those two are measured
        // relative to them.
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static GameObject Card(string name, Transform parent, Vector3 at, Sprite sprite, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        // Pieces with an order of zero or more get a thin solid collider the size of their sprite;
        // backdrop pieces, with negative orders, get none. Callers that need another depth or a
        // trigger call Collider again afterwards.
        if (order >= 0 && go.GetComponent<BoxCollider3D>() is null) Collider(go, new Vector3(sprite.WorldSize, 0.05f), trigger: false);
        return go;
    }

    /// <summary>
    /// Reuses the object's collider if it has one, so repeated calls never stack up colliders and
    /// the last size and trigger flag win.
    /// </summary>
    private static void Collider(GameObject go, Vector3 size, bool trigger)
    {
        var box = go.GetComponent<BoxCollider3D>() ?? go.AddComponent<BoxCollider3D>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    /// <summary>
    /// Sets fields by name from JSON. Entries the mapper reports as skipped are logged as an error
    /// and Build carries on, so after renaming one of these fields look for that message.
    /// </summary>
    private static void Overwrite(object target, string json)
    {
        var result = FieldMapper.Overwrite(target, json);
        if (result.Skipped.Count > 0) Engine.Logging.Log.Error("ComponentsDemo: " + string.Join("; ", result.Skipped));
    }

    /// <summary>
    /// Takes world units: 1.3 by 0.8 is drawn as 208 by 128 pixels. Corners are a fixed 18 pixels,
    /// which still fits the smallest box here, 0.3 units or 48 pixels wide.
    /// </summary>
    private static Sprite Box(float width, float height, Color fill) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = ShapeKind.RoundedBox, Width = width * Ppu, Height = height * Ppu, CornerRadius = 18f,
        Fill = fill, Outline = DemoPalette.Outline, OutlineWidth = OutlinePx, Highlight = 0.3f, PixelsPerUnit = Ppu,
    });

    /// <summary>
    /// Without an outline the highlight is dropped as well, which gives the flat discs of the
    /// backdrop.
    /// </summary>
    private static Sprite Circle(float diameter, Color fill, bool outline = true) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = ShapeKind.Circle, Width = diameter * Ppu, Height = diameter * Ppu,
        Fill = fill, Outline = outline ? DemoPalette.Outline : fill, OutlineWidth = outline ? OutlinePx : 0f, Highlight = outline ? 0.3f : 0f, PixelsPerUnit = Ppu,
    });

    /// <summary>
    /// The edge is 7 pixels, about 0.04 units, whatever the diameter, and the middle is
    /// transparent.
    /// </summary>
    private static Sprite Ring(float diameter, Color edge) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = ShapeKind.Circle, Width = diameter * Ppu, Height = diameter * Ppu,
        Fill = Color.Clear, Outline = edge, OutlineWidth = 7f, PixelsPerUnit = Ppu,
    });

    /// <summary>
    /// The points are in pixels around the origin with the tip at (100, 0), so an unrotated arrow
    /// points right. The outline spans 190 by 140 pixels, about 1.19 by 0.88 units.
    /// </summary>
    private static Sprite Arrow(Color fill) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = ShapeKind.Polygon, CornerRadius = 3f, Fill = fill, Outline = DemoPalette.Outline, OutlineWidth = OutlinePx, Highlight = 0.3f, PixelsPerUnit = Ppu,
        Points = [new(-90, -30), new(20, -30), new(20, -70), new(100, 0), new(20, 70), new(20, 30), new(-90, 30)],
    });

    private static Sprite Star(Color fill)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts straight up and steps 36 degrees anticlockwise, switching between radius 70
            // for tips and 30 for notches. Point 0 is (0, 70); point 1, at 126 degrees, is about
            // (-17.6, 24.3). The number of points must stay even for tips and notches to alternate
            // all the way round.
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 70f : 30f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return ShapeRasterizer.Rasterize(new Shape
        {
            Kind = ShapeKind.Polygon, CornerRadius = 3f, Points = points, Fill = fill, Outline = DemoPalette.Outline, OutlineWidth = OutlinePx, Highlight = 0.3f, PixelsPerUnit = Ppu,
        });
    }
}
