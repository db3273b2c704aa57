using System.Globalization;
using Engine;
using Zelmar.Currency;
using Zelmar.UI;

namespace Zelmar.Ads;

/// <summary>Offers a rewarded ad for a place and shows the place's first currency reward.</summary>
public class RewardAdPopup : Popup
{
    public UniversalText? RewardCountText;
    public IconLoader? _rewardIconLoader;
    public RewardAdButton? AdButton;
    public int _coinsRewarded;

    private IAdsManager? _adsManager;
    private ICurrencyManager? _currencyManager;

    public void Init(PLACE adsPlaceID)
    {
        _adsManager = ServiceLocator.Get<IAdsManager>();
        _currencyManager = ServiceLocator.Get<ICurrencyManager>();
        if (AdButton is not null) AdButton.SetPlace(adsPlaceID);
        var rewards = _adsManager?.GetAdsPlaceRewardCurrency(adsPlaceID);
        var first = rewards is { Length: > 0 } ? rewards[0] : null;
        // Without an icon holder the amount is still shown, only the icon is left out.
        if (first is not null && _rewardIconLoader is not null)
            _rewardIconLoader.LoadFromPrefab(_currencyManager?.GetCurrencyIconPrefab(first.CurrencyType, true));
        if (RewardCountText is not null) RewardCountText.text = CountText(first);
    }

    /// <summary>"+ " and the reward's amount; 0 when the place has no currency reward.</summary>
    public static string CountText(CurrencyReward? reward) =>
        "+ " + (reward?.count ?? 0).ToString(CultureInfo.InvariantCulture);
}
