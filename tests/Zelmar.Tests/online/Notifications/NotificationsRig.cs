using Engine;
using Engine.Storage;
using Platform.Notifications;
using Platform.Settings;
using Zelmar.Localisation;
using Zelmar.RemoteConfig;
using Zelmar.Services;
using Zelmar.Tests.core;

namespace Zelmar.Tests.online.Notifications;

/// <summary>
/// The notifications service over reminders given as JSON, English terms, an optional remote value and
/// the device stand-in in a data folder (kept when given, so a second rig is a restart); frames of one
/// second, the world's clock advanced with them, and the toasts installed.
/// </summary>
internal sealed class NotificationsRig : IDisposable
{
    public const string RemoteKey = "local_notifications_config";

    // A reminder of a day, one of an hour that comes once, one sent only by name, one disabled.
    public const string Reminders = """
        [
          { "_name": "day", "_titleLocaleId": "day_title", "_messageLocaleId": "day_text", "_schedulerDelaySeconds": 86400, "autoSetupScheduler": true, "bgColor": "#E8715AFF" },
          { "_name": "once", "_titleLocaleId": "once_title", "_messageLocaleId": "once_text", "_schedulerDelaySeconds": 3600, "autoSetupScheduler": true, "isSendOneTime": true },
          { "_name": "by_name", "_titleLocaleId": "day_title", "_messageLocaleId": "day_text", "_schedulerDelaySeconds": 10 },
          { "_name": "off", "_titleLocaleId": "day_title", "_messageLocaleId": "day_text", "_schedulerDelaySeconds": 60, "autoSetupScheduler": true, "_enabled": false }
        ]
        """;

    public static readonly Dictionary<string, string> Terms = new()
    {
        ["day_title"] = "Your spools wait",
        ["day_text"] = "Come back and wind",
        ["once_title"] = "A tip",
        ["once_text"] = "Hold a spool",
    };

    private readonly string _content;
    private readonly bool _ownsData;

    public NotificationsRig(string reminders = Reminders, string? remote = null, string settingsJson = "{}", string? dataFolder = null,
        bool localisation = true, IReadOnlyDictionary<string, string>? terms = null)
    {
        _content = Directory.CreateTempSubdirectory("spoolwick-reminders-").FullName;
        Directory.CreateDirectory(Path.Combine(_content, "ServiceConfigs"));
        File.WriteAllText(Path.Combine(_content, "ServiceConfigs", nameof(LocalNotificationsService) + ".json"),
            "{ \"RemoteVarID\": \"" + RemoteKey + "\", \"_notifications\": " + reminders + " }");
        _ownsData = dataFolder is null;
        Core = new CoreFixture(frameSeconds: 1f, contentRoot: _content, dataFolder: dataFolder);
        PlatformSettings.Current = PlatformSettings.Parse(settingsJson, "test")!;
        Prefs.Store = new PreferencesStore(Core.DataFolder);
        LocalNotifications.Journal.Clear();
        NotificationToasts.Install(Core.Host.World);

        var remoteConfig = new FakeRemoteConfig();
        if (remote is not null) remoteConfig.Values[RemoteKey] = remote;
        ServiceLocator.Bind<IRemoteConfigManager>(remoteConfig);
        if (localisation)
        {
            var library = new LanguageLibrary();
            library.Add(TermTable.FromTerms("en", terms ?? Terms));
            new GameObject("Localisation").AddComponent<LocalisationManagerI2>().UseLibrary(library);
        }
        Service = new GameObject("LocalNotifications").AddComponent<LocalNotificationsService>();
        Step(); // starts: injected and loaded
    }

    public CoreFixture Core { get; }

    public LocalNotificationsService Service { get; }

    public LocalNotifications Device => LocalNotifications.Current;

    public World World => Core.Host.World;

    public NotificationToasts Toasts => World.GetSystem<NotificationToasts>()!;

    public string DataFolder => Core.DataFolder;

    public NotificationData Reminder(string name) => Service.Config!.Notifications.Single(n => n.Name == name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Core.Host.Step();
    }

    /// <summary>The window is minimised (true) or restored (false), as the frame loop tells the game.</summary>
    public void Pause(bool paused)
    {
        World.SendApplicationPause(paused);
        Step();
    }

    /// <summary>Time passes without frames (the phone runs no frames in the background).</summary>
    public void Pass(TimeSpan span) => Core.Host.DateTime.Advance(span);

    public void Quit()
    {
        World.SendApplicationQuit();
        Prefs.Save();
    }

    public int[] ScheduledIds => Device.Scheduled.Select(n => n.Id).ToArray();

    public void Dispose()
    {
        PlatformSettings.Current = new PlatformSettings();
        Prefs.Store = new PreferencesStore();
        Core.Dispose();
        Directory.Delete(_content, recursive: true);
        if (_ownsData && Directory.Exists(Core.DataFolder)) Directory.Delete(Core.DataFolder, recursive: true);
    }
}
