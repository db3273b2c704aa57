/*
 * Hands up to three events to RecordEvent, each behind its own settings switch, with parameters
 * drawn from the device, the culture and the SDK's ids. Send works in a fixed order, while Locale
 * and AddIfSet decide how single parameters are written or left out. No state is kept here, so a
 * second call of Send would record events again.
 */
using System.Globalization;
using Engine;
using Engine.Device;
using Engine.Net;

namespace ZelmarDL;

/// <summary>The events sent once per start after the session configuration: "newPlayer", "gameStarted" and "clientDevice".</summary>
internal static class DefaultEvents
{
    public static void Send(ZDLImpl sdk, ZDL zdl, bool newPlayer)
    {
        var settings = zdl.Settings;
        var region = Network.Region;
        if (newPlayer && settings.OnFirstRunSendNewPlayerEvent)
        {
            var e = new GameEventZDL("newPlayer");
            // An empty region leaves the parameter out instead of sending it blank.
            if (region.Length > 0) e.AddParam("userCountry", region);
            sdk.RecordEvent(e);
        }
        if (settings.OnInitSendGameStartedEvent)
        {
            var e = new GameEventZDL("gameStarted")
                .AddParam("clientVersion", zdl.ClientVersion)
                .AddParam("userLocale", Locale());
            AddIfSet(e, "zdlCrossGameUserID", sdk.CrossGameUserID);
            AddIfSet(e, "pushNotificationToken", sdk.PushNotificationToken);
            AddIfSet(e, "androidRegistrationID", sdk.AndroidRegistrationID);
            sdk.RecordEvent(e);
        }
        if (settings.OnInitSendClientDeviceEvent)
        {
            // The "hhmm" format drops the sign of a TimeSpan, so it is put in front by hand: -3:30
            // becomes "-0330" and zero becomes "+0000".
            var offset = TimeZoneInfo.Local.GetUtcOffset(Time.UtcNow);
            sdk.RecordEvent(new GameEventZDL("clientDevice")
                .AddParam("deviceName", DeviceInfo.Model)
                .AddParam("deviceType", "PC")
                .AddParam("hardwareVersion", DeviceInfo.Model)
                .AddParam("operatingSystem", Application.Platform.ToString())
                .AddParam("operatingSystemVersion", DeviceInfo.OperatingSystem)
                .AddParam("timezoneOffset", (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString("hhmm", CultureInfo.InvariantCulture))
                .AddParam("userLanguage", CultureInfo.CurrentUICulture.TwoLetterISOLanguageName));
        }
    }

    private static string Locale()
    {
        // The invariant culture has an empty name and falls back to "en_US"; "de-DE" becomes
        // "de_DE".
        var name = CultureInfo.CurrentCulture.Name;
        return name.Length > 0 ? name.Replace('-', '_') : "en_US";
    }

    private static void AddIfSet(GameEventZDL e, string key, string value)
    {
        if (!string.IsNullOrEmpty(value)) e.AddParam(key, value);
    }
}
