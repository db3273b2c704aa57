/*
 * Runs AdsWrapperManager on top of a working AdsManager, with only the platform beneath it faked.
 * A request goes from the wrapper through the service to FakeAdsPlatform; the test raises the
 * platform's notifications, steps frames and checks the AdsCallbackResult that comes back. The
 * fixture must exist before the wrapper's Instance is used, and the flow tests call Initialize
 * before their first request. Since the wrapper tracks a flow in its InterstitialState and
 * RewardAdState, several tests check that state as well as the callback.
 */
using Zelmar.Ads;
using Zelmar.Wrappers;

namespace Zelmar.Tests.ads.Orchestration;

public sealed class AdOrchestrationTests
{
    /// <summary>
    /// Configures one interstitial, one rewarded and one banner place. The extra step runs
    /// afterwards in the same setup, so it can replace the banner places before the service is
    /// used.
    /// </summary>
    private static AdsServiceFixture Service(Action<AdsManager>? extra = null) => new(ads =>
    {
        ads.Configure(
            interstitial: [AdsServiceFixture.Interstitial("LevelComplete")],
            rewarded: [AdsServiceFixture.Rewarded("Shop")],
            banner: [new AdsPlaceBannerModel { Name = "Banner" }]);
        extra?.Invoke(ads);
    });

    /// <summary>
    /// Only the readiness question is asked; it must answer no, leave a log line and send nothing
    /// to the platform.
    /// </summary>
    [Fact]
    public void Level_complete_without_a_loaded_ad_shows_nothing()
    {
        using var f = Service();
        f.Fake.InterstitialLoaded = false;

        Assert.False(AdsWrapperManager.Instance.IsInterstitialAdsReadyToShow(PLACE.LevelComplete, false));
        Assert.Equal(0, f.Fake.Count("ShowInterstitial"));
        Assert.Contains("AdsWrapperManager: interstitial ads place-LevelComplete not ready", f.Rig.Core.Log.Messages);
    }

    [Fact]
    public void Level_complete_calls_back_one_frame_after_the_close_and_then_takes_a_new_request()
    {
        using var f = Service();
        var wrapper = AdsWrapperManager.Instance;
        wrapper.Initialize(PLACE.Banner);
        // Stores the frame number with each result, because the test is about when the callback
        // comes as well as what it says.
        var results = new List<(AdsCallbackResult Result, int Frame)>();

        Assert.True(wrapper.IsInterstitialAdsReadyToShow(PLACE.LevelComplete, false));
        wrapper.ShowInterstitialAds(PLACE.LevelComplete, r => results.Add((r, Engine.Time.FrameCount)));
        f.Fake.Raise("InterstitialShowed");
        // Three frames pass with the ad open, to show that the start notification alone does not
        // trigger the callback.
        f.Rig.Frames(3);
        Assert.Empty(results);

        f.Fake.Raise("InterstitialClosed");
        // Read before the next step, so the expected callback frame is this number plus one: a
        // close in frame 10 is reported in frame 11.
        var closedIn = Engine.Time.FrameCount;
        f.Rig.Step();

        Assert.Equal([(new AdsCallbackResult(PLACE.LevelComplete, true, AdsShowState.Closed), closedIn + 1)], results);
        // The callback still carries Closed; one more frame brings the state back to Empty, after
        // which the second request gets through and the platform's count reaches 2.
        f.Rig.Step();
        Assert.Equal(AdsShowState.Empty, wrapper.InterstitialState);
        wrapper.ShowInterstitialAds(PLACE.LevelComplete, null);
        Assert.Equal(2, f.Fake.Count("ShowInterstitial"));
    }

    /// <summary>
    /// The request text is parsed by the test: its first word picks the kind of ad, "nothing
    /// loaded" switches the platform's ads off, and "then" marks a second request during the first.
    /// Refused rewarded requests report Error, refused interstitials Empty.
    /// </summary>
    public static TheoryData<string, string, bool, AdsShowState> Refusals => new()
    {
        // case, request, result, state at the callback
        { "rewarded place unknown", "reward LevelFailed", false, AdsShowState.Error },
        { "rewarded with nothing loaded", "reward Shop, nothing loaded", false, AdsShowState.Error },
        { "interstitial place unknown", "interstitial LevelFailed", false, AdsShowState.Empty },
        { "interstitial with nothing loaded", "interstitial LevelComplete, nothing loaded", false, AdsShowState.Empty },
        { "interstitial during a rewarded flow", "reward Shop, then interstitial LevelComplete", false, AdsShowState.Empty },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_requests_end_their_flow_with_a_failure(string name, string request, bool result, AdsShowState state)
    {
        using var f = Service();
        var wrapper = AdsWrapperManager.Instance;
        wrapper.Initialize(PLACE.Banner);
        if (request.Contains("nothing loaded"))
        {
            f.Fake.RewardedLoaded = false;
            f.Fake.InterstitialLoaded = false;
        }
        var results = new List<AdsCallbackResult>();
        // LevelFailed is not among the configured places, which makes it the unknown one. The
        // value is used for interstitial requests; the rewarded call picks its own place.
        var place = request.Contains("LevelFailed") ? PLACE.LevelFailed : request.Contains("interstitial LevelComplete") ? PLACE.LevelComplete : PLACE.Shop;
        if (request.StartsWith("reward", StringComparison.Ordinal)) wrapper.ShowRewardAds(request.Contains("LevelFailed") ? PLACE.LevelFailed : PLACE.Shop, results.Add);
        // In the combined row the rewarded flow stays open, and clearing the list leaves only the
        // interstitial's refusal to be counted.
        if (request.Contains("then")) results.Clear();
        if (request.Contains("interstitial")) wrapper.ShowInterstitialAds(place, results.Add);
        // Gives a delayed callback time to arrive; the single-item check then also catches a
        // refusal that is reported twice.
        f.Rig.Frames(3);

        var last = Assert.Single(results);
        Assert.Equal(result, last.Result);
        Assert.Equal(state, last.State);
        Assert.False(string.IsNullOrEmpty(name));
    }

    /// <summary>
    /// In the last row a completion follows a cancel within the same frame, and the completion
    /// wins: the one callback reports true and Complete.
    /// </summary>
    public static TheoryData<string, bool, AdsShowState> RewardedEndings => new()
    {
        { "RewardCompleted", true, AdsShowState.Complete },
        { "RewardCanceled", false, AdsShowState.Canceled },
        { "RewardErrorShowed", false, AdsShowState.Error },
        { "RewardCanceled RewardCompleted", true, AdsShowState.Complete },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_rewarded_flow_calls_back_with_how_the_ad_ended(string notifications, bool result, AdsShowState state)
    {
        using var f = Service();
        var wrapper = AdsWrapperManager.Instance;
        wrapper.Initialize(PLACE.Banner);
        var results = new List<AdsCallbackResult>();

        wrapper.ShowRewardAds(PLACE.Shop, results.Add);
        f.Fake.Raise("RewardStarted");
        f.Rig.Frames(2);
        // The notifications are raised back to back with no frame between them, so the callback in
        // the next step sees the state left by the last one.
        foreach (var n in notifications.Split(' ')) f.Fake.Raise(n);
        f.Rig.Step();

        Assert.Equal([new AdsCallbackResult(PLACE.Shop, result, state)], results);
    }

    /// <summary>
    /// The refusal comes at once, without a frame step. It reports Started, the state of the
    /// running flow, and afterwards the wrapper's state is Empty, even though the first ad has not
    /// ended.
    /// </summary>
    [Fact]
    public void A_second_rewarded_request_during_a_flow_is_refused_and_clears_the_state()
    {
        using var f = Service();
        var wrapper = AdsWrapperManager.Instance;
        wrapper.Initialize(PLACE.Banner);
        var second = new List<AdsCallbackResult>();
        wrapper.ShowRewardAds(PLACE.Shop, null);
        wrapper.ShowRewardAds(PLACE.Shop, second.Add);

        Assert.Equal([new AdsCallbackResult(PLACE.Shop, false, AdsShowState.Started)], second);
        Assert.Equal(AdsShowState.Empty, wrapper.RewardAdState);
    }

    [Fact]
    public void Initialising_twice_puts_up_one_banner()
    {
        using var f = Service();
        AdsWrapperManager.Instance.Initialize(PLACE.Banner);
        AdsWrapperManager.Instance.Initialize(PLACE.Banner);
        // Five seconds leave room for a repeated banner request to show up in the count.
        f.Rig.Seconds(5);

        Assert.Equal(1, f.Fake.Count("ShowBanner"));
        Assert.True(f.Ads.IsBannerShowed());
        // The settings line may appear only once, so the second Initialize must not log it again.
        var settings = Assert.Single(f.Rig.Core.Log.Messages, m => m.StartsWith("AdsWrapperManager initialized, json:", StringComparison.Ordinal));
        Assert.Contains("\"_interstitialIntervalAfterRewarded\":2", settings);
    }

    /// <summary>
    /// A missing banner is a passing condition, so the wrapper keeps asking. The attempts show in
    /// the service's log, at least four over the 5.5 simulated seconds, while the platform gets
    /// just the one that succeeds.
    /// </summary>
    [Fact]
    public void A_banner_that_is_not_loaded_yet_is_asked_for_again_until_it_is_up()
    {
        using var f = Service();
        f.Fake.BannerLoaded = false;
        AdsWrapperManager.Instance.Initialize(PLACE.Banner);
        f.Rig.Seconds(3.5f);
        Assert.False(f.Ads.IsBannerShowed());

        f.Fake.BannerLoaded = true;
        f.Rig.Seconds(2);
        Assert.Equal(1, f.Fake.Count("ShowBanner"));
        Assert.True(f.Ads.IsBannerShowed());
        Assert.True(f.Rig.Core.Log.Messages.Count(m => m.StartsWith("AdsManager: ShowBanner", StringComparison.Ordinal)) >= 4);
    }

    public static TheoryData<string> FinalRefusals => new() { "unknown place", "disabled place", "ads disabled" };

    /// <summary>
    /// Unlike a banner that is still loading, these refusals cannot change by waiting: the
    /// service's log shows one attempt in five seconds and the platform receives none.
    /// </summary>
    [Theory]
    [MemberData(nameof(FinalRefusals))]
    public void A_banner_refused_for_good_is_not_asked_for_again(string why)
    {
        using var f = Service(ads =>
        {
            if (why == "disabled place") ads.Configure(banner: [new AdsPlaceBannerModel { Name = "Banner", Enabled = false }]);
            if (why == "unknown place") ads.Configure(banner: []);
        });
        // Ads are disabled on the finished service, whereas the other two cases are set up in its
        // configuration.
        if (why == "ads disabled") f.Ads.DisableAd();
        // Clearing the log here limits the count below to attempts made from Initialize on.
        f.Rig.Core.Log.Clear();
        AdsWrapperManager.Instance.Initialize(PLACE.Banner);
        f.Rig.Seconds(5);

        Assert.Equal(0, f.Fake.Count("ShowBanner"));
        Assert.Equal(1, f.Rig.Core.Log.Messages.Count(m => m.StartsWith("AdsManager: ShowBanner", StringComparison.Ordinal)));
    }
}
