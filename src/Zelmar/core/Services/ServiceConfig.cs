using Engine.Content;
using Engine.Logging;

namespace Zelmar;

/// <summary>
/// Base of every configuration record (content/ServiceConfigs/&lt;service class&gt;.json); remote
/// configuration may overwrite its fields by their declared names.
/// </summary>
public class ServiceConfig
{
    /// <summary>The remote configuration key whose value overwrites this record; empty: never overwritten.</summary>
    public string RemoteVarID = "";

    /// <summary>The record's asset name (its file name).</summary>
    public string Name { get; set; } = "";

    /// <summary>Logs the record in the form a remote value for it takes (an authoring aid).</summary>
    public void ParseObjectToJsonInLog() => Log.Info("RemoteJsonObject: " + Name + " " + RecordWriter.Write(this));
}
