/*
 * Builds a still scene from code and leaves the motion to components it attaches. Build sets up
 * the camera, then calls one method per exhibit; these share the small helpers at the end, which
 * rasterise a shape or add a renderer. Positions are in world units while shapes are rasterised in
 * pixels, so sizes are multiplied by Ppu on the way. Sorting layers and orders, not creation
 * order, are set to decide what covers what.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Rendering.Shapes;

namespace Spoolwick.Demos;

/// <summary>
/// Shows what the world renderer draws, in the game's palette: procedural pieces (rounded boxes,
/// circle, star, heart, triangle, trapezoid), a turning spool with twine down to a swinging piece,
/// a rail groove with a sliding knob, a pulsing ghost outline, world text, and a button that throws
/// confetti and pops when clicked.
/// </summary>
public sealed class DemoScene : IDemoScene
{
    /// <summary>
    /// Used both to scale sizes up and as PixelsPerUnit, so the two cancel out: 1.5 units become
    /// 300 pixels and show as 1.5 units again. Changing it alters sharpness, but also the world
    /// size of lengths given directly in pixels.
    /// </summary>
    private const float Ppu = 200f;       // sprite pixels per world unit: sharp up to about twice the default window
    /// <summary>
    /// In pixels: 5 / 200 gives an outline 0.025 units wide.
    /// </summary>
    private const float OutlinePx = 5f;
    private const float CornerPx = 26f;

    /// <inheritdoc />
    public string Name => "demo";

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = DemoPalette.BackgroundBottom;
        camera.Background = ShapeRasterizer.Backdrop(64, 128, DemoPalette.BackgroundTop, DemoPalette.BackgroundBottom, 0.12f);

        Text("Title", "Spoolwick", new Vector2(0, 4.25f), 0.62f, DemoPalette.Outline);
        Text("Subtitle", "world rendering demo", new Vector2(0, 3.62f), 0.28f, DemoPalette.Outline.WithAlpha(0.7f));

        BuildSpool(new Vector3(-1.2f, 2.35f, 0));
        BuildGhost(new Vector3(1.25f, 0.5f, 0));
        BuildPieces();
        BuildRail(-2.75f);
        BuildButton(new Vector3(0, -4.05f, 0));
    }

    /// <summary>
    /// Orders rise from twine 0 through piece 1, disc 2 and spokes 3 to hub 4, so the twine's ends
    /// are hidden behind the piece and the disc.
    /// </summary>
    private static void BuildSpool(Vector3 at)
    {
        var spool = new GameObject("Spool");
        spool.Transform.Position = at;
        const float radius = 0.45f;
        Sprite(spool, Circle(radius * 2, DemoPalette.SpoolWood, DemoPalette.SpoolRim, 10f), 2);
        // One parent for the four spokes gives the driver a single transform to work on, apart
        // from the disc and hub.
        var spokes = new GameObject("Spokes");
        spokes.Transform.SetParent(spool.Transform, false);
        for (var i = 0; i < 4; i++)
        {
            var spoke = new GameObject("Spoke" + i).AddComponent<LineRenderer>();
            spoke.Transform.SetParent(spokes.Transform, false);
            // Points are relative to the parent, so the spokes follow the spool's position and
            // rotation.
            spoke.UseWorldSpace = false;
            var a = i * MathF.PI / 2f;
            // Angles are 0, 90, 180 and 270 degrees; the length is 0.45 * 0.72 = 0.324, which ends
            // inside the rim.
            spoke.SetPositions([Vector3.Zero, new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (radius * 0.72f)]);
            spoke.Width = 0.06f;
            spoke.Color = DemoPalette.SpoolRim;
            spoke.SortingOrder = 3;
        }
        var hub = new GameObject("Hub");
        hub.Transform.SetParent(spool.Transform, false);
        Sprite(hub, Circle(0.22f, DemoPalette.SpoolRim, DemoPalette.Outline, 4f), 4);

        var piece = new GameObject("Hanging piece");
        // Not a child of the spool, so it does not inherit the spool's transform; only the
        // starting X is shared.
        piece.Transform.Position = new Vector3(at.X, -0.1f, 0);
        Sprite(piece, Box(1.5f, 0.84f, DemoPalette.Coral), 1);

        var rope = new GameObject("Twine").AddComponent<StripRenderer>();
        rope.Width = 0.085f;
        rope.Color = DemoPalette.Twine;
        rope.EdgeColor = DemoPalette.TwineEdge;
        rope.EdgeWidth = 0.012f;
        rope.Subdivisions = 6;
        rope.SortingOrder = 0;

        // The rope has no points yet; the driver is handed it together with both ends. Radius is
        // the same constant the disc was drawn with, so the two stay in step.
        var driver = spool.AddComponent<DemoSpool>();
        driver.Spokes = spokes.Transform;
        driver.Piece = piece.Transform;
        driver.Rope = rope;
        driver.Radius = radius;
    }

    private static void BuildGhost(Vector3 at)
    {
        var ghost = new GameObject("Ghost");
        ghost.Transform.Position = at;
        // Same size and corners as the hanging piece, but with a fully transparent fill, so only
        // the dashed outline shows. A dash and gap take 22 + 14 = 36 pixels, or 0.18 units.
        var shape = new Shape
        {
            Kind = ShapeKind.RoundedBox, Width = 1.5f * Ppu, Height = 0.84f * Ppu, CornerRadius = CornerPx,
            Fill = DemoPalette.Outline.WithAlpha(0f), Outline = DemoPalette.Outline, OutlineWidth = OutlinePx,
            DashLength = 22f, DashGap = 14f, PixelsPerUnit = Ppu,
        };
        var renderer = Sprite(ghost, ShapeRasterizer.Rasterize(shape, "ghost"), 0);
        // With DemoPulse's default base of 0.45, the material alpha moves between 0.36 and 0.45.
        ghost.AddComponent<DemoPulse>().Target = renderer;
        Text("Ghost label", "ghost", new Vector2(at.X, at.Y - 0.72f), 0.22f, DemoPalette.Outline.WithAlpha(0.6f));
    }

    private static void BuildPieces()
    {
        const float row1 = -0.95f, row2 = -1.95f;
        Piece("Circle", new Vector3(-1.9f, row1, 0), Circle(0.8f, DemoPalette.Saffron, DemoPalette.Outline, OutlinePx, 0.35f), 0);
        // Shape points are given in pixels: the star's radii of 0.46 and 0.21 units become 92 and
        // 42.
        Piece("Star", new Vector3(-0.65f, row1, 0), Polygon(ShapePoints.Star(5, 0.46f * Ppu, 0.21f * Ppu), DemoPalette.Teal), -8);
        Piece("Heart", new Vector3(0.6f, row1, 0), Polygon(ShapePoints.Heart(0.86f * Ppu), DemoPalette.Plum), 6);
        Piece("Triangle", new Vector3(1.85f, row1, 0), Polygon(ShapePoints.Triangle(0.9f * Ppu, 0.8f * Ppu), DemoPalette.Leaf), 0);
        Piece("Trapezoid", new Vector3(-1.25f, row2, 0), Polygon(ShapePoints.Trapezoid(1.3f * Ppu, 0.8f * Ppu, 0.62f * Ppu), DemoPalette.Linen), 0);
        Piece("Arc", new Vector3(0.05f, row2 - 0.12f, 0), Polygon(ShapePoints.Arc(0.5f * Ppu, 0.27f * Ppu, 0, 180, 40), DemoPalette.Denim), 0);
        Piece("Box", new Vector3(1.35f, row2, 0), Box(1.0f, 0.62f, DemoPalette.Saffron), 12);
    }

    private static void BuildRail(float y)
    {
        var rail = new GameObject("Rail").AddComponent<LineRenderer>();
        rail.SetPositions([new Vector3(-2.1f, y, 0), new Vector3(2.1f, y, 0)]);
        rail.Width = 0.24f;
        rail.Color = DemoPalette.RailGroove;
        // A layer of its own keeps the groove apart from the orders used by the pieces and the
        // knob.
        rail.SortingLayer = "Background";

        var knob = new GameObject("Knob");
        knob.Transform.Position = new Vector3(0, y, 0);
        Sprite(knob, Circle(0.5f, DemoPalette.Linen, DemoPalette.Outline, OutlinePx, 0.5f), 5);
        var grip = new GameObject("Grip").AddComponent<LineRenderer>();
        grip.Transform.SetParent(knob.Transform, false);
        // Local points make the grip travel with the knob; in world space it would stay behind.
        grip.UseWorldSpace = false;
        grip.SetPositions([new Vector3(0, -0.12f, 0), new Vector3(0, 0.12f, 0)]);
        grip.Width = 0.05f;
        grip.Color = DemoPalette.Outline;
        grip.SortingOrder = 6;
        // 1.7 plus the knob's radius of 0.25 is 1.95, less than the groove's half-length of 2.1.
        // Check this sum when changing any of them.
        knob.AddComponent<DemoSlide>().Range = 1.7f;
    }

    private static void BuildButton(Vector3 at)
    {
        var button = new GameObject("Button");
        button.Transform.Position = at;
        // The corner radius is half the height, 0.43 of 0.86, which makes the ends semicircles.
        var face = Sprite(button, ShapeRasterizer.Rasterize(new Shape
        {
            Kind = ShapeKind.RoundedBox, Width = 2.6f * Ppu, Height = 0.86f * Ppu, CornerRadius = 0.43f * Ppu,
            Fill = DemoPalette.Coral, FillBottom = Color.Lerp(DemoPalette.Coral, DemoPalette.Outline, 0.12f),
            Outline = DemoPalette.Outline, OutlineWidth = OutlinePx, Highlight = 0.3f, PixelsPerUnit = Ppu,
        }, "button"), 20);
        face.SortingLayer = "Foreground";
        var label = new GameObject("Label").AddComponent<TextRenderer>();
        label.Transform.SetParent(button.Transform, false);
        label.Text = "CONFETTI!";
        label.Size = 0.34f;
        label.Color = Color.White;
        label.SortingLayer = "Foreground";
        // One above the face's 20 in the same layer, so the label is not covered by it.
        label.SortingOrder = 21;

        // DemoButton.Fire copies this template for each burst, so settings made here apply to
        // every throw.
        var template = GameObject.CreateTemplate("Confetti");
        var burst = template.AddComponent<ParticleBurst>();
        // Fire places the copy and sets its seed before calling Play; starting on awake would come
        // before both.
        burst.PlayOnAwake = false;
        // Each click makes a new copy, so finished ones must remove themselves or they would pile
        // up.
        burst.DestroyWhenDone = true;
        burst.Count = 70;
        burst.Colors.AddRange(DemoPalette.Pieces);
        burst.Spread = 80f;
        burst.SpeedMin = 6f;
        burst.SpeedMax = 11f;
        burst.Gravity = -7f;
        burst.Lifetime = 2.2f;
        burst.SortingLayer = "Effects";

        var driver = button.AddComponent<DemoButton>();
        driver.Face = face;
        driver.ConfettiTemplate = template;
        driver.Sound = button.AddComponent<AudioSource>();
        // The source is only a channel for Fire, which plays the clip with PlayOneShot.
        driver.Sound.PlayOnAwake = false;
        driver.Pop = DemoSounds.Pop();
    }

    /// <summary>
    /// Turns the piece about Z by the given degrees and puts it at order 1.
    /// </summary>
    private static void Piece(string name, Vector3 at, Sprite sprite, float degrees)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        Sprite(go, sprite, 1);
    }

    /// <summary>
    /// Returns the renderer so callers can change its layer or hand it to a driver, as the button
    /// and ghost do.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject go, Sprite sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static Sprite Box(float width, float height, Color fill) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = ShapeKind.RoundedBox, Width = width * Ppu, Height = height * Ppu, CornerRadius = CornerPx,
        Fill = fill, Outline = DemoPalette.Outline, OutlineWidth = OutlinePx, Highlight = 0.35f, PixelsPerUnit = Ppu,
    });

    /// <summary>
    /// Diameter is in world units but outlineWidth is in pixels: the spool's 10 is 0.05 units.
    /// </summary>
    private static Sprite Circle(float diameter, Color fill, Color outline, float outlineWidth, float highlight = 0.25f) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = ShapeKind.Circle, Width = diameter * Ppu, Height = diameter * Ppu,
        Fill = fill, Outline = outline, OutlineWidth = outlineWidth, Highlight = highlight, PixelsPerUnit = Ppu,
    });

    /// <summary>
    /// Points must already be in pixels, unlike the sizes passed to Box and Circle; unscaled points
    /// would give a shape about a pixel across.
    /// </summary>
    private static Sprite Polygon(Vector2[] points, Color fill) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = ShapeKind.Polygon, Points = points, CornerRadius = 3f,
        Fill = fill, Outline = DemoPalette.Outline, OutlineWidth = OutlinePx, Highlight = 0.35f, PixelsPerUnit = Ppu,
    });

    /// <summary>
    /// For free-standing text at a world position; the button's label is built separately because
    /// it needs a parent and its own order.
    /// </summary>
    private static void Text(string name, string text, Vector2 at, float size, Color color)
    {
        var t = new GameObject(name).AddComponent<TextRenderer>();
        t.Transform.Position = new Vector3(at, 0);
        t.Text = text;
        t.Size = size;
        t.Color = color;
        t.SortingLayer = "Foreground";
    }
}
