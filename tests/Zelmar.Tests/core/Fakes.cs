/*
 * Stands in for remote configuration from an in-memory dictionary: a missing key reads as "", Load
 * does nothing, and UpdateRemoteConfig raises ConfigUpdated at once.
 */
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
