using Engine;
using Engine.Hosting;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.UI;

namespace Zelmar.Tests.Support;

/// <summary>
/// A headless world with a free-standing popups manager (game time controlled), fake analytics and
/// popup templates made in code: plain popups close at once, <see cref="Animated"/> ones play a
/// closing animation first.
/// </summary>
public sealed class PopupFixture : IDisposable
{
    public PopupFixture(params Popup[] templates)
    {
        Host = new HeadlessHost(RepoContent.Folder);
        ServiceLocator.Bind<IAnalyticsManager>(Analytics);
        var go = new GameObject("PopupsManager");
        go.SetActive(false);
        Manager = go.AddComponent<PopupsManager>();
        Manager.ControlTimeScale = true;
        Manager.basePopups = templates;
        go.SetActive(true);
        Manager.PopupOpenedEvent += () => Events.Add("opened");
        Manager.PopupsAllClosedEvent += () => Events.Add("all closed");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PopupsManager Manager { get; }
    internal RecordingAnalytics Analytics { get; } = new();

    /// <summary>Every analytics call so far as "event:content id".</summary>
    public List<string> AnalyticsCalls
    {
        get
        {
            var calls = new List<string>();
            foreach (var e in Analytics.Events)
                calls.Add(e.Key + ":" + (e.Parameters is not null && e.Parameters.TryGetValue("pr_content_id", out var id) ? id : ""));
            return calls;
        }
    }
    public CaptureLogSink Log { get; } = new();
    public List<string> Events { get; } = [];

    /// <summary>A template with a plain <see cref="Popup"/> (or <typeparamref name="T"/>) for <paramref name="id"/>.</summary>
    public static T Template<T>(POPUP id) where T : Popup, new()
    {
        var root = GameObject.CreateTemplate(id.ToString());
        var popup = root.AddComponent<T>();
        popup.PopupUniqueID = id;
        return popup;
    }

    public static Popup Template(POPUP id) => Template<Popup>(id);

    public void Clear()
    {
        Events.Clear();
        Analytics.Events.Clear();
    }

    public void Dispose()
    {
        ServiceLocator.Unbind<IAnalyticsManager>();
        WorldTeardown.DestroyAll(Host);
        Log.Dispose();
        Host.Dispose();
    }
}
