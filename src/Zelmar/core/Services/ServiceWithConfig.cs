using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Json;
using Zelmar.RemoteConfig;

namespace Zelmar;

/// <summary>
/// A service with an authored configuration record ("ServiceConfigs/" + class name) that remote
/// configuration may overwrite field by field, once per load.
/// </summary>
public abstract class ServiceWithConfig : Service
{
    public const string PATH_RESOURCES = "Resources";
    public const string PATH_CONFIGS = "ServiceConfigs";

    [InjectService] protected IRemoteConfigManager? _remoteConfigManager;
    protected ServiceConfig? _serviceConfig;

    /// <summary>The concrete configuration record type of the derived service.</summary>
    public abstract Type ConfigType { get; }

    public string ServiceName => GetType().Name;

    public string ResourcePath => PATH_CONFIGS + "/" + ServiceName;

    public string AssetPath => "Assets/" + PATH_RESOURCES + "/" + PATH_CONFIGS + "/" + ServiceName + ".asset";

    public string FolderResourcesPath => World.Current.Resources.ContentRoot + "/" + PATH_RESOURCES;

    public string FolderResourcesConfigPath => FolderResourcesPath + "/" + PATH_CONFIGS;

    public override void Load()
    {
        Log.Info(Name + " Load", GameObject);
        LoadServiceConfig();
        ServiceLoadingComplete();
    }

    /// <summary>Reads the authored record and overwrites it from the remote value named by its <c>RemoteVarID</c>.</summary>
    public void LoadServiceConfig()
    {
        _serviceConfig = LoadAuthoredConfig();
        var id = _serviceConfig.RemoteVarID;
        if (string.IsNullOrEmpty(id)) return;

        if (_remoteConfigManager is null)
        {
            Log.Warning(Name + ": Load ServiceWithConfig failed: Can't resolve IRemoteConfigManager", GameObject);
            return;
        }
        if (!_remoteConfigManager.IsLoaded)
            Log.Warning(Name + ": Load ServiceWithConfig failed: IRemoteConfigManager service is not loaded yet! Will be get blank or cached value from previous session.", GameObject);

        var value = _remoteConfigManager.GetValue(id);
        if (string.IsNullOrEmpty(value))
        {
            Log.Warning(Name + ": Load ServiceWithConfig failed: can't find var " + id + " in remote config", GameObject);
            return;
        }
        ApplyRemoteValue(id, value);
    }

    private void ApplyRemoteValue(string id, string value)
    {
        JsonObject? json;
        try { json = JsonNode.Parse(value) as JsonObject; }
        catch (JsonException) { json = null; }
        if (json is null)
        {
            Log.Warning(Name + ": Load ServiceWithConfig failed: remote var " + id + " is not a JSON object; authored values kept", GameObject);
            return;
        }
        foreach (var skipped in RecordJson.Overwrite(_serviceConfig!, json))
        {
            // Members that name no field are ignored, as a remote value may serve several app versions.
            if (skipped.Unknown) continue;
            Log.Warning(Name + ": Load ServiceWithConfig: remote var " + id + " member " + skipped.Name + " not applied: wrong value for the field", GameObject);
        }
    }

    // A copy of the cached resource, so that overwriting it never changes what the next load reads.
    private ServiceConfig LoadAuthoredConfig()
    {
        var fresh = CreateDefaultConfig();
        var resources = World.Current.Resources;
        if (!resources.Exists(ResourcePath)) return fresh;
        if (resources.Load(ResourcePath, ConfigType) is not ServiceConfig authored || !ConfigType.IsInstanceOfType(authored)) return fresh;

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        foreach (var field in AuthoredFields.Of(ConfigType))
            field.SetValue(fresh, ObjectCloner.CopyValue(field.GetValue(authored), map));
        fresh.Name = authored.Name;
        return fresh;
    }

    private ServiceConfig CreateDefaultConfig()
    {
        if (typeof(ServiceConfig).IsAssignableFrom(ConfigType) && !ConfigType.IsAbstract && Activator.CreateInstance(ConfigType) is ServiceConfig config)
            return config;
        Log.Error(Name + ": " + ConfigType.FullName + " is not a configuration record; using an empty one", GameObject);
        return new ServiceConfig();
    }

    /// <summary>Does nothing at run time (an authoring-tool operation).</summary>
    public void CreateNewConfigAsset() { }

    /// <summary>Does nothing at run time (an authoring-tool operation).</summary>
    public void SelectConfigAsset() { }

    protected override void OnDisable() { }
}
