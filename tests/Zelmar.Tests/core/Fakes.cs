using Zelmar.Analytics;
using Zelmar.RemoteConfig;

namespace Zelmar.Tests.core;

internal sealed class FakeRemoteConfig : IRemoteConfigManager
{
    public readonly Dictionary<string, string> Values = new();
    public bool Loaded = true;

    public event Action? ConfigUpdated;

    public bool IsLoaded => Loaded;

    public void Load() { }

    public string GetValue(string key) => Values.GetValueOrDefault(key, "");

    public void UpdateRemoteConfig() => ConfigUpdated?.Invoke();
}

internal sealed class FakeAnalytics : IAnalyticsManager
{
    public readonly List<(string Key, int Value, Dictionary<string, object>? Parameters, int Frame)> Events = new();

    public void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters) =>
        Events.Add((eventKey, value, parameters, Engine.Time.FrameCount));
}
