using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.UI;
using Zelmar.Analytics;
using Zelmar.UI;
using Screen = Zelmar.UI.Screen;

namespace Zelmar.Tests.Support;

/// <summary>
/// A headless world over a content folder of its own with a free-standing screen service, fake analytics
/// and four screen templates: Home (kept, no animator), Shop (animated: "Show" and "Hide" take
/// <see cref="AnimationSeconds"/>), Settings (kept, animated) and Tournament (plain). Popups can be added
/// from templates made in code. Every template is a canvas, so drawing order can be read back.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    public const float AnimationSeconds = 0.2f;
    public const int AnimationFrames = 20; // comfortably past the clip at 60 frames a second

    private const string Animation = """
        { "type": "AnimatorController", "fields": { "defaultState": "Shown", "states": [
            { "name": "Shown", "clip": { "length": 1, "loop": true } },
            { "name": "Show", "next": "Shown", "clip": { "length": 0.2, "events": [ { "time": 0.2, "function": "AnimationOpenedEnd" } ] } },
            { "name": "Idle", "clip": { "length": 1, "loop": true } },
            { "name": "Hide", "clip": { "length": 0.2, "events": [ { "time": 0.2, "function": "AnimationClosedEnd" } ] } } ] } }
        """;

    private readonly string _content = Directory.CreateTempSubdirectory("spoolwick-screens-").FullName;

    public ScreenFixture(params Popup[] popups)
    {
        WriteTemplate("Home", kept: true, animated: false);
        WriteTemplate("Shop", kept: false, animated: true);
        WriteTemplate("Settings", kept: true, animated: true);
        WriteTemplate("Tournament", kept: false, animated: false);
        Write("Animations/TestScreen.json", Animation);
        Host = new HeadlessHost(_content);
        StandardSystems.Install(Host.World);
        UiSystems.Install(Host.World);
        Host.World.Content.Types.RegisterAssemblyOf<Screen>();
        ServiceLocator.Bind<IAnalyticsManager>(Analytics);
        if (popups.Length > 0)
        {
            var popupsObject = new GameObject("Popups");
            popupsObject.SetActive(false);
            Popups = popupsObject.AddComponent<PopupsManager>();
            Popups.basePopups = popups;
            popupsObject.SetActive(true);
        }
        Service = new GameObject("Screens").AddComponent<ScreenService>();
        Service.ScreenShowEvent += s => Events.Add("show " + s);
        Service.ScreenShowedEvent += s => Events.Add("showed " + s);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public ScreenService Service { get; }
    public PopupsManager? Popups { get; }
    internal RecordingAnalytics Analytics { get; } = new();
    public CaptureLogSink Log { get; } = new();
    public List<string> Events { get; } = [];

    /// <summary>The history, the current screen's entry first.</summary>
    public List<string> History => Service.History.Select(s => s?.ToString() ?? "none").ToList();

    /// <summary>The identity of the current screen, or "none".</summary>
    public string Current => Service.CurrentScreen?.GetScreenUniqueID?.ToString() ?? "none";

    /// <summary>Every "zm_screen_opened" sent so far, by content id.</summary>
    public List<string> Opened =>
        Analytics.Events.Where(e => e.Key == "zm_screen_opened").Select(e => (string)e.Parameters!["pr_content_id"]).ToList();

    /// <summary>Shows a screen and lets any opening animation finish.</summary>
    public Screen? Show(SCREEN type)
    {
        var screen = Service.ShowScreen(type, null, false);
        Frames(AnimationFrames);
        return screen;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step();
    }

    /// <summary>Presses the back key for one frame, then lets closing animations finish.</summary>
    public void Back()
    {
        Host.TapKey(Engine.Inputs.Key.Escape);
        Frames(AnimationFrames);
    }

    /// <summary>Writes (or replaces) a file of the fixture's content folder and forgets what was loaded.</summary>
    public void Write(string relative, string text)
    {
        var path = Path.Combine(_content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        if (Host is not null) Host.World.Resources.ClearCache();
    }

    /// <summary>Removes a screen template from the content folder.</summary>
    public void RemoveTemplate(string name)
    {
        File.Delete(Path.Combine(_content, "Screens", name + ".json"));
        Host.World.Resources.ClearCache();
    }

    public void WriteTemplate(string name, bool kept, bool animated, string? rootName = null) =>
        Write($"Screens/{name}.json", $$"""
            { "name": "{{rootName ?? name}}", "components": [
                { "type": "RectTransform" },
                { "type": "Canvas" },
                {{(animated ? """{ "type": "Animator", "fields": { "_controller": "Animations/TestScreen", "_updateMode": "UnscaledTime" } },""" : "")}}
                { "type": "Screen", "fields": { "_alwaysStayOnScene": {{(kept ? "true" : "false")}} } } ] }
            """);

    public void Dispose()
    {
        ServiceLocator.Unbind<IAnalyticsManager>();
        WorldTeardown.DestroyAll(Host);
        Log.Dispose();
        Host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
