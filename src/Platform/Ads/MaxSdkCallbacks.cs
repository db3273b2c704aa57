/*
 * Turns each step of an ad's life into a C# event that the adapter can subscribe to. MaxSdk calls
 * the internal raisers from actions it hands to its Post method, and each raiser invokes its
 * event, doing nothing when there is no subscriber. When no main-thread queue is known, Post runs
 * the action at once on the calling thread.
 */
namespace Platform.Ads;

/// <summary>
/// The notifications of the ad mediation stand-in. Each is raised on the main thread (posted through the
/// world's main-thread queue), whatever thread the SDK's timers ran on; ad notifications carry the unit id.
/// </summary>
public sealed class MaxSdkCallbacks
{
    /// <summary>
    /// Posted after the SDK marks itself initialised, so a handler can start loading ads straight
    /// away.
    /// </summary>
    public event Action? OnSdkInitializedEvent;

    public event Action<string>? OnInterstitialLoadedEvent;
    /// <summary>
    /// The code is 204 for no fill, -1 for an error, or -5601 when the load came before
    /// initialisation, which is posted without the load latency.
    /// </summary>
    public event Action<string, int>? OnInterstitialLoadFailedEvent;
    public event Action<string>? OnInterstitialDisplayedEvent;
    /// <summary>
    /// Code -24 leaves the unit's state as it was; -23 uses up the loaded ad, so the unit needs a
    /// new load.
    /// </summary>
    public event Action<string, int>? OnInterstitialAdFailedToDisplayEvent;
    /// <summary>
    /// The unit is set back to idle before this is posted, so a handler can load the next ad.
    /// </summary>
    public event Action<string>? OnInterstitialHiddenEvent;

    public event Action<string>? OnRewardedAdLoadedEvent;
    public event Action<string, int>? OnRewardedAdLoadFailedEvent;
    public event Action<string>? OnRewardedAdDisplayedEvent;
    public event Action<string, int>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string>? OnRewardedAdClickedEvent;
    /// <summary>
    /// Comes after the reward by default but before it when RewardOnClose is set, so a missing
    /// reward at this point doesn't prove that none was earned.
    /// </summary>
    public event Action<string>? OnRewardedAdHiddenEvent;
    /// <summary>The unit, the reward's label and its amount.</summary>
    public event Action<string, string, int>? OnRewardedAdReceivedRewardEvent;

    /// <summary>
    /// Banners have no failure event: a failed load posts nothing and is tried again.
    /// </summary>
    public event Action<string>? OnBannerAdLoadedEvent;

    internal void SdkInitialized() => OnSdkInitializedEvent?.Invoke();
    internal void InterstitialLoaded(string unit) => OnInterstitialLoadedEvent?.Invoke(unit);
    internal void InterstitialLoadFailed(string unit, int code) => OnInterstitialLoadFailedEvent?.Invoke(unit, code);
    internal void InterstitialDisplayed(string unit) => OnInterstitialDisplayedEvent?.Invoke(unit);
    internal void InterstitialFailedToDisplay(string unit, int code) => OnInterstitialAdFailedToDisplayEvent?.Invoke(unit, code);
    internal void InterstitialHidden(string unit) => OnInterstitialHiddenEvent?.Invoke(unit);
    internal void RewardedLoaded(string unit) => OnRewardedAdLoadedEvent?.Invoke(unit);
    internal void RewardedLoadFailed(string unit, int code) => OnRewardedAdLoadFailedEvent?.Invoke(unit, code);
    internal void RewardedDisplayed(string unit) => OnRewardedAdDisplayedEvent?.Invoke(unit);
    internal void RewardedFailedToDisplay(string unit, int code) => OnRewardedAdFailedToDisplayEvent?.Invoke(unit, code);
    internal void RewardedClicked(string unit) => OnRewardedAdClickedEvent?.Invoke(unit);
    internal void RewardedHidden(string unit) => OnRewardedAdHiddenEvent?.Invoke(unit);
    internal void RewardedReceivedReward(string unit, string label, int amount) => OnRewardedAdReceivedRewardEvent?.Invoke(unit, label, amount);
    internal void BannerLoaded(string unit) => OnBannerAdLoadedEvent?.Invoke(unit);
}
