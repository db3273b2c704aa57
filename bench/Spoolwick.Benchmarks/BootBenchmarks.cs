using BenchmarkDotNet.Attributes;
using Engine.Logging;
using Spoolwick.Launch;

namespace Spoolwick.Benchmarks;

/// <summary>
/// Boot to the first level's first frame, headless, in process: services, boot scene, level scene (the fake clock
/// makes that frame the same every run). <see cref="BootProcessBenchmarks"/> times whole processes.
/// </summary>
[MemoryDiagnoser]
public class BootBenchmarks
{
    [Benchmark]
    public int InProcess() => FramesToFirstLevelFrame();

    /// <summary>Boots the game in this process, on a folder whose player accepted the terms before, and returns the frame number of level 1's first frame.</summary>
    internal static int FramesToFirstLevelFrame()
    {
        var folder = Directory.CreateTempSubdirectory("spoolwick-bench-run-").FullName;
        try
        {
            TestSupport.ConsentFixture.StoreAccepted(folder); // a usual start: the terms were accepted before
            using var game = HeadlessGame.Start(new LaunchOptions { Headless = true, DataDir = folder })!;
            game.RunUntil(() => game.World.Scenes.ActiveScene.BuildIndex == 1, 2000);
            game.Step(); // the level's first frame
            return game.World.Time.FrameCount;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
