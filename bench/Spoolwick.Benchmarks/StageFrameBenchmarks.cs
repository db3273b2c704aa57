using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Spoolwick.Launch;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Benchmarks;

/// <summary>
/// One headless frame of a level in play: the lighthouse's first stage (a piece on three ropes, the main
/// UI up), its ropes made and the piece swinging. Covers updates, the physics and rope step, routines,
/// tweens and recording the draw list. Steady play should not allocate.
/// </summary>
[MemoryDiagnoser]
public class StageFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
        StandardSystems.Install(_host.World);
        GameScenes.Register(_host.World);
        _host.World.Scenes.RegisterNamed(new Engine.Scenes.SceneEntry("bench", _ => LevelSceneBuilder.BuildFromFile("Levels/level07")));
        _host.World.Scenes.OpenNow("bench");
        _host.RunFrames(240); // ropes made, the piece hanging and swinging
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
