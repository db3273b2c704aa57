/*
 * Checks two effects that write into rendering data which several objects may share.
 * AnimatedMaterial must work on a private copy of the image's material, while GradientQuad must
 * write straight into the mesh, so that other objects using it change too. Both tests therefore
 * set up two users of one resource, put the effect on the first and inspect the second.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zelmar.Components;
using static Zelmar.Tests.effects.Components.ComponentRig;

namespace Zelmar.Tests.effects.Components;

public sealed class MaterialEffectTests
{
    // property, unscaled, time scale, value after 2 s of frames (speed 3)
    [Theory]
    [InlineData("hue", false, 1f, 6f)]
    [InlineData("hue", false, 0.5f, 3f)]
    [InlineData("hue", true, 0.5f, 6f)]
    [InlineData("", false, 1f, float.NaN)]
    public void Animated_material_sets_its_float_to_the_time_since_start_on_its_own_copy(string property, bool unscaled, float timeScale, float expected)
    {
        // The value is elapsed time times speed: 2 s × 3 = 6, or 3 at half time scale unless the
        // clock is unscaled. With an empty property name nothing may be written, and NaN marks
        // that row.
        using var host = Host();
        var shared = new Material();
        var images = new Image[2];
        for (var i = 0; i < images.Length; i++)
        {
            images[i] = new GameObject("image" + i).AddComponent<Image>();
            images[i].Material = shared;
        }
        var animated = images[0].GameObject.AddComponent<AnimatedMaterial>();
        animated.targetImage = images[0];
        animated.MaterialProperty = property;
        animated.AnimationSpeed = 3f;
        animated.UnscaledTime = unscaled;
        host.World.Time.TimeScale = timeScale;
        host.RunSeconds(2f);

        Assert.NotSame(shared, images[0].Material);
        Assert.Same(animated.TargetMaterial, images[0].Material);
        // The second image still holds the shared material, and that material has not gained the
        // float.
        Assert.Same(shared, images[1].Material);
        Assert.False(shared.HasFloat("hue"));
        if (float.IsNaN(expected)) Assert.Empty(images[0].Material!.Floats);
        else Assert.Equal(expected, images[0].Material!.GetFloat(property), 1);
    }

    [Fact]
    public void Gradient_quad_writes_its_corners_into_the_shared_mesh_and_clears_further_vertices()
    {
        using var host = Host();
        var mesh = Mesh.Quad();
        // A fifth vertex beyond the quad's four corners, to show what happens to the colours of
        // extra vertices.
        mesh.Vertices = [.. mesh.Vertices, new Vector3(0, 0, 1)];
        var first = new GameObject("first");
        first.AddComponent<MeshFilter>().SharedMesh = mesh;
        var second = new GameObject("second");
        second.AddComponent<MeshFilter>().SharedMesh = mesh;

        first.AddComponent<GradientQuad>(); // base colours at creation
        Color blue = new(0, 0, 1);
        // Adding the component is enough to colour the mesh, with no frame run: vertex 1 is blue,
        // the other corners white and the extra vertex clear.
        Assert.Equal([Color.White, blue, Color.White, Color.White, Color.Clear], mesh.Colors);

        Color a = new(1, 0, 0), b = new(0, 1, 0), c = new(0, 0, 1), d = new(1, 1, 0);
        // The arguments run top left, top right, bottom left, bottom right, which differs from the
        // vertex order, hence c, b, d, a below.
        first.GetComponent<GradientQuad>()!.UpdateColor(a, b, c, d);
        // Vertex 0 bottom left, 1 top right, 2 bottom right, 3 top left.
        Assert.Equal([c, b, d, a, Color.Clear], second.GetComponent<MeshFilter>()!.SharedMesh!.Colors);
    }
}
