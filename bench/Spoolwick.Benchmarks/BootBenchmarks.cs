using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Logging;
using Spoolwick.Launch;

namespace Spoolwick.Benchmarks;

/// <summary>
/// Boot to the first level's first frame, headless: in process (services, boot scene, level scene), and
/// as a whole process including .NET start-up (the game run with --headless --frames N, where N is the
/// frame of the level's first frame, which the fake clock makes the same every run).
/// </summary>
[MemoryDiagnoser]
public class BootBenchmarks
{
    private int _framesToLevel;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Directory.CreateTempSubdirectory("spoolwick-bench-").FullName;
        _framesToLevel = FramesToFirstLevelFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public int InProcess() => FramesToFirstLevelFrame();

    [Benchmark]
    public int WholeProcess()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Spoolwick.dll"));
        foreach (var a in new[] { "--headless", "--frames", _framesToLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _dataDir })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    private int FramesToFirstLevelFrame()
    {
        var folder = Directory.CreateTempSubdirectory("spoolwick-bench-run-").FullName;
        try
        {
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
