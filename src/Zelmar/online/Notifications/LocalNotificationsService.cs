using Engine.Logging;
using Engine.Storage;
using Platform.Notifications;
using Zelmar.Localisation;

namespace Zelmar.Services;

/// <summary>
/// Schedules the configured reminders on the device when the app goes to the background or quits, and
/// withdraws this run's reminders when it comes back. One-time reminders are scheduled at most once per
/// installation (a preference remembers them); any reminder can also be sent by name.
/// </summary>
[ServiceBind(typeof(ILocalNotificationService))]
public sealed class LocalNotificationsService : ServiceWithConfig, ILocalNotificationService
{
    public const string NoLocalizationTitle = "default_title";
    public const string NoLocalizationMessage = "default_message";

    /// <summary>Start of the preference key that marks a one-time reminder as sent.</summary>
    public const string SentOncePrefKeyPrefix = "notification-pref-key-";

    [InjectService] private ILocalisationManager? _localisationManager;
    private LocalNotificationsConfig? _config;
    private bool _schedulersSetComplete;

    public override Type ConfigType => typeof(LocalNotificationsConfig);

    /// <summary>The configuration taken at load, or null before.</summary>
    public LocalNotificationsConfig? Config => _config;

    /// <summary>The preference key of a one-time reminder.</summary>
    public static string SentOncePrefKey(NotificationData data) => SentOncePrefKeyPrefix + data.Name + "-" + data.TitleLocaleId;

    public override void Load()
    {
        base.Load();
        _config = _serviceConfig as LocalNotificationsConfig;
        ClearAll();
        WithdrawEarlierRuns();
    }

    public void Send(string id, params NotificationAction[] actions)
    {
        if (_config is not null)
            foreach (var data in _config.Notifications)
            {
                if (data is null || data.Name != id) continue;
                SendInternalNotification(data, actions);
                return;
            }
        Log.Warning("LocalNotifications: notification with id: " + id + " not exist");
    }

    /// <summary>Withdraws the reminder the facility knows as <paramref name="id"/>; nothing for ids of 0 or less.</summary>
    public void Cancel(int id)
    {
        if (id <= 0) return;
        try
        {
            LocalNotifications.Current.CancelNotification(id);
            Log.Info("LocalNotification: notification with id:" + Log.Number(id) + " canceled");
        }
        catch (Exception e)
        {
            Log.Error("LocalNotification:" + e.Message);
        }
    }

    /// <summary>Withdraws every reminder, once this run has scheduled its own.</summary>
    public void ClearAll()
    {
        if (!_schedulersSetComplete || _config is null || _config.Notifications.Count == 0) return;
        _schedulersSetComplete = false;
        Log.Info("LocalNotification: all schedulers clear");
        try
        {
            LocalNotifications.Current.ClearNotifications();
        }
        catch (Exception e)
        {
            Log.Error("LocalNotification: " + e.Message);
        }
    }

    // A reminder an earlier run left waiting would come beside the one this run schedules when it goes
    // away (two "come back" reminders an hour apart): the game is in front now, so they go.
    private static void WithdrawEarlierRuns()
    {
        try
        {
            LocalNotifications.Current.ClearNotifications();
        }
        catch (Exception e)
        {
            Log.Error("LocalNotification: " + e.Message);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ClearAll();
        else if (IsLoaded && _config is not null) SetupSchedulers();
    }

    protected override void OnApplicationQuit() => SetupSchedulers();

    private void SetupSchedulers()
    {
        if (_config is null || _schedulersSetComplete) return;
        foreach (var data in _config.Notifications)
            if (data is { autoSetupScheduler: true, Enabled: true }) SendInternalNotification(data, []);
        // Set even when nothing was scheduled, so a quit right after a pause schedules nothing twice.
        _schedulersSetComplete = true;
    }

    private void SendInternalNotification(NotificationData data, NotificationAction[] actions)
    {
        try
        {
            Cancel(data.id);
            if (!data.Enabled)
            {
                Log.Info("LocalNotification: notification " + data + " not send, it disabled");
                return;
            }
            if (data.isSendOneTime)
            {
                var key = SentOncePrefKey(data);
                if (Prefs.HasKey(key))
                {
                    Log.Info("LocalNotification: notification " + data + " not send, it already send");
                    return;
                }
                // Before scheduling, so a failed scheduling counts too.
                Prefs.SetInt(key, 1);
                Prefs.Save();
            }
            var request = new NotificationRequest
            {
                Delay = data.GetSchedulerDelay(),
                Title = Translate(data.TitleLocaleId, NoLocalizationTitle),
                Text = Translate(data.MessageLocaleId, NoLocalizationMessage),
                BackgroundRgba = Rgba(data.BgColor),
                Sound = data.soundOn,
                Vibrate = data.vibrateOn,
                Lights = data.lightsOn,
                BigIconName = data.bigIconName ?? "",
                SoundName = data.soundName ?? "",
                Channel = data.channel ?? "",
                Actions = actions ?? [],
            };
            var scheduled = LocalNotifications.Current.SendNotification(request);
            data.id = scheduled;
            Log.Info("LocalNotification: notification " + data + (scheduled > 0 ? " scheduled" : " not scheduled!"));
        }
        catch (Exception e)
        {
            Log.Error("LocalNotification: " + e.Message);
        }
    }

    // The localisation service marks a term without text as "!" + term; a reminder shows the default texts instead.
    private string Translate(string term, string fallback)
    {
        if (string.IsNullOrEmpty(term) || _localisationManager is null) return fallback;
        var text = _localisationManager.GetTranslation(term);
        return string.IsNullOrEmpty(text) || (text.Length == term.Length + 1 && text[0] == '!' && text.EndsWith(term, StringComparison.Ordinal)) ? fallback : text;
    }

    private static uint Rgba(Engine.Rendering.Color c) =>
        ((uint)Engine.Rendering.Color.Byte(c.R) << 24) | ((uint)Engine.Rendering.Color.Byte(c.G) << 16) | ((uint)Engine.Rendering.Color.Byte(c.B) << 8) | Engine.Rendering.Color.Byte(c.A);
}
