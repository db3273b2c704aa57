using Zelmar.Ads;
using Zelmar.Tests.ads;

namespace Zelmar.Tests.economy.Loot;

/// <summary>The fixed-answer ad service whose rewarded shows end at once, completed or not as the test says; every show is recorded.</summary>
internal sealed class FakeRewardedAds : FakeAdsManager, IAdsManager
{
    public bool Completes = true;
    public readonly List<PLACE> Shown = [];

    public new void ShowRewarded(PLACE adsPlaceName, string? customReward, Action? onSuccess, Action? onFailure)
    {
        Shown.Add(adsPlaceName);
        (Completes ? onSuccess : onFailure)?.Invoke();
    }
}
