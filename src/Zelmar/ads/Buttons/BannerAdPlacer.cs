using Engine;

namespace Zelmar.Ads;

/// <summary>While enabled, shows its own place's banner; afterwards gives the banner back to the place that had it.</summary>
public sealed class BannerAdPlacer : Behaviour
{
    public PLACE Place;

    private bool _hided;
    private bool _rememberedBanner;
    private PLACE _rememberedBannerAdsPlace = PLACE.Loading;
    private IAdsManager? _adsManager;

    protected override void OnEnable()
    {
        _hided = false;
        _adsManager = ServiceLocator.Get<IAdsManager>();
        if (_adsManager is null) return;
        if (_adsManager.IsBannerShowed())
        {
            _rememberedBanner = true;
            _rememberedBannerAdsPlace = _adsManager.GetCurrentBannerAdsPlace();
            _adsManager.HideBanners();
        }
        _adsManager.ShowBanner(Place);
    }

    protected override void OnDisable() => Hide();

    /// <summary>Hides the banners once and shows the remembered place's banner again when it was another place.</summary>
    public void Hide()
    {
        if (_hided) return;
        _hided = true;
        if (_adsManager is null) return;
        _adsManager.HideBanners();
        if (_rememberedBanner && _rememberedBannerAdsPlace != Place) _adsManager.ShowBanner(_rememberedBannerAdsPlace);
    }
}
