using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Spoolwick.Benchmarks;

/// <summary>
/// Process start to the first level's first frame, headless, next to a hello-world process: the game built plainly
/// (the benchmark's own Release copy, compiled as it runs) and as shipped (<c>dotnet publish -c Release</c>,
/// ReadyToRun). Each game process runs <c>--headless --frames N</c>, N being the frame of level 1's first frame,
/// so every process here is timed from its start to its exit, .NET start-up included.
/// </summary>
public class BootProcessBenchmarks
{
    private string _work = "";
    private string _hello = "";
    private string _published = "";
    private string _dataDir = "";
    private string _frames = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = RepositoryRoot();
        _work = Directory.CreateTempSubdirectory("spoolwick-boot-").FullName;
        _hello = Path.Combine(_work, "hello", "HelloWorld.dll");
        _published = Path.Combine(_work, "published", "Spoolwick");
        Dotnet("build", Path.Combine(root, "bench", "HelloWorld"), "-c", "Release", "-o", Path.GetDirectoryName(_hello)!);
        Dotnet("publish", Path.Combine(root, "src", "Spoolwick"), "-c", "Release", "-o", Path.GetDirectoryName(_published)!);
        _dataDir = Path.Combine(_work, "data");
        _frames = BootBenchmarks.FramesToFirstLevelFrame().ToString(CultureInfo.InvariantCulture);
        // The first start seeds the data folder; the timed ones start as a player's usual start does.
        PlainBuild();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_work, recursive: true);

    [Benchmark(Baseline = true)]
    public int HelloWorld() => Run(DotnetHost(), _hello);

    [Benchmark]
    public int PlainBuild() => Run(DotnetHost(), Path.Combine(AppContext.BaseDirectory, "Spoolwick.dll"), GameArguments());

    [Benchmark]
    public int PublishedBuild() => Run(_published, null, GameArguments());

    private string[] GameArguments() => ["--headless", "--frames", _frames, "--data-dir", _dataDir];

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static int Run(string program, string? assembly, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (assembly is not null) start.ArgumentList.Add(assembly);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        errors.Wait();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {assembly} exited with {process.ExitCode}: {errors.Result}");
        return process.ExitCode;
    }

    private static void Dotnet(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet {string.Join(' ', arguments)} failed:\n{output.Result}\n{errors}");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Spoolwick.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the benchmarks from inside the repository (Spoolwick.slnx not found above " + AppContext.BaseDirectory + ")");
    }
}
