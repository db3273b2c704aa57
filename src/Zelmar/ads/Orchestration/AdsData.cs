namespace Zelmar.Wrappers;

/// <summary>One place handled by an <see cref="AdsWrapper"/> and its delays.</summary>
[Serializable]
public sealed class AdsData
{
    public PLACE place;
    public AdsType adsType;
    /// <summary>Passed on to the interstitial readiness check.</summary>
    public bool increaseCounter;
    /// <summary>Seconds between the show request (interstitial) or the end of the rewarded ad and the callback.</summary>
    public float CallbackDelay;
    /// <summary>Seconds between the request and the show.</summary>
    public float StartAdsDelay;
}
