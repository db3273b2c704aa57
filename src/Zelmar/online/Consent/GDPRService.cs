using Engine;
using Engine.Logging;
using Engine.Storage;
using Zelmar.Analytics;
using Zelmar.UI;

namespace Zelmar.GDPR;

/// <summary>
/// Consent to the terms at boot: loaded at once when the stored accepted version is current, otherwise
/// only after the player accepts the consent popup, so its boot chunk waits for the answer.
/// </summary>
[ServiceBind(typeof(GDPRService))]
public sealed class GDPRService : ServiceWithConfig
{
    public const string VERSION_TOS = "VERSION_TOS";

    [InjectService] private IPopupsManager? _popupsManager;

    static GDPRService() => ProcessState.Register(typeof(GDPRService), static () =>
    {
        GDPRAcceptedEvent = null;
        UserForgetedEvent = null;
    });

    /// <summary>Consent is in place (once per run).</summary>
    public static event Action? GDPRAcceptedEvent;

    /// <summary>The player's data was erased.</summary>
    public static event Action? UserForgetedEvent;

    public override Type ConfigType => typeof(GDPRServiceConfig);

    /// <summary>The configuration read at load, or null before.</summary>
    public GDPRServiceConfig? Config => _serviceConfig as GDPRServiceConfig;

    public override void Load()
    {
        Log.Info("GDPRService Load", GameObject);
        LoadServiceConfig();
        AuditGDPR();
    }

    /// <summary>True when the stored accepted version is at least the configured one; false without configuration.</summary>
    public bool IsGDPRAccepted() => Config is { } config && Prefs.GetInt(VERSION_TOS, 0) >= config.versionTos;

    public void AuditGDPR()
    {
        if (IsGDPRAccepted()) AcceptGDPR();
        else CallGDPRPopup();
    }

    public void CallGDPRPopup()
    {
        var popups = _popupsManager ?? ServiceLocator.Get<IPopupsManager>();
        var popup = popups?.ShowPopup<GDPRPopup>(POPUP.GDPR, PopupShow.STACK, (object?)null);
        if (popup is null)
        {
            Log.Warning("GDPRService: the consent popup could not be shown; consent is asked again at the next start", GameObject);
            return;
        }
        var config = Config ?? new GDPRServiceConfig();
        popup.Init(GDPRPopupCallback, config.eighteenToggleActive, config.eighteenToggleChecked);
    }

    public void GDPRPopupCallback()
    {
        Prefs.SetInt(VERSION_TOS, Config?.versionTos ?? 0);
        Prefs.Save();
        AcceptGDPR();
    }

    public void AcceptGDPR()
    {
        GDPRAcceptedEvent?.Invoke();
        ServiceLoadingComplete();
    }

    /// <summary>
    /// Withdraws consent and erases the player's data: the analytics event, no consent to the ad SDK,
    /// tracking stopped, every preference and the save deleted, the data folder emptied but for the
    /// platform settings, the event, quit. Nothing is written afterwards in this run.
    /// </summary>
    public static void ForgetMe()
    {
        ServiceLocator.Get<IAnalyticsManager>(true)?.CustomEvent(nameof(AnalyticsEvents.zm_gdpr_forgeted), 0, null);
        Platform.Ads.MaxSdk.Current.SetHasUserConsent(false);
        Platform.AppsFlyer.AppsFlyer.stopTracking(true);
        Prefs.DeleteAll();
        ServiceLocator.Get<Saves.SaveManager>(true)?.DeleteSaveData();
        PlayerDataErasure.Erase();
        UserForgetedEvent?.Invoke();
        Application.Quit();
    }
}
