using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Routines;
using Engine.Storage;

namespace Zelmar.Saves;

/// <summary>
/// The one save file ("save.json" in the data folder). Records registered with <see cref="RegisterAndLoad"/>
/// are stored as URL-escaped JSON texts, <see cref="ISaveable"/>s as their maps. Save requests close
/// together coalesce into one write 0.5 s of game time after the first; pending changes are written at
/// once when the app pauses, loses focus or quits. The file is a <see cref="StoredFile"/>: replaced
/// atomically, and read record by record, so a record that does not read (bad JSON, a wrong type, a
/// number its field cannot hold, a value its own arithmetic cannot produce) is logged with the file,
/// its key and the reason, the file is kept aside, and that record alone starts from its default.
/// Records are applied all or nothing.
/// </summary>
[ServiceBind(typeof(SaveManager))]
public class SaveManager : Service
{
    public const string FileName = "save.json";
    public const float SaveDelaySeconds = 0.5f;

    private readonly OrderedDictionary<string, object> savedObjects = new(StringComparer.Ordinal);
    private readonly List<ISaveable> saveables = new();
    private JsonNode? loadedSave;
    private bool needBeSaved;

    private RoutineHandle? _delayedSave;
    private StoredFile? _stored;

    /// <summary>Runs between writing the temporary file and replacing the save (tests stop the writer there).</summary>
    internal Action? BeforeReplace;

    public string SaveFilePath => Application.PersistentDataPath + "/" + FileName;

    /// <summary>True while a requested save has not been written yet.</summary>
    public bool IsSavePending => needBeSaved;

    public void RegisterAndLoad(string uniqueKey, object saveVO)
    {
        Log.Info("SaveManager: Register " + uniqueKey);
        if (savedObjects.ContainsKey(uniqueKey))
        {
            Log.Error("SaveManager: key " + uniqueKey + " is already registered; this registration is ignored");
            return;
        }
        savedObjects.Add(uniqueKey, saveVO);
        FromJsonOverwrite(uniqueKey, saveVO);
    }

    public void Register(ISaveable saveable)
    {
        Log.Info("SaveManager: Register " + saveable.SaveId);
        if (savedObjects.ContainsKey(saveable.SaveId) || saveables.Exists(s => s.SaveId == saveable.SaveId))
            Log.Warning("SaveManager: " + saveable.SaveId + " is already registered; this saveable is left out of the file");
        saveables.Add(saveable);
    }

    public void Save(bool forceSaveNow = false)
    {
        Log.Info("SaveManager: Save forceSaveNow=" + (forceSaveNow ? "True" : "False"));
        if (needBeSaved) return;
        needBeSaved = true;
        if (forceSaveNow)
        {
            InvokedSave();
            return;
        }
        _delayedSave = GameObject.ActiveInHierarchy ? StartRoutine(SaveAfterDelay()) : null;
        if (_delayedSave is null) InvokedSave(); // no frame loop to wait on: do not leave the request hanging
    }

    private IEnumerator SaveAfterDelay()
    {
        yield return new WaitForSeconds(SaveDelaySeconds);
        _delayedSave = null;
        InvokedSave();
    }

    public void InvokedSave()
    {
        Log.Info("SaveManager InvokedSave");
        needBeSaved = false;
        CancelDelayedSave();
        if (Engine.Storage.PlayerDataErasure.IsErased) return;

        var map = new OrderedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, record) in savedObjects)
            map.TryAdd(key, ToJsonOverwrite(key, record));
        foreach (var saveable in saveables)
            map.TryAdd(saveable.SaveId, saveable.Save());
        WriteFile(SaveFileWriter.Write(map));
    }

    public void DeleteSaveData()
    {
        Log.Info("SaveManager DeleteSaveData");
        // A forget-me must not be undone by the pending write or the one at pause or quit.
        needBeSaved = false;
        CancelDelayedSave();
        Stored.DeleteAll();
    }

    public JsonNode? LoadSave(string saveId)
    {
        EnsureRead();
        return loadedSave is JsonObject members ? members[saveId] : null;
    }

    public bool LoadSave(out JsonNode? json)
    {
        json = null;
        if (!File.Exists(SaveFilePath) || Stored.ReadBytes() is not { } bytes) return false;
        if (StoredJson.TryParseValue(System.Text.Encoding.UTF8.GetString(bytes), out json, out var reason)) return json is not null;
        Log.Error("SaveManager: can't read " + SaveFilePath + ": " + reason);
        return false;
    }

    /// <summary>
    /// Applies the object saved under <paramref name="saveId"/> to <paramref name="record"/> (members by
    /// field name, all or nothing); false when there is none or it was refused (logged, defaults kept).
    /// </summary>
    public bool LoadRecord(string saveId, object record)
    {
        var node = LoadSave(saveId);
        if (node is null && !SavedAsNull(saveId)) return false;
        if (node is JsonObject json) return Apply(saveId, json, record);
        Stored.Refuse(saveId, "expected a JSON object, found " + KindOf(node));
        return false;
    }

    public void FromJsonOverwrite(string uniqueKey, object objectToOverwrite)
    {
        var node = LoadSave(uniqueKey);
        if ((node is null && !SavedAsNull(uniqueKey)) || (node is JsonObject holder && !holder.ContainsKey(uniqueKey)))
        {
            Log.Info("SaveManager : key not founded : " + uniqueKey);
            return;
        }
        if (MemberText(node, uniqueKey, uniqueKey) is { } text) Apply(uniqueKey, SaveTextEscaping.Unescape(text), objectToOverwrite);
    }

    public Dictionary<string, object> ToJsonOverwrite(string uniqueKey, object objectToOverwrite) =>
        new() { [uniqueKey] = SaveKeyToJson(objectToOverwrite) };

    public string SaveKeyToJson(object obj) => SaveTextEscaping.Escape(RecordWriter.Write(obj));

    public string LoadKeyAsJson(ISaveable saveable, string key)
    {
        var node = LoadSave(saveable.SaveId);
        if ((node is null && !SavedAsNull(saveable.SaveId)) || (node is JsonObject holder && !holder.ContainsKey(key)))
        {
            Log.Info("SaveManager : key not founded : " + key);
            return "";
        }
        return MemberText(node, key, saveable.SaveId) is { } text ? SaveTextEscaping.Unescape(text) : "";
    }

    /// <summary>
    /// Applies the record embedded as member <paramref name="key"/> of <paramref name="saveable"/>'s content
    /// to <paramref name="record"/>, all or nothing; false when there is none or it was refused (logged).
    /// </summary>
    public bool LoadKeyAsRecord(ISaveable saveable, string key, object record)
    {
        var text = LoadKeyAsJson(saveable, key);
        return text.Length > 0 && Apply(saveable.SaveId, text, record);
    }

    /// <summary>The file's store for the current data folder.</summary>
    private StoredFile Stored
    {
        get
        {
            var path = SaveFilePath;
            if (_stored is null || _stored.Path != path) _stored = new StoredFile(path, nameof(SaveManager));
            return _stored;
        }
    }

    // The text member of a saved object; anything else there is refused under the record's key.
    private bool SavedAsNull(string key) => loadedSave is JsonObject members && members.ContainsKey(key) && members[key] is null;

    private string? MemberText(JsonNode? node, string member, string recordKey)
    {
        if (node is not JsonObject members)
        {
            Stored.Refuse(recordKey, "expected a JSON object, found " + KindOf(node));
            return null;
        }
        if (members[member] is JsonValue value && value.GetValueKind() == JsonValueKind.String) return value.GetValue<string>();
        Stored.Refuse(recordKey, "member " + member + ": expected an escaped text, found " + KindOf(members[member]));
        return null;
    }

    private bool Apply(string key, string jsonText, object record)
    {
        if (!StoredJson.TryParseValue(jsonText, out var node, out var reason))
        {
            Stored.Refuse(key, reason);
            return false;
        }
        if (node is JsonObject json) return Apply(key, json, record);
        Stored.Refuse(key, "expected a JSON object, found " + KindOf(node));
        return false;
    }

    // All or nothing: a record half restored could pair values that never belonged together.
    private bool Apply(string key, JsonObject json, object record)
    {
        var before = RecordWriter.Write(record);
        var result = FieldMapper.Overwrite(record, json);
        string? refusal = null;
        foreach (var skipped in result.Skipped)
        {
            if (skipped.Reason == SkipReason.UnknownMember) continue; // a field since removed from the record
            refusal = skipped.ToString();
            break;
        }
        refusal ??= (record as ICheckedSaveRecord)?.CheckSaved();
        if (refusal is null) return true;
        FieldMapper.Overwrite(record, before);
        Stored.Refuse(key, refusal);
        return false;
    }

    private static string KindOf(JsonNode? node) => node is null ? "null" : node.GetValueKind() switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    // Read once per run, at the first use that finds a file. What does not read is refused there and
    // the file kept aside before the first write, so the player's data is never silently overwritten.
    private void EnsureRead()
    {
        if (loadedSave is not null || !File.Exists(SaveFilePath)) return;
        loadedSave = Stored.ReadJson()?.Members ?? new JsonObject();
    }

    private void WriteFile(byte[] content)
    {
        EnsureRead();
        var stored = Stored;
        stored.BeforeReplace = BeforeReplace;
        stored.Write(content);
    }

    private void CancelDelayedSave()
    {
        if (_delayedSave is null) return;
        StopRoutine(_delayedSave);
        _delayedSave = null;
    }

    private void FlushPending()
    {
        if (needBeSaved) InvokedSave();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) FlushPending();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) FlushPending();
    }

    protected override void OnApplicationQuit() => FlushPending();
}
