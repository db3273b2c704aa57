using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.RemoteConfig;

/// <summary>
/// Overwrites the target's authored fields from the JSON object held under <see cref="RemoteConfigVar"/>.
/// A value that is not a JSON object changes nothing and raises neither event; a member with a wrong
/// value for its field is skipped with a warning while the others apply.
/// </summary>
public class RemoteJsonObject : RemoteComponent
{
    public string RemoteConfigVar = "";
    public ContentEvent valueLoadedSuccess = new();
    public ContentEvent valueLoadedNull = new();
    [NotAuthored] public string remoteValue = "";

    public override void SetVars()
    {
        if (targetComponent is null || remoteConfigManager is null) return;
        remoteValue = remoteConfigManager.GetValue(RemoteConfigVar);
        if (string.IsNullOrEmpty(remoteValue))
        {
            valueLoadedNull.Invoke();
            return;
        }
        JsonObject? json;
        try { json = JsonNode.Parse(remoteValue) as JsonObject; }
        catch (JsonException) { json = null; }
        if (json is null)
        {
            Log.Warning("RemoteJsonObject: " + Name + " remote var " + RemoteConfigVar + " is not a JSON object; fields kept");
            return;
        }
        foreach (var skipped in FieldMapper.Overwrite(targetComponent, json).Skipped)
            if (skipped.Reason != SkipReason.UnknownMember) Log.Warning("RemoteJsonObject: " + Name + " remote var " + RemoteConfigVar + " member " + skipped + " (value kept)");
        valueLoadedSuccess.Invoke();
    }

    public void ParseObjectToJsonInLog()
    {
        if (targetComponent is null) return;
        Log.Info("RemoteJsonObject: " + Name + " " + RecordWriter.Write(targetComponent));
    }
}
