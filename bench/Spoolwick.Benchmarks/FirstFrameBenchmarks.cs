using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Desktop;

namespace Spoolwick.Benchmarks;

/// <summary>
/// Process start to the window's first frame, as whole processes: the game (with SPOOLWICK_FIRST_FRAME_ONLY,
/// it ends right after its first frame, the boot card) against a bare Raylib-cs program that opens the
/// same window, clears it and shows it once (bench/BareWindow). The Ratio column is the game over the bare
/// window. Needs a display (run under xvfb-run -a); without one it says so and measures nothing.
/// </summary>
[MemoryDiagnoser]
public class FirstFrameBenchmarks
{
    private string _dataDir = "";
    private bool _display;

    [GlobalSetup]
    public void Setup()
    {
        _display = DesktopHost.DisplayAvailable;
        if (!_display) Console.WriteLine("FirstFrameBenchmarks: no display, the first frame is not measured (run under xvfb-run -a)");
        _dataDir = Directory.CreateTempSubdirectory("spoolwick-bench-window-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark(Baseline = true)]
    public int BareWindow() => _display ? Run("BareWindow.dll") : 0;

    [Benchmark]
    public int GameBootCard() => _display ? Run("Spoolwick.dll", "--data-dir", _dataDir) : 0;

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment[DesktopWindow.FirstFrameOnlyVariable] = "1";
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        error.Wait();
        process.WaitForExit();
        return process.ExitCode;
    }
}
