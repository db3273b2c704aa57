using BenchmarkDotNet.Attributes;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Rendering;
using Spoolwick.Launch;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Benchmarks;

/// <summary>
/// One frame of the window: the lighthouse's first stage in play with the main UI up (its texts drawn
/// with the TrueType font), as the desktop host runs it: input read, the world's frame, the draw list
/// played through Raylib and shown, unthrottled. Needs a display (run under xvfb-run -a); without one
/// it says so and measures nothing. Steady frames should not allocate.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private HeadlessHost? _host;
    private DesktopWindow? _window;
    private DesktopRenderer? _renderer;
    private DesktopInput? _input;

    [GlobalSetup]
    public void Setup()
    {
        if (!DesktopHost.DisplayAvailable)
        {
            Console.WriteLine("WindowFrameBenchmarks: no display, the window frame is not measured (run under xvfb-run -a)");
            return;
        }
        _window = DesktopWindow.Open(new DesktopOptions { TargetFps = 0 });
        _host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
        StandardSystems.Install(_host.World, measureWithSystemFont: true);
        GameScenes.Register(_host.World);
        _host.World.Scenes.RegisterNamed(new Engine.Scenes.SceneEntry("bench", _ => LevelSceneBuilder.BuildFromFile("Levels/level07")));
        _host.World.Scenes.OpenNow("bench");
        _renderer = new DesktopRenderer(SystemFonts.DefaultFontFile);
        _input = new DesktopInput();
        for (var i = 0; i < 240; i++) Frame(); // ropes made, the piece swinging; textures and fonts loaded
        var texts = 0;
        foreach (var c in _host.World.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Text) texts++;
        Console.WriteLine($"WindowFrameBenchmarks: {_host.World.DrawList.Commands.Length} draw commands, {texts} texts a frame");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer?.Dispose();
        _host?.Dispose();
        _window?.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        if (_window is null || _host is null) return;
        _host.World.Screen.Width = Raylib_cs.Raylib.GetScreenWidth();
        _host.World.Screen.Height = Raylib_cs.Raylib.GetScreenHeight();
        _input!.Read(_host.Input, _host.World.Screen.Height);
        _host.Step();
        _renderer!.Present(_host.World.DrawList);
    }
}
