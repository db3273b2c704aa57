using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Routines;

namespace Zelmar.Saves;

/// <summary>
/// The one save file ("save.json" in the data folder). Records registered with <see cref="RegisterAndLoad"/>
/// are stored as URL-escaped JSON texts, <see cref="ISaveable"/>s as their maps. Save requests close
/// together coalesce into one write 0.5 s of game time after the first; pending changes are written at
/// once when the app pauses, loses focus or quits. Writes go to a temporary file that then replaces the
/// save, and a save that could not be read is kept aside as "save.json.bad" before it is replaced.
/// </summary>
[ServiceBind(typeof(SaveManager))]
public class SaveManager : Service
{
    public const string FileName = "save.json";
    public const float SaveDelaySeconds = 0.5f;
    private const string TemporarySuffix = ".tmp";
    private const string KeptAsideSuffix = ".bad";

    private readonly OrderedDictionary<string, object> savedObjects = new(StringComparer.Ordinal);
    private readonly List<ISaveable> saveables = new();
    private JsonNode? loadedSave;
    private bool needBeSaved;

    private bool _unreadableFileOnDisk;
    private RoutineHandle? _delayedSave;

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
        _unreadableFileOnDisk = false;
        var path = SaveFilePath;
        foreach (var file in new[] { path, path + TemporarySuffix, path + KeptAsideSuffix })
        {
            try
            {
                if (File.Exists(file)) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("SaveManager: can't delete " + file + ": " + e.Message);
            }
        }
    }

    public JsonNode? LoadSave(string saveId)
    {
        EnsureRead();
        return loadedSave is JsonObject members ? members[saveId] : null;
    }

    public bool LoadSave(out JsonNode? json)
    {
        json = null;
        var path = SaveFilePath;
        if (!File.Exists(path)) return false;
        try
        {
            json = JsonNode.Parse(File.ReadAllText(path));
            if (json is JsonObject members) _ = members.Count; // duplicate member names surface on first use
            return json is not null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("SaveManager: can't read " + path + ": " + e.Message);
            return false;
        }
    }

    public void FromJsonOverwrite(string uniqueKey, object objectToOverwrite)
    {
        var text = MemberText(LoadSave(uniqueKey), uniqueKey);
        if (text is null)
        {
            Log.Info("SaveManager : key not founded : " + uniqueKey);
            return;
        }
        var result = FieldMapper.Overwrite(objectToOverwrite, SaveTextEscaping.Unescape(text));
        foreach (var skipped in result.Skipped)
        {
            if (skipped.Reason == SkipReason.UnknownMember) continue; // a field since removed from the record
            Log.Error("SaveManager: " + uniqueKey + " not fully restored: " + skipped);
        }
    }

    public Dictionary<string, object> ToJsonOverwrite(string uniqueKey, object objectToOverwrite) =>
        new() { [uniqueKey] = SaveKeyToJson(objectToOverwrite) };

    public string SaveKeyToJson(object obj) => SaveTextEscaping.Escape(RecordWriter.Write(obj));

    public string LoadKeyAsJson(ISaveable saveable, string key)
    {
        var text = MemberText(LoadSave(saveable.SaveId), key);
        if (text is not null) return SaveTextEscaping.Unescape(text);
        Log.Info("SaveManager : key not founded : " + key);
        return "";
    }

    private static string? MemberText(JsonNode? node, string member) =>
        node is JsonObject members && members[member] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    // Read once per run, at the first use that finds a file. An unreadable file reads as empty and is
    // kept aside before the first write, so the player's data is never silently overwritten.
    private void EnsureRead()
    {
        if (loadedSave is not null || !File.Exists(SaveFilePath)) return;
        if (LoadSave(out var json) && json is JsonObject)
        {
            loadedSave = json;
            return;
        }
        if (json is not null) Log.Error("SaveManager: " + SaveFilePath + " does not hold a JSON object");
        loadedSave = new JsonObject();
        _unreadableFileOnDisk = true;
    }

    private void WriteFile(byte[] content)
    {
        var path = SaveFilePath;
        var temporary = path + TemporarySuffix;
        try
        {
            EnsureRead();
            if (_unreadableFileOnDisk && File.Exists(path))
            {
                File.Move(path, path + KeptAsideSuffix, overwrite: true);
                Log.Error("SaveManager: " + path + " could not be read; kept aside as " + path + KeptAsideSuffix);
            }
            _unreadableFileOnDisk = false;

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("SaveManager: can't write " + path + ": " + e.Message);
        }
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
