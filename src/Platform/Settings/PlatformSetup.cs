using Engine.Logging;
using Platform.Firebase;
using Platform.Journal;

namespace Platform.Settings;

/// <summary>Prepares the stand-ins for a run: settings, the remote-config source and the journal file.</summary>
public static class PlatformSetup
{
    /// <summary>
    /// Reads the knobs from <paramref name="platformFile"/> (else <c>platform.json</c> in <paramref name="dataFolder"/>),
    /// points remote config at <paramref name="remoteConfigSource"/> with its store in the data folder,
    /// and appends journals to <c>analytics.log</c> there.
    /// </summary>
    public static void Configure(string dataFolder, string? platformFile, string? remoteConfigSource)
    {
        var settingsPath = platformFile ?? Path.Combine(dataFolder, PlatformSettings.FileName);
        if (platformFile is not null && !File.Exists(platformFile)) Log.Error("PlatformSetup: " + platformFile + " does not exist; using default knobs");
        PlatformSettings.Current = PlatformSettings.Load(settingsPath, keepAside: platformFile is null);
        FirebaseRemoteConfig.DefaultInstance = new FirebaseRemoteConfig(remoteConfigSource, dataFolder);
        JournalLog.Open(Path.Combine(dataFolder, JournalLog.FileName));
    }
}
