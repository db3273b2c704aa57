namespace Zelmar.Ads;

/// <summary>The authored settings of the ad service as a plain record, for its JSON form in the log.</summary>
[Serializable]
public sealed class AdsManagerSettings
{
    public bool _rewardedEnabled;
    public AdsPlaceRewardedModel[] _adsPlacesRewarded = [];
    public bool _interstitialEnabled;
    public int _interstitialInterval;
    public int _interstitialIntervalAfterRewarded;
    public AdsPlaceInterstitialModel[] _adsPlacesInterstitial = [];
    public bool _bannerEnabled;
    public AdsPlaceBannerModel[] _adsPlacesBanner = [];
}
