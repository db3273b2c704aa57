/*
 * Holds the SDK's fixed patterns and its adjustable defaults. The constants carry placeholders in
 * braces: InDataFolder fills the folder patterns and RequestUrls the address patterns, both by
 * exact text, so a placeholder must be spelled the same in both places. The fields are plain
 * values without checks, so the code that reads them must cope with zero or negative numbers.
 */
namespace ZelmarDL;

/// <summary>How the data-lake SDK behaves: default events, request timeouts and retries, background upload, sessions, caches.</summary>
public sealed class Settings
{
    public const string SDK_VERSION = "DDUSDK v4.13.1|ZDL 0.1";
    public const string ENGAGE_API_VERSION = "4";
    /// <summary>
    /// With "/data" as the data folder, InDataFolder turns this into "/data/zdlsdk/events/".
    /// </summary>
    public const string EVENT_STORAGE_PATH = "{persistent_path}/zdlsdk/events/";
    public const string ENGAGE_STORAGE_PATH = "{persistent_path}/zdlsdk/engage/";
    public const string ACTIONS_STORAGE_PATH = "{persistent_path}/zdlsdk/actions/";
    public const string LEGACY_SETTINGS_STORAGE_PATH = "{persistent_path}/GASettings.ini";
    public const string EVENT_TIMESTAMP_FORMAT = "yyyy-MM-dd HH:mm:ss.fff";
    public const string USERID_URL_PATTERN = "{host}/uuid";
    public const string COLLECT_URL_PATTERN = "{host}?app_name={env_key}&bulk";
    /// <summary>
    /// RequestUrls.CollectSingle replaces "/bulk/" with "/" to address a single event, so that
    /// segment must stay.
    /// </summary>
    public const string COLLECT_HASH_URL_PATTERN = "{host}/{env_key}/bulk/hash/{hash}";
    public const string ENGAGE_URL_PATTERN = "{host}?app_name={env_key}&engage";
    public const string ENGAGE_HASH_URL_PATTERN = "{host}/{env_key}/hash/{hash}";

    public bool OnFirstRunSendNewPlayerEvent = true;
    public bool OnInitSendClientDeviceEvent = true;
    public bool OnInitSendGameStartedEvent = true;
    public float HttpRequestRetryDelaySeconds = 2;
    public int HttpRequestMaxRetries;
    public float HttpRequestCollectTimeoutSeconds = 55;
    public float HttpRequestEngageTimeoutSeconds = 5;
    public bool BackgroundEventUpload = true;
    public float BackgroundEventUploadStartDelaySeconds;
    public float BackgroundEventUploadRepeatRateSeconds = 60;
    public bool UseEventStore = true;
    public float SessionTimeoutSeconds = 300;
    public float EngageCacheExpirySeconds = 43200;
    /// <summary>
    /// Counted in units of 1,048,576 bytes over the whole folder; ImageCache treats a negative
    /// value as 0.
    /// </summary>
    public int ImageCacheLimitMB = 50;
    public int MaxConcurrentImageCacheFetches = 3;
    public bool AdvertiserGdprUserConsent;
    public bool AdvertiserGdprAgeRestrictedUser;
    /// <summary>
    /// When false, EventAction.Run stops after the first trigger still under its limit; when true,
    /// it fires each such trigger.
    /// </summary>
    public bool MultipleActionsForEventTriggerEnabled;
    public bool MultipleActionsForImageMessagesEnabled;
    public float HttpRequestConfigurationTimeoutSeconds = 30;
    public int HttpRequestConfigurationMaxRetries = 5;
    public float HttpRequestConfigurationRetryBackoffFactorSeconds = 5;

    /// <summary>A folder pattern of this class with the data folder put in.</summary>
    public static string InDataFolder(string pattern, string persistentPath) =>
        Path.GetFullPath(pattern.Replace("{persistent_path}", persistentPath, StringComparison.Ordinal));
}
