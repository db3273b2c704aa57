/*
 * Checks material tinting, the drawing of coloured quad meshes and the arithmetic of bounding
 * boxes. The material tests call Apply directly on a colour, while the mesh test needs a host with
 * a render system and a camera, and reads the draw list after one step. The box test uses plain
 * values and no host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshAndMaterialTests
{
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.25f, 1f, 0.5f, 0.25f)]
    [InlineData(120f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(240f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(360f, 0.2f, 0.6f, 0.9f, 0.2f, 0.6f, 0.9f)]
    [InlineData(-120f, 0f, 1f, 0f, 1f, 0f, 0f)]
    public void The_hue_float_turns_the_tint_around_the_colour_wheel(float hue, float r, float g, float b, float er, float eg, float eb)
    {
        var material = new Material();
        Assert.False(material.HasProperty(Material.HueProperty));
        // The hue is in degrees and may be negative or a full turn: 120 takes red to green, and
        // -120 takes green back to red. Alpha is untouched.
        material.SetFloat(Material.HueProperty, hue);
        var c = material.Apply(new Color(r, g, b, 0.5f));
        Assert.Equal(er, c.R, 3);
        Assert.Equal(eg, c.G, 3);
        Assert.Equal(eb, c.B, 3);
        Assert.Equal(0.5f, c.A, 5);
    }

    [Fact]
    public void The_colour_property_is_the_tint_and_other_colour_names_do_nothing()
    {
        var material = new Material();
        Assert.True(material.HasProperty("color"));
        Assert.False(material.HasProperty("_Color"));
        material.SetColor("color", new Color(1, 0, 0));
        material.SetColor("_Emission", new Color(0, 1, 0));
        Assert.Equal(new Color(1, 0, 0), material.GetColor("color"));
        // The tint multiplies channel by channel: half grey times red is (0.5, 0, 0). Had the
        // unknown emission name been taken as the tint, the green channel would remain instead.
        Assert.Equal(new Color(0.5f, 0, 0), material.Apply(new Color(0.5f, 0.5f, 0.5f)));
    }

    [Fact]
    public void A_quad_mesh_draws_two_triangles_in_its_vertex_colours_and_copies_share_the_mesh()
    {
        using var host = new HeadlessHost();
        host.World.AddSystem(new WorldRenderSystem());
        new GameObject("cam").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var mesh = Mesh.Quad(2f, 1f);
        mesh.Colors = [new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1), new Color(1, 1, 1)];
        var go = new GameObject("quad");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        // The renderer's colour multiplies the vertex colours, so white at half alpha changes only
        // their alpha.
        go.AddComponent<MeshRenderer>().Color = new Color(1, 1, 1, 0.5f);
        var copy = EngineObject.Instantiate(go);
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        // The copy must go before the step, or its own triangles would add to the two commands
        // counted below.
        EngineObject.Destroy(copy);
        host.Step();

        // Keeps only commands with a colour per corner; each triangle becomes one four-corner
        // command.
        var quads = host.World.DrawList.Commands.ToArray().Where(c => c.HasCornerColors).ToArray();
        Assert.Equal(2, quads.Length);
        // Triangle 0-3-1: bottom left red, top left white, top right green; the last corner repeats the third.
        Assert.Equal(new Color(1, 0, 0, 0.5f), quads[0].CornerColors.BottomLeft);
        Assert.Equal(new Color(1, 1, 1, 0.5f), quads[0].CornerColors.BottomRight);
        Assert.Equal(new Color(0, 1, 0, 0.5f), quads[0].CornerColors.TopRight);
        Assert.Equal(quads[0].P2, quads[0].P3);
        // The 540 × 960 screen shows 10 units of height, so one unit is 96 pixels and the lower
        // left vertex (-1, -0.5) lands at (174, 432).
        var ppu = 960f / 10f;
        Assert.Equal(new Vector2(270 - ppu, 480 - ppu / 2), quads[0].P0);
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, -0.5f, 0), new Vector3(1, 0.5f, 0)), go.GetComponent<MeshRenderer>()!.WorldBounds);
    }

    [Fact]
    public void Boxes_grow_to_hold_points_and_other_boxes_and_carry_through_a_transform()
    {
        // An empty box at the origin still counts as a point. The added box spans x from 2 to 4,
        // yet the result starts at 0.
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        box.Encapsulate(new Bounds(new Vector3(3, 1, 0), new Vector3(2, 2, 2)));
        Assert.Equal(Bounds.FromMinMax(new Vector3(0, 0, -1), new Vector3(4, 2, 1)), box);
        box.Encapsulate(new Vector3(-1, 5, 0));
        Assert.Equal(new Vector3(-1, 0, -1), box.Min);
        Assert.Equal(new Vector3(4, 5, 1), box.Max);
        // A point exactly on the maximum corner counts as inside.
        Assert.True(box.Contains(new Vector3(4, 5, 1)));
        Assert.False(box.Intersects(new Bounds(new Vector3(10, 0, 0), Vector3.One)));

        // Row vectors apply the left matrix first: the 2 × 1 box turns into 1 × 2 about the origin
        // and then moves to x = 5.
        var turned = Bounds.Transformed(new Vector3(-1, -0.5f, 0), new Vector3(1, 0.5f, 0), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(5, 0, 0));
        Assert.Equal(1f, turned.Size.X, 4);
        Assert.Equal(2f, turned.Size.Y, 4);
        Assert.Equal(5f, turned.Center.X, 4);
    }
}
