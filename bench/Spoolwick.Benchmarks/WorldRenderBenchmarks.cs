using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Shapes;

namespace Spoolwick.Benchmarks;

/// <summary>
/// The world render pass over a busy level-sized scene: 400 sprites on mixed layers, 20 smoothed rope
/// strips of 30 points (plain, or with twist marks every 0.14 units as the twine skins draw them), 100
/// confetti pieces. Measures collecting, culling, sorting and recording the draw list; it should not allocate.
/// </summary>
[MemoryDiagnoser]
public class WorldRenderBenchmarks
{
    private const int Sprites = 400;
    private const int Strips = 20;
    private const int StripPoints = 30;

    /// <summary>Ropes drawn with the twine's twist marks.</summary>
    [Params(false, true)]
    public bool Twisted;

    private HeadlessHost _host = null!;
    private WorldRenderSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        StandardSystems.Install(_host.World);
        _system = _host.World.GetSystem<WorldRenderSystem>()!;
        new GameObject("cam").AddComponent<Camera>();
        var sprite = ShapeRasterizer.Rasterize(new Shape { Kind = ShapeKind.RoundedBox, Width = 64, Height = 40, CornerRadius = 8 });
        var random = new Random(3);
        string[] layers = ["Background", SortingLayers.Default, "Foreground"];
        for (var i = 0; i < Sprites; i++)
        {
            var r = new GameObject("s" + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayer = layers[i % layers.Length];
            r.SortingOrder = random.Next(10);
            r.Transform.Position = new Vector3((float)random.NextDouble() * 8 - 4, (float)random.NextDouble() * 12 - 6, 0);
            r.Transform.LocalEulerAngles = new Vector3(0, 0, random.Next(360));
        }
        var points = new Vector2[StripPoints];
        for (var s = 0; s < Strips; s++)
        {
            for (var i = 0; i < StripPoints; i++) points[i] = new Vector2(s * 0.2f - 2f, 4f - i * 0.25f);
            var strip = new GameObject("rope" + s).AddComponent<StripRenderer>();
            strip.SetPoints(points);
            if (Twisted) strip.Material.SetFloat(StripRenderer.TwistSpacingProperty, 0.14f);
        }
        var burst = new GameObject("confetti").AddComponent<ParticleBurst>();
        burst.Count = 100;
        burst.Lifetime = float.MaxValue;
        _host.RunFrames(3);
    }

    [Benchmark]
    public int RenderPass()
    {
        _host.World.DrawList.Clear();
        _system.Run(_host.World, FramePhase.Render);
        return _host.World.DrawList.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
