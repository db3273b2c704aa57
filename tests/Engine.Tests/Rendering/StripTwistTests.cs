/*
 * Checks two looks made from data: twist marks along a StripRenderer and the Backdrop kind of
 * shape. The first test sets twist properties on a strip's material, steps a frame and inspects
 * the quads in the draw list. The second writes a shape description to a temporary file, loads it
 * with ShapeSpriteLoader and compares pixels.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Shapes;

namespace Engine.Tests.Rendering;

public sealed class StripTwistTests
{
    // twist spacing in world units (0: none), marks drawn along a strip 2 units long; their colour from a shade
    [Theory]
    [InlineData(0f, 0.25f, 0)]
    [InlineData(0.5f, 0.25f, 4)]      // at 0.25, 0.75, 1.25, 1.75
    [InlineData(0.4f, 0.5f, 5)]
    [InlineData(0.5f, -0.5f, 4)]      // a lighter mark
    public void A_strips_material_gives_it_twist_marks_every_spacing_of_its_length(float spacing, float shade, int marks)
    {
        using var host = new HeadlessHost();
        StandardSystems.Install(host.World);
        new GameObject("cam").AddComponent<Camera>();
        var strip = new GameObject("twine").AddComponent<StripRenderer>();
        strip.SetPoints([new Vector2(-1f, 0f), new Vector2(1f, 0f)]);
        strip.Subdivisions = 1;
        strip.Color = new Color(0.8f, 0.6f, 0.4f, 1f);
        // For spacing 0 the property is left unset, so that row covers a material that never asked
        // for marks.
        if (spacing > 0f) strip.Material.SetFloat(StripRenderer.TwistSpacingProperty, spacing);
        strip.Material.SetFloat(StripRenderer.TwistShadeProperty, shade);

        host.Step();

        // The first command is the camera's background.
        var quads = host.World.DrawList.Commands.ToArray().Skip(1).Where(c => c.Kind == DrawCommandKind.Quad).ToArray();
        Assert.Equal(marks, quads.Length);
        // A positive shade scales red towards black, a negative one moves it towards white: 0.25
        // gives 0.8 · 0.75 = 0.6, and -0.5 gives 0.8 + 0.2 · 0.5 = 0.9.
        var expected = shade >= 0f ? 0.8f * (1f - shade) : 0.8f + 0.2f * -shade;
        Assert.All(quads, q => Assert.Equal(expected, q.Color.R, 3));
    }

    [Fact]
    public void A_backdrop_shape_is_a_gradient_darkened_towards_its_corners()
    {
        var file = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ShapeSpriteLoader.Extension);
        File.WriteAllText(file, """{ "kind": "Backdrop", "width": 16, "height": 32, "fill": "#FFFFFF", "fillBottom": "#000000", "vignette": 0.5 }""");
        try
        {
            var sprite = (Sprite)new ShapeSpriteLoader().Load(file, "Sprites/test", typeof(Sprite))!;
            byte Red(int x, int y) => sprite.Pixels[(y * sprite.Width + x) * 4];

            Assert.Equal((16, 32), (sprite.Width, sprite.Height));
            Assert.True(Red(8, 31) > Red(8, 0), "lighter at the top");
            // Both pixels are in the same row and so share their gradient colour; only the
            // vignette can make them differ.
            Assert.True(Red(0, 31) < Red(8, 31), "darker in the corner");
        }
        finally
        {
            File.Delete(file);
        }
    }
}
