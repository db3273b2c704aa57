using Engine.Content;
using Engine.Logging;
using Zelmar.Json;

namespace Zelmar;

/// <summary>Base of every configuration record; remote configuration may overwrite its fields by name.</summary>
public class ServiceConfig : DataAsset
{
    /// <summary>The remote configuration key whose value overwrites this record; empty: never overwritten.</summary>
    public string RemoteVarID = "";

    /// <summary>Logs the record in the form a remote value for it takes (an authoring aid).</summary>
    public void ParseObjectToJsonInLog() => Log.Info("RemoteJsonObject: " + Name + " " + RecordJson.Write(this));
}
