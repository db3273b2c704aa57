using Engine;
using Engine.Storage;
using Zelmar.Analytics;
using Zelmar.Tests.core;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.analytics;

/// <summary>A headless world with recording analytics and preferences kept in a data folder that outlives one run.</summary>
internal sealed class TrackerRig : IDisposable
{
    public TrackerRig(string? dataFolder = null, float frameSeconds = 0.5f)
    {
        Core = new CoreFixture(frameSeconds: frameSeconds, dataFolder: dataFolder);
        Prefs.Store = new PreferencesStore(Core.DataFolder);
        ServiceLocator.Bind<IAnalyticsManager>(Analytics);
    }

    public CoreFixture Core { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public string DataFolder => Core.DataFolder;

    /// <summary>The custom event keys sent so far.</summary>
    public List<string> Keys => Analytics.Events.ConvertAll(e => e.Key);

    public T Add<T>(string name = "Tracker") where T : Behaviour, new()
    {
        var tracker = new GameObject(name).AddComponent<T>();
        Core.Host.Step();
        return tracker;
    }

    public void Dispose()
    {
        Prefs.Store = new PreferencesStore();
        Core.Dispose();
    }
}
