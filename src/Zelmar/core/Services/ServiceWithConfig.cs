using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Content;
using Engine.Logging;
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
        foreach (var skipped in FieldMapper.Overwrite(_serviceConfig!, json).Skipped)
        {
            // Members that name no field are ignored, as a remote value may serve several app versions.
            if (skipped.Reason == SkipReason.UnknownMember) continue;
            Log.Warning(Name + ": Load ServiceWithConfig: remote var " + id + " member " + skipped + " (authored value kept)", GameObject);
        }
    }

    // The content loader builds a fresh record per call, so overwriting it never changes the next load.
    private ServiceConfig LoadAuthoredConfig()
    {
        if (!typeof(ServiceConfig).IsAssignableFrom(ConfigType) || ConfigType.IsAbstract || ConfigType.GetConstructor(Type.EmptyTypes) is null)
        {
            Log.Error(Name + ": " + ConfigType.FullName + " is not a configuration record; using an empty one", GameObject);
            return new ServiceConfig { Name = ServiceName };
        }
        var load = LoadRecordMethod.MakeGenericMethod(ConfigType);
        var record = (ServiceConfig)load.Invoke(World.Current.Content, [ResourcePath, false, null])!;
        if (record.Name.Length == 0) record.Name = ServiceName;
        return record;
    }

    private static readonly System.Reflection.MethodInfo LoadRecordMethod = typeof(ContentLoader).GetMethod(nameof(ContentLoader.LoadRecord))!;

    /// <summary>Does nothing at run time (an authoring-tool operation).</summary>
    public void CreateNewConfigAsset() { }

    /// <summary>Does nothing at run time (an authoring-tool operation).</summary>
    public void SelectConfigAsset() { }

    protected override void OnDisable() { }
}
