/*
 * Decides whether a place may have a banner, shows or hides it through the ad platform and
 * remembers what is up. A request must pass the global switch, the place's records, the platform's
 * readiness and the test environment check. IsBannerRefusedForGood separates lasting refusals from
 * a banner still loading, so that callers know whether to retry.
 */
using Engine.Logging;

namespace Zelmar.Ads;

public sealed partial class AdsManager
{
    public const string EventBannerShowed = "zm_ads_banner_showed";

    public bool IsBannerReady(PLACE adsPlaceName)
    {
        if (!_bannerEnabled)
        {
            Log.Info("AdsManager: IsBannerReady _bannerEnabled false");
            return false;
        }
        var found = false;
        foreach (var record in _adsPlacesBanner)
        {
            if (!Applies(record.Name, adsPlaceName)) continue;
            // One disabled record refuses the place, even when another record that applies is
            // enabled.
            if (!record.Enabled) return false;
            found = true;
        }
        if (found) return adsPlatform is not null && adsPlatform.IsBannerReady();
        Log.Info("AdsManager: Banner Place with name (" + PlaceName(adsPlaceName) + ") was not founded");
        return false;
    }

    /// <summary>True when a banner request for the place would be refused for good (not just "not loaded yet").</summary>
    public bool IsBannerRefusedForGood(PLACE adsPlaceName)
    {
        if (!_bannerEnabled || IsTestEnvironment()) return true;
        var found = false;
        foreach (var record in _adsPlacesBanner)
        {
            if (!Applies(record.Name, adsPlaceName)) continue;
            if (!record.Enabled) return true;
            found = true;
        }
        // An unknown place or a missing platform is lasting; a platform that is merely not ready
        // gives false.
        return !found || adsPlatform is null;
    }

    public void ShowBanner(PLACE adsPlaceName)
    {
        Log.Info("AdsManager: ShowBanner _bannerEnabled " + (_bannerEnabled ? "True" : "False") + " adsPlaceName " + PlaceName(adsPlaceName));
        if (!IsBannerReady(adsPlaceName) || IsTestEnvironment()) return;
        var type = BANNER_TYPE.BANNER;
        var position = BANNER_POS.BOTTOM;
        foreach (var record in _adsPlacesBanner)
        {
            if (!Applies(record.Name, adsPlaceName)) continue;
            if (!record.Enabled) return;
            // The last applying record wins: with two, the second sets type and position.
            type = record.BannerType;
            position = record.Position;
        }
        if (adsPlatform is null || !adsPlatform.IsBannerReady())
        {
            Log.Warning("AdsManager: no any banner ads ready");
            return;
        }
        adsPlatform.ShowBanner(type, position, adsPlaceName);
        // Stored before BannerShowed is raised, so its listeners already read the new state.
        bannerShowed = true;
        currentBannerAdsPlace = adsPlaceName;
        BannerShowed?.Invoke();
        SendAdsEvent(EventBannerShowed, adsPlaceName);
    }

    public void HideBanners()
    {
        Log.Info("AdsManager: HideBanner");
        if (IsTestEnvironment()) return;
        adsPlatform?.HideBanners();
        bannerShowed = false;
    }

    public bool IsBannerShowed() => bannerShowed;

    /// <summary>
    /// Still names the last banner's place after HideBanners, which clears only the shown flag.
    /// </summary>
    public PLACE GetCurrentBannerAdsPlace() => currentBannerAdsPlace;
}
