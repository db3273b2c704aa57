using Engine.Storage;

namespace Spoolwick.Launch;

/// <summary>
/// What the game keeps in its data folder, for a forget-me: everything it writes there is the player's,
/// except the stand-ins' settings (<c>platform.json</c>), which stay. A new stored file or folder is
/// named here.
/// </summary>
public static class GameDataFolder
{
    /// <summary>The entries a forget-me leaves.</summary>
    public static readonly IReadOnlyCollection<string> Kept = [Platform.Settings.PlatformSettings.FileName];

    /// <summary>The game's entries (with their rotations, kept-aside copies and temporary files).</summary>
    public static readonly IReadOnlyCollection<string> Owned =
    [
        Zelmar.Saves.SaveManager.FileName,
        PreferencesStore.FileName,
        Platform.Firebase.FirebaseRemoteConfig.StoreFileName,
        Engine.Device.DeviceInfo.IdFileName,
        Platform.Journal.JournalLog.FileName,
        DataFolderLock.FileName,
        GameEnvironment.LogFileName,
        Platform.Settings.PlatformSettings.FileName,
        "notifications.json",
        "zdlsdk",
        "GASettings.ini",
        Zelmar.Assets.WebFilesLoader.CacheFolderName,
    ];

    /// <summary>The folder <paramref name="dataDir"/> as a forget-me sees it, with the host's <paramref name="release"/>.</summary>
    public static PlayerDataFolder Describe(string dataDir, Action release) => new(dataDir, Kept, Owned, release);
}
