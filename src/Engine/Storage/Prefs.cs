namespace Engine.Storage;

/// <summary>
/// The stored preferences of the running game, over <see cref="Store"/>. The host sets the store on the
/// data folder at start and calls <see cref="Save"/> on quit; until then values live in memory only.
/// </summary>
public static class Prefs
{
    private static PreferencesStore _store = new();

    /// <summary>The store every call goes to; tests and the host replace it.</summary>
    public static PreferencesStore Store
    {
        get => Volatile.Read(ref _store);
        set => Volatile.Write(ref _store, value ?? new PreferencesStore());
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Refuses a stored int its reader cannot use: logged with the file and the reason, kept aside, and its default used.</summary>
    public static void RefuseInt(string key, string reason) => Store.RefuseInt(key, reason);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to its file; false when the write failed.</summary>
    public static bool Save() => Store.Save();
}
