using Engine.Storage;

namespace ZelmarDL;

/// <summary>The SDK's stored preferences, spelled as earlier versions stored them (some keys carry old typos that stored data relies on).</summary>
public static class PrefKeys
{
    public const string UserId = "ZDLSDK_USER_ID";
    public const string FirstSession = "ZDLSDK_FIRST_SESSION";
    public const string LastSession = "ZDLSDK_LAST_SESSION";
    public const string CrossGameUserId = "ZDLSDK_CROSS_GAME_USER_ID";
    public const string AdvertisingId = "ZDLSDK_ADVERTISING_ID";
    public const string ForgetMe = "ZDLSDK_FORGET_ME";
    public const string Forgotten = "ZDLSK_FORGOTTEN";
    public const string StopTrackingMe = "ZDLSKD_STOP_TRACKING_ME";

    /// <summary>Stores a flag as 1 and writes the preferences at once: a request to be forgotten must survive a kill.</summary>
    public static void SetFlag(string key)
    {
        Prefs.SetInt(key, 1);
        Prefs.Save();
    }
}
