/*
 * Assembles an AdsManager with a platform, a recording wallet and recording analytics in a
 * headless world, ready for a test to drive. The constructor's order matters: the rig creates the
 * world, services are bound, the platform joins the game object ahead of the manager, and the
 * configuration is applied before Load. One frame then runs, so tests start with a loaded service.
 */
using Engine;
using Zelmar.Ads;
using Zelmar.Analytics;
using Zelmar.Currency;
using Zelmar.Tests.economy.Currency;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.ads;

/// <summary>An ad service over a platform the test drives (a fake one unless given), with a recording wallet and analytics.</summary>
internal sealed class AdsServiceFixture : IDisposable
{
    public AdsServiceFixture(Action<AdsManager>? configure = null, string? platformJson = null, RuntimePlatform platform = RuntimePlatform.LinuxPlayer,
        Func<GameObject, IAdsPlatform>? makePlatform = null)
    {
        Rig = new AdsRig(platformJson, platform);
        ServiceLocator.Bind<ICurrencyManager>(Wallet);
        ServiceLocator.Bind<IAnalyticsManager>(Analytics);
        var go = new GameObject("Ads");
        Platform = makePlatform?.Invoke(go) ?? go.AddComponent<FakeAdsPlatform>();
        Ads = go.AddComponent<AdsManager>();
        Ads.MarkAsLoadedByLoader();
        ServiceLocator.Bind<IAdsManager>(Ads);
        // Runs once the platform exists but before Load, so Load already sees the ad places the
        // test sets up.
        configure?.Invoke(Ads);
        ServiceLocator.ResolveServicesInComponent(Ads);
        Ads.Load();
        Rig.Step();
    }

    public AdsRig Rig { get; }
    public AdsManager Ads { get; }
    public IAdsPlatform Platform { get; }
    /// <summary>
    /// Throws InvalidCastException when the test supplied another kind of platform through
    /// makePlatform.
    /// </summary>
    public FakeAdsPlatform Fake => (FakeAdsPlatform)Platform;
    public RecordingWallet Wallet { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>
    /// Leaving out the currencies yields an empty array, not null.
    /// </summary>
    public static AdsPlaceRewardedModel Rewarded(string name, int minutes = 0, bool enabled = true, string reward = "", params CurrencyReward[] currency) =>
        new() { Name = name, MinutesInterval = minutes, Enabled = enabled, Reward = reward, RewardCurrency = currency };

    public static AdsPlaceInterstitialModel Interstitial(string name, int clicks = 0, float interval = 0, bool enabled = true) =>
        new() { Name = name, ClicksNeedToShow = clicks, IntervalSeconds = interval, Enabled = enabled };

    public void Dispose() => Rig.Dispose();
}
