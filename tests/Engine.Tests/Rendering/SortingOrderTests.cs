/*
 * Checks the order in which WorldRenderSystem draws renderers, and which ones it leaves out. Add
 * builds a sprite object with a given layer, order and optional parent; the tests then step a
 * HeadlessHost that has a camera or lacks one. The system's DrawOrder and the world's draw list
 * are both compared with the expectation, so sorting and the emitted commands have to agree.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SortingOrderTests
{
    private static readonly Sprite Dot = new(10, 10, new byte[10 * 10 * 4]);

    [Fact]
    public void Mixed_scene_draws_by_layer_then_order_then_hierarchy()
    {
        using var host = new HeadlessHost();
        StandardSystems.Install(host.World);
        new GameObject("cam").AddComponent<Camera>();

        // Objects are created out of drawing order, so creation order alone cannot produce the
        // expected list.
        Add("effects", "Effects", -100);
        Add("fg", "Foreground", 0);
        var parent = Add("default-5", SortingLayers.Default, 5);
        Add("default-5-child", SortingLayers.Default, 5, parent);     // same keys: after its parent
        Add("default-0", SortingLayers.Default, 0);
        Add("bg-high", "Background", 50);
        Add("bg-low", "Background", -3);
        Add("default-5-later", SortingLayers.Default, 5);             // same keys: after earlier roots
        Add("unknown-layer", "NoSuchLayer", 1);                        // sorts as Default
        Add("disabled", SortingLayers.Default, 0).Enabled = false;
        Add("inactive", SortingLayers.Default, 0).GameObject.SetActive(false);
        // Lies outside the camera's view, so it is culled. It alone makes up the CulledCount of 1
        // below: the disabled and inactive renderers are left out without being counted.
        Add("far-away", SortingLayers.Default, 0).Transform.Position = new Vector3(100, 0, 0);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        line.SortingLayer = "Foreground";
        line.SortingOrder = -1;

        string[] expected = ["bg-low", "bg-high", "default-0", "unknown-layer", "default-5", "default-5-child", "default-5-later", "line", "fg", "effects"];
        var system = host.World.GetSystem<WorldRenderSystem>()!;
        // Repeated frames show that the order stays stable for renderers with equal keys.
        for (var frame = 0; frame < 3; frame++)
        {
            host.Step();
            Assert.Equal(expected, system.DrawOrder.Select(r => r.Name).ToArray());
        }
        Assert.Equal(1, system.CulledCount);

        // Background first, then one command per renderer in the same order.
        var commands = host.World.DrawList.Commands;
        Assert.Equal(1 + expected.Length, commands.Length);
        // The added 1 steps over the background: "line" is at index 7 of the expected names, so
        // its command is at 8.
        Assert.Equal(DrawCommandKind.Strip, commands[1 + Array.IndexOf(expected, "line")].Kind);
    }

    [Fact]
    public void Nothing_is_drawn_without_a_camera()
    {
        using var host = new HeadlessHost();
        StandardSystems.Install(host.World);
        Add("lonely", SortingLayers.Default, 0);
        host.Step();
        // Without a camera even the background command is missing, so the list is completely
        // empty.
        Assert.Equal(0, host.World.DrawList.Count);
    }

    private static SpriteRenderer Add(string name, string layer, int order, SpriteRenderer? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Dot;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }
}
